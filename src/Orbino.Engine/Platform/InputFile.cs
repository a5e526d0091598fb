namespace Orbino.Engine;

/// <summary>A file the game refuses to read: missing, not a regular file, or over the size cap.</summary>
public sealed class InputFileException : IOException
{
    public InputFileException(string message) : base(message) { }
}

/// <summary>
/// Every file the game reads (save, preferences, content, stages, input scripts) comes through here: it
/// must be a regular file (not a directory, device or pipe) of at most <see cref="MaxBytes"/>, and it is
/// read through a stream that stops there, whatever the file claims.
/// </summary>
public static class InputFile
{
    /// <summary>The size cap: far above any stage, script or save the game writes.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Reads the whole file or throws <see cref="InputFileException"/> (or another <see cref="IOException"/>) saying why not.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxBytes)
    {
        Check(path, maxBytes);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream(fs.CanSeek && fs.Length is > 0 and <= MaxBytes ? (int)fs.Length : 4096);
        var chunk = new byte[81920];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw TooBig(path, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public static string ReadAllText(string path, long maxBytes = MaxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    /// <summary>Throws when the path is not a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static void Check(string path, long maxBytes = MaxBytes)
    {
        var kind = UnixFiles.KindOf(path, out long size);
        switch (kind)
        {
            case UnixFiles.Kind.Regular: break;
            case UnixFiles.Kind.Missing: throw new FileNotFoundException($"'{path}' does not exist", path);
            case UnixFiles.Kind.Directory: throw new InputFileException($"'{path}' is a folder, not a file");
            case UnixFiles.Kind.Device: throw new InputFileException($"'{path}' is a device, not a regular file");
            case UnixFiles.Kind.Pipe: throw new InputFileException($"'{path}' is a pipe, not a regular file");
            case UnixFiles.Kind.Socket: throw new InputFileException($"'{path}' is a socket, not a regular file");
            case UnixFiles.Kind.Other: throw new InputFileException($"'{path}' is not a regular file");
            default:
                if (Directory.Exists(path)) throw new InputFileException($"'{path}' is a folder, not a file");
                var info = new FileInfo(path);
                if (!info.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
                size = info.Length;
                break;
        }
        if (size > maxBytes) throw TooBig(path, maxBytes);
    }

    private static InputFileException TooBig(string path, long maxBytes)
        => new($"'{path}' is larger than the {Size(maxBytes)} a game file may be");

    private static string Size(long bytes) => bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
