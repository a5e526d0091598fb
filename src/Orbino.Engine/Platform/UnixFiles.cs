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
