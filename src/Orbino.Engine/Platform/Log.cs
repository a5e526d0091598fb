using System.Globalization;

namespace Orbino.Engine;

public enum LogLevel { Info, Warn, Error }

/// <summary>
/// The debug log: console (unless quiet), an optional log file, and the last lines kept for tests.
/// Opening the file keeps the logs of earlier sessions ("orbino.log" becomes "orbino.1.log", and so on,
/// <see cref="KeepPrevious"/> of them); one session writes at most <see cref="MaxFileBytes"/> to the file,
/// then one "log truncated" line. A line repeated back to back is written once, followed by its count
/// when a different line comes (or the log closes).
/// </summary>
public sealed class Log : IDisposable
{
    public const string TruncatedLine = "[Warn] log truncated: this session's log file is full; later lines go to the console only";

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new(512); // room for the kept lines: a line logged in play grows nothing
    private StreamWriter? _file;
    private long _fileBytes;
    private bool _fileFull;
    private string? _lastLine;
    private int _repeats;

    public bool WriteToConsole { get; set; } = true;
    public int KeepRecent { get; set; } = 500;
    /// <summary>Logs of earlier sessions kept beside the current one.</summary>
    public int KeepPrevious { get; set; } = 3;
    /// <summary>The most one session writes to the log file.</summary>
    public long MaxFileBytes { get; set; } = 10L * 1024 * 1024;
    public event Action<LogLevel, string>? Written;

    /// <summary>Opens a new session's log file at <paramref name="path"/>, keeping the earlier sessions' files.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepEarlierSessions(path);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate)
            {
                _file = new StreamWriter(stream) { AutoFlush = true };
                _fileBytes = 0;
                _fileFull = false;
            }
        }
        catch (Exception e) { Warn($"Log file '{path}' cannot be opened: {e.Message}"); }
    }

    /// <summary>"dir/orbino.log" → "dir/orbino.<paramref name="n"/>.log".</summary>
    public static string PreviousName(string path, int n)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var ext = Path.GetExtension(path);
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + "." + n.ToString(CultureInfo.InvariantCulture) + ext);
    }

    private void KeepEarlierSessions(string path)
    {
        if (KeepPrevious <= 0 || !File.Exists(path)) return;
        var oldest = PreviousName(path, KeepPrevious);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeepPrevious - 1; n >= 1; n--)
        {
            var from = PreviousName(path, n);
            if (File.Exists(from)) File.Move(from, PreviousName(path, n + 1), overwrite: true);
        }
        File.Move(path, PreviousName(path, 1), overwrite: true);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warn, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_gate)
        {
            if (line == _lastLine) _repeats++;
            else
            {
                WriteRepeatCount();
                Emit(level, line);
                _lastLine = line;
            }
        }
        Written?.Invoke(level, message);
    }

    // Call with the gate held.
    private void WriteRepeatCount()
    {
        if (_repeats == 0) return;
        var note = _repeats == 1 ? "(the line above was repeated once more)" : $"(the line above was repeated {_repeats.ToString(CultureInfo.InvariantCulture)} more times)";
        _repeats = 0;
        Emit(LogLevel.Info, note);
    }

    // Call with the gate held.
    private void Emit(LogLevel level, string line)
    {
        if (WriteToConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        if (_file is not null && !_fileFull)
        {
            try
            {
                long size = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (_fileBytes + size + TruncatedLine.Length + 1 > MaxFileBytes)
                {
                    _fileFull = true;
                    _file.WriteLine(TruncatedLine);
                }
                else
                {
                    _file.WriteLine(line);
                    _fileBytes += size;
                }
            }
            catch { /* a full disk must not stop the game */ }
        }
        _recent.Enqueue(line);
        while (_recent.Count > KeepRecent) _recent.Dequeue();
    }

    public IReadOnlyList<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public bool Contains(string fragment) { lock (_gate) return _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }

    public void Dispose()
    {
        lock (_gate)
        {
            WriteRepeatCount();
            _lastLine = null;
            _file?.Dispose();
            _file = null;
        }
    }
}
