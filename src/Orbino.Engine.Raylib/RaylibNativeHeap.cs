using System.Runtime.InteropServices;

namespace Orbino.Engine.Raylib;

/// <summary>
/// Keeps glibc from handing the native heap back to the kernel after every frame. Mesa's software
/// rasteriser allocates and frees a large block per frame; with glibc's default trimming each frame
/// then pays for fresh pages (page faults and zeroing): measured 14–19 ms instead of 7–9 ms a frame
/// for the same picture under Xvfb. Linux with glibc only; elsewhere it does nothing.
/// </summary>
internal static partial class RaylibNativeHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A refused setting leaves glibc's default, which is only slower: nothing to report.
            _ = MallOpt(M_TRIM_THRESHOLD, 512 * 1024 * 1024);
            _ = MallOpt(M_MMAP_THRESHOLD, 32 * 1024 * 1024); // the largest glibc allows; fixes it, so it no longer adapts
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }
}
