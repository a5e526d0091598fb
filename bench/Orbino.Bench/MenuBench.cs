/*
 * Boots the game into its menu with a throwaway data folder, runs 600 unmeasured frames, then
 * times each measured frame and takes the thread's allocated bytes around the whole loop.
 */
using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;

namespace Orbino.Bench;

/// <summary>The main menu standing idle, drawn every frame through a counting renderer: frame time and bytes per frame.</summary>
public static class MenuBench
{
    public static void Run(TextWriter output, int frames = 3000)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbino-menu-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(dir);
            var prefs = new MemoryPreferences();
            prefs.SetString("TheFirst", "TRUE"); // not a first run: the menu stays up
            using var host = new GameHost(new HostOptions { DataFolder = dir, Preferences = prefs, Log = new Log { WriteToConsole = false } });
            var app = new OrbinoApp();
            app.Boot(host, new AppOptions { SkipIntro = true, Headless = true });
            var renderer = new RecordingRenderer { KeepCalls = false };
            // Start-up and first-time allocations fall into these frames, which run the same pair
            // of calls as the measured ones.
            for (int i = 0; i < 600; i++) { host.Frame(1f / 60f, renderer); app.AfterFrame(); }
            var ms = new double[frames];
            var sw = new Stopwatch();
            // Read after the array and stopwatch exist, so they don't count.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                host.Frame(1f / 60f, renderer);
                app.AfterFrame();
                ms[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Taken before sorting and formatting, whose allocations would otherwise be charged to
            // the frames.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // Sorted so that positions serve as percentiles: of 3000 frames, index 1500 is the
            // median and 2970 the p99. At least one frame is needed.
            Array.Sort(ms);
            output.WriteLine($"menu bench: idle main menu ({app.Screen}) drawn {frames} frames: median {ms[frames / 2]:F3} ms, p99 {ms[(int)(frames * 0.99)]:F3} ms, {bytes / (double)frames:F1} bytes per frame");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
