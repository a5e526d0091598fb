using System.Text.RegularExpressions;

namespace Orbino.Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: write a temporary file beside it, flush it, rename it
/// over the old one, then flush the folder so that the rename itself survives a power cut. A process
/// killed mid-write leaves its temporary file behind; <see cref="SweepTemporaries"/> removes those.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllText(string path, string contents)
        => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(contents));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, TemporaryName(Path.GetFileName(path)));
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { }
            throw;
        }
        UnixFiles.FlushDirectory(dir);
    }

    /// <summary>The temporary name a write of <paramref name="fileName"/> uses: hidden, random, ".tmp".</summary>
    public static string TemporaryName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    /// <summary>True for names made by <see cref="TemporaryName"/>, and only those.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryPattern().IsMatch(fileName);

    /// <summary>
    /// Removes the temporary files that killed writes left directly in <paramref name="folder"/> (never
    /// below it, never a file of another name); returns how many went. Failures are logged, never thrown.
    /// </summary>
    public static int SweepTemporaries(string folder, Log? log = null)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly))
            {
                if (!IsTemporaryName(Path.GetFileName(path))) continue;
                try { File.Delete(path); removed++; }
                catch (Exception e) { log?.Warn($"Leftover temporary file '{path}' cannot be removed: {e.Message}"); }
            }
        }
        catch (Exception e) { log?.Warn($"Folder '{folder}' cannot be swept of temporary files: {e.Message}"); }
        if (removed > 0) log?.Info($"Removed {removed} temporary file(s) left by an interrupted save in '{folder}'.");
        return removed;
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryPattern();
}
