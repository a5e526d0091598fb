using System.Globalization;
using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>
/// The player record on disk: "/User.dat" in the data folder. Saves replace the file atomically. A file
/// that does not hold a valid record is moved aside under a new name (never deleted or overwritten), and
/// the game goes on with the record in memory. Nothing here throws: failures are logged and play goes on.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "User.dat";
    public const string MissingFileMessage = "File save not exist -> Save Data";

    private readonly Log _log;
    private string? _refusal; // why saving would destroy a file we could not keep aside

    public SaveStore(string dataFolder, Log log)
    {
        FilePath = Path.TrimEndingDirectorySeparator(dataFolder) + "/" + FileName;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The clock that stamps the names of kept-aside files.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Writes the whole record; false (and a log line) when it could not.</summary>
    public bool Save(Self record)
    {
        if (_refusal is not null)
        {
            _log.Warn($"Save file '{FilePath}' not written: {_refusal}");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, SelfJson.ToUtf8(record));
            return true;
        }
        catch (Exception e)
        {
            _log.Warn($"Save file '{FilePath}' cannot be written ({e.GetType().Name}: {e.Message}); the game goes on without saving.");
            return false;
        }
    }

    /// <summary>
    /// The record to play with: the file's when it holds a valid one; otherwise <paramref name="current"/>,
    /// which is then written as the new file (after a bad file has been kept aside).
    /// </summary>
    public Self Load(Self current)
    {
        if (!File.Exists(FilePath))
        {
            Save(current);
            _log.Info(MissingFileMessage);
            return current;
        }

        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e)
        {
            _refusal = $"it exists but could not be read ({e.Message}), so it is left untouched";
            _log.Warn($"Save file '{FilePath}' cannot be read ({e.GetType().Name}: {e.Message}); playing with a fresh record and leaving the file untouched.");
            return current;
        }

        if (SelfJson.TryRead(bytes, out var loaded, out var problem)) return loaded;

        var aside = KeepAside();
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

    /// <summary>Moves the file to "User.dat.bad-&lt;UTC time&gt;" (with a counter when taken); null when it could not.</summary>
    private string? KeepAside()
    {
        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = FilePath + ".bad-" + stamp;
        Exception? last = null;
        for (int n = 1; n <= 1000; n++)
        {
            var candidate = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(FilePath, candidate, overwrite: false);
                return candidate;
            }
            catch (Exception e) when (File.Exists(candidate)) { last = e; } // taken in the meantime: next number
            catch (Exception e) { last = e; break; }
        }
        _refusal = $"it is not a valid player record and could not be kept aside ({last?.Message ?? "no free name"}), so it is left untouched";
        _log.Warn($"Save file '{FilePath}' is not a valid player record and could not be kept aside ({last?.Message}); playing with a fresh record and leaving the file untouched.");
        return null;
    }
}
