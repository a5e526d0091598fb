namespace Orbino.Engine;

public enum LogLevel { Info, Warn, Error }

/// <summary>The debug log: console (unless quiet), an optional log file, and the last lines kept for tests.</summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;
    public int KeepRecent { get; set; } = 500;
    public event Action<LogLevel, string>? Written;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) { Warn($"Log file '{path}' cannot be opened: {e.Message}"); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warn, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_gate)
        {
            if (WriteToConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            try { _file?.WriteLine(line); } catch { /* a full disk must not stop the game */ }
            _recent.Enqueue(line);
            while (_recent.Count > KeepRecent) _recent.Dequeue();
        }
        Written?.Invoke(level, message);
    }

    public IReadOnlyList<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public bool Contains(string fragment) { lock (_gate) return _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }

    public void Dispose() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
