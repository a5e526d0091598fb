using System.Runtime.InteropServices;

namespace Orbino.Engine;

/// <summary>
/// The two things .NET does not say about a path on Linux: what kind of file it is (a device or a pipe
/// looks like an empty file to <see cref="FileInfo"/>), and how to flush a directory so that a rename in
/// it survives a power cut. Elsewhere, or where the C library lacks the calls, both answer "unknown".
/// </summary>
internal static class UnixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40; // struct statx has the same layout on every architecture
    private const int TypeMask = 0xF000;

    public enum Kind { Unknown, Missing, Regular, Directory, Device, Pipe, Socket, Other }

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of file at <paramref name="path"/> (links followed) and its size in bytes.</summary>
    public static Kind KindOf(string path, out long size)
    {
        size = 0;
        if (_unavailable) return Kind.Unknown;
        var buf = new byte[256];
        int r;
        try { r = statx(AtFdCwd, path, 0, StatxType | StatxSize, buf); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return Kind.Unknown; }
        if (r != 0) return Marshal.GetLastPInvokeError() == 2 /* ENOENT */ ? Kind.Missing : Kind.Unknown;
        size = (long)BitConverter.ToUInt64(buf, SizeOffset);
        return (BitConverter.ToUInt16(buf, ModeOffset) & TypeMask) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x2000 or 0x6000 => Kind.Device,
            0x1000 => Kind.Pipe,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
    }

    /// <summary>Flushes a directory's entries to disk; false when that could not be done.</summary>
    public static bool FlushDirectory(string directory)
    {
        if (_unavailable) return false;
        try
        {
            int fd = open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            _ = close(fd); // the flush's outcome is known; a failed close of a read-only handle changes nothing
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    // The flags of open(2) as Linux numbers them on x64 and arm64 (other architectures, elsewhere: the managed writer).
    private const int OWrOnly = 0x1, OCreat = 0x40, OExcl = 0x80, OCloExec = 0x80000;
    private const int CreateMode = 0x1B6; // 0666, less the umask, as .NET creates files
    private const int LockExclusiveNow = 2 | 4; // LOCK_EX | LOCK_NB, as a file opened with FileShare.None is locked
    private const int EIntr = 4, ENoEnt = 2, EAcces = 13, EPerm = 1, EWouldBlock = 11;

    private static bool _writesUnavailable = !OperatingSystem.IsLinux()
        || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64);

    /// <summary>A path as the C library reads it: UTF-8 and null-terminated, made once and handed over as it is.</summary>
    public static byte[] NativePath(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Creates the file at <paramref name="path"/> (<see cref="NativePath"/>; it must not exist yet), writes
    /// <paramref name="bytes"/> into it, flushes it to disk and closes it: what a FileStream opened with
    /// FileMode.CreateNew and FileShare.None, written and flushed to disk does, without making a managed object.
    /// False, with nothing done, where the C library cannot be called; throws as the FileStream would when the
    /// file cannot be made or written (a file made and not written whole is left for the caller to remove).
    /// </summary>
    public static bool TryWriteNew(byte[] path, string shownPath, ReadOnlySpan<byte> bytes)
    {
        if (_writesUnavailable) return false;
        int fd;
        try
        {
            do fd = open(path, OWrOnly | OCreat | OExcl | OCloExec, CreateMode);
            while (fd < 0 && Marshal.GetLastPInvokeError() == EIntr);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _writesUnavailable = true; return false; }
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), shownPath);
        try
        {
            if (flock(fd, LockExclusiveNow) < 0 && Marshal.GetLastPInvokeError() == EWouldBlock)
                throw new IOException($"The process cannot access the file '{shownPath}' because it is being used by another process.");
            while (!bytes.IsEmpty)
            {
                nint written = write(fd, ref MemoryMarshal.GetReference(bytes), (nuint)bytes.Length);
                if (written < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EIntr) continue;
                    throw Failure(errno, shownPath);
                }
                if (written == 0) throw new IOException($"'{shownPath}': nothing could be written"); // never for a file; no endless loop
                bytes = bytes[(int)written..];
            }
            int flushed;
            do flushed = fsync(fd);
            while (flushed < 0 && Marshal.GetLastPInvokeError() == EIntr);
            if (flushed < 0) throw Failure(Marshal.GetLastPInvokeError(), shownPath);
        }
        finally
        {
            _ = close(fd); // written and flushed, or failed already: the close has nothing to add
        }
        return true;
    }

    private static Exception Failure(int errno, string path)
    {
        var message = $"'{path}': {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            EAcces or EPerm => new UnauthorizedAccessException(message),
            ENoEnt => new DirectoryNotFoundException(message),
            _ => new IOException(message, errno),
        };
    }

    // A path made once by NativePath, pinned for the call and not copied.
    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nuint count);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    // Paths go to libc as UTF-8 (LPUTF8Str on each argument), which the marshaling rule does not recognise.
#pragma warning disable CA2101
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buf);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int close(int fd);
}
