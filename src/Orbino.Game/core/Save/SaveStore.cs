using System.Globalization;
using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>
/// The player record on disk: "/User.dat" in the data folder. Saves replace the file atomically. A file
/// that does not hold a JSON object is moved aside under a new name (never deleted or overwritten); a file
/// with a few unreadable fields loads the rest, and a copy of it as it was is kept aside. Nothing here
/// throws: failures are logged and play goes on.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "User.dat";
    public const string MissingFileMessage = "File save not exist -> Save Data";

    private readonly Log _log;
    private string? _refusal; // why saving would destroy a file we could not keep aside
    private System.Buffers.ArrayBufferWriter<byte>? _buffer;
    private System.Text.Json.Utf8JsonWriter? _json;
    private AtomicFileWriter? _file;

    public SaveStore(string dataFolder, Log log)
    {
        FilePath = Path.TrimEndingDirectorySeparator(dataFolder) + "/" + FileName;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The clock that stamps the names of kept-aside files.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>
    /// Writes the whole record (with <paramref name="stageOverride"/>, when given, in place of its stage
    /// index); false (and a log line) when it could not.
    /// </summary>
    public bool Save(Self record, int? stageOverride = null)
    {
        if (_refusal is not null)
        {
            _log.Warn($"Save file '{FilePath}' not written: {_refusal}");
            return false;
        }
        try
        {
            // The text goes into one buffer kept by the store and straight to the file: a save in play (a life
            // taken) makes no copy of it and works out no paths.
            var buffer = _buffer ??= new System.Buffers.ArrayBufferWriter<byte>(512);
            buffer.ResetWrittenCount();
            if (_json is null) _json = SelfJson.WriterFor(buffer);
            else _json.Reset(buffer);
            SelfJson.Write(_json, record, stageOverride ?? record.CurrentStage);
            (_file ??= new AtomicFileWriter(FilePath)).Write(buffer.WrittenSpan);
            return true;
        }
        catch (Exception e)
        {
            _log.Warn($"Save file '{FilePath}' cannot be written ({e.GetType().Name}: {e.Message}); the game goes on without saving.");
            return false;
        }
    }

    /// <summary>
    /// The record to play with: the file's when it holds a JSON object (fields that cannot be read keep the
    /// fresh record's values); otherwise <paramref name="current"/>, which is then written as the new file
    /// (after a bad file has been kept aside).
    /// </summary>
    public Self Load(Self current)
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            Save(current);
            _log.Info(MissingFileMessage);
            return current;
        }

        byte[] bytes;
        string? problem = null;
        try { bytes = InputFile.ReadAllBytes(FilePath); }
        catch (InputFileException e) when (IsRegularFile())
        {
            bytes = [];
            problem = e.Message; // too big to be a record: kept aside like any other bad file
        }
        catch (Exception e)
        {
            _refusal = $"it exists but could not be read ({e.Message}), so it is left untouched";
            _log.Warn($"Save file '{FilePath}' cannot be read ({e.Message}); playing with a fresh record and leaving the file untouched.");
            return current;
        }

        if (problem is null && SelfJson.TryRead(bytes, out var loaded, out problem, out var fieldProblems))
        {
            if (fieldProblems.Count == 0) return loaded;
            var copy = KeepAside(move: false);
            var where = copy is null ? "no copy of it could be kept" : $"a copy of the file as it was is kept as '{copy}'";
            foreach (var field in fieldProblems) _log.Warn($"Save file '{FilePath}': {field}; that field starts afresh.");
            _log.Warn($"Save file '{FilePath}' had {fieldProblems.Count} unreadable field(s); {where}; the other fields are kept.");
            if (copy is not null) Save(loaded);
            return loaded;
        }

        var aside = KeepAside(move: true);
        if (aside is null) return current;
        _log.Warn($"Save file '{FilePath}' is not a valid player record ({problem}); kept aside as '{aside}'; starting with a fresh record.");
        Save(current);
        return current;
    }

    /// <summary>Deletes the file if it exists.</summary>
    public void Delete()
    {
        try { if (File.Exists(FilePath)) File.Delete(FilePath); }
        catch (Exception e) { _log.Warn($"Save file '{FilePath}' cannot be deleted ({e.GetType().Name}: {e.Message})."); }
    }

    /// <summary>
    /// Puts the file out of the game's way without destroying it: moved to "User.dat.discarded-&lt;UTC time&gt;",
    /// with a warning naming the new path. Returns that path, or null when there was no file or it could not move
    /// (then it is left where it is, and saving will not overwrite it).
    /// </summary>
    public string? Discard()
    {
        if (!File.Exists(FilePath)) return null;
        var target = FreeName(".discarded-");
        try
        {
            if (target is null) throw new IOException("no free name");
            File.Move(FilePath, target, overwrite: false);
            _log.Warn($"Save file '{FilePath}' was left by an earlier installation; moved aside as '{target}'.");
            return target;
        }
        catch (Exception e)
        {
            _refusal = $"it was left by an earlier installation and could not be moved aside ({e.Message}), so it is left untouched";
            _log.Warn($"Save file '{FilePath}' was left by an earlier installation and could not be moved aside ({e.Message}); it is left untouched.");
            return null;
        }
    }

    private bool IsRegularFile() => File.Exists(FilePath) && !Directory.Exists(FilePath);

    /// <summary>
    /// Moves (or copies) the file to "User.dat.bad-&lt;UTC time&gt;" (with a counter when taken); null when it
    /// could not. A failed move also stops every later save, so the file is never overwritten.
    /// </summary>
    private string? KeepAside(bool move)
    {
        Exception? last = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var candidate = FreeName(".bad-");
            if (candidate is null) break;
            try
            {
                if (move) File.Move(FilePath, candidate, overwrite: false);
                else File.Copy(FilePath, candidate, overwrite: false);
                return candidate;
            }
            catch (Exception e) when (File.Exists(candidate)) { last = e; } // taken in the meantime: next number
            catch (Exception e) { last = e; break; }
        }
        if (move)
        {
            _refusal = $"it is not a valid player record and could not be kept aside ({last?.Message ?? "no free name"}), so it is left untouched";
            _log.Warn($"Save file '{FilePath}' is not a valid player record and could not be kept aside ({last?.Message}); playing with a fresh record and leaving the file untouched.");
        }
        return null;
    }

    private string? FreeName(string infix)
    {
        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = FilePath + infix + stamp;
        for (int n = 1; n <= 1000; n++)
        {
            var candidate = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
