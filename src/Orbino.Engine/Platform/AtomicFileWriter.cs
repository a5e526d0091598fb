namespace Orbino.Engine;

/// <summary>
/// Writes one file whole again and again, each write atomic as <see cref="AtomicFile.WriteAllBytes"/> makes it
/// (a temporary file beside it, flushed to disk, moved over it, the folder flushed): the folder and the
/// temporary name are worked out once and the bytes come from the caller's buffer. On Linux the temporary file
/// is made, written and flushed by the C library from a path kept ready, so that a save in play allocates
/// nothing; elsewhere a FileStream does it, unbuffered.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly string _folder, _temporary;
    private readonly byte[] _nativeTemporary;

    public AtomicFileWriter(string path)
    {
        Path = path;
        _folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        _temporary = System.IO.Path.Combine(_folder, AtomicFile.TemporaryName(System.IO.Path.GetFileName(path)));
        _nativeTemporary = UnixFiles.NativePath(_temporary);
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
        try
        {
            if (File.Exists(_temporary)) File.Delete(_temporary); // left by a write that failed: the name is this writer's own
            if (!UnixFiles.TryWriteNew(_nativeTemporary, _temporary, bytes))
            {
                using var fs = new FileStream(_temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(_temporary, Path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(_temporary)) File.Delete(_temporary); } catch { }
            throw;
        }
        UnixFiles.FlushDirectory(_folder);
    }
}
