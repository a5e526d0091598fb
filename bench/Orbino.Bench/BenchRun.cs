using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;

namespace Orbino.Bench;

/// <summary>
/// The game booted headless on a stage, on a throw-away data folder, and run to the start of play;
/// measures whole frames: their time, the bytes they allocate (Aether's own step allocation apart) and
/// how many allocate at all. ORBINO_ALLOC_PROBE=1 lists what allocates while measuring.
/// </summary>
public sealed class BenchRun : IDisposable
{
    public readonly GameHost Host;
    public readonly OrbinoApp App;
    private readonly string folder;

    public static bool ProbeAsked => Environment.GetEnvironmentVariable("ORBINO_ALLOC_PROBE") == "1";

    /// <summary>The stage file of that name beside the benchmarks, or null.</summary>
    public static string? StagePath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "bench", "Orbino.Bench", "stages", name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The stage file <paramref name="file"/>.</summary>
    public BenchRun(string file) : this(new AppOptions { Headless = true, StageFile = file }) { }

    /// <summary>The game booted with <paramref name="options"/> (headless).</summary>
    public BenchRun(AppOptions options)
    {
        folder = Path.Combine(Path.GetTempPath(), "orbino-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Host = new GameHost(new HostOptions { DataFolder = folder, Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false }, MeasurePhysics = true });
        App = new OrbinoApp();
        try
        {
            App.Boot(Host, options);
            for (int i = 0; i < 600 && !App.ScriptClockRunning; i++) Frame();
        }
        catch { Dispose(); throw; }
    }

    public void Frame() { Host.Frame(1f / 60f); App.AfterFrame(); }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>Measures <paramref name="frames"/> frames; <paramref name="afterEach"/> runs between them, untimed and uncounted.</summary>
    public Figures Measure(TextWriter output, int frames, Action? afterEach = null)
    {
        var probe = ProbeAsked ? new AllocProbe() : null;
        if (probe is not null) probe.On = true;
        var ms = new double[frames];
        var sw = new Stopwatch();
        long bytes = 0, aether0 = Host.Physics.StepAllocatedBytes;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame();
            ms[i] = sw.Elapsed.TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            if (b > 0) allocating++;
            afterEach?.Invoke();
        }
        long aether = Host.Physics.StepAllocatedBytes - aether0;
        PrintProbe(output, probe);
        Array.Sort(ms);
        return new Figures(frames, ms[frames / 2], ms[(int)(frames * 0.99)], bytes, aether, allocating);
    }

    public static void PrintProbe(TextWriter output, AllocProbe? probe)
    {
        if (probe is null) return;
        probe.On = false;
        foreach (var kv in probe.Types.OrderByDescending(k => k.Value)) output.WriteLine($"    {kv.Value} {kv.Key}");
        probe.Dispose();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public readonly record struct Figures(int Frames, double Median, double P99, long Bytes, long Aether, int Allocating)
    {
        public override string ToString() =>
            $"  median {Median:F3} ms, p99 {P99:F3} ms; allocated {Bytes / (double)Frames:F1} bytes per frame "
            + $"({Aether / (double)Frames:F1} of them inside Aether's step), {Allocating} of {Frames} frames allocate";
    }
}
