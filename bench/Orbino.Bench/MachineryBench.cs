using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;

namespace Orbino.Bench;

/// <summary>
/// Whole headless frames of the machinery stress stage: six crushers striking (their tweens renewed every
/// stroke), saws and knives turning, eight platforms moving or spinning, crates holding buttons down, levers
/// standing on their hinges. After a warm-up, reports the frame time and the bytes allocated per frame, with
/// Aether's own step allocation apart; ORBINO_ALLOC_PROBE=1 lists what allocates.
/// </summary>
public static class MachineryBench
{
    public const string StressStage = "machinery-stress.tmj";

    public static void Run(TextWriter output, int frames = 1800, int warmup = 600)
    {
        var file = StagePath();
        if (file is null) { output.WriteLine($"({StressStage} not found)"); return; }
        var folder = Path.Combine(Path.GetTempPath(), "orbino-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = new GameHost(new HostOptions { DataFolder = folder, Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false } });
            var app = new OrbinoApp();
            app.Boot(host, new AppOptions { Headless = true, StageFile = file });
            for (int i = 0; i < 600 && !app.ScriptClockRunning; i++) { host.Frame(1f / 60f); app.AfterFrame(); }
            for (int i = 0; i < warmup; i++) { host.Frame(1f / 60f); app.AfterFrame(); }

            var probe = Environment.GetEnvironmentVariable("ORBINO_ALLOC_PROBE") == "1" ? new AllocProbe() : null;
            if (probe is not null) probe.On = true;
            var ms = new double[frames];
            var sw = new Stopwatch();
            long bytes = 0, aether0 = host.Physics.StepAllocatedBytes;
            int allocating = 0;
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame(1f / 60f);
                app.AfterFrame();
                ms[i] = sw.Elapsed.TotalMilliseconds;
                long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                bytes += b;
                if (b > 0) allocating++;
            }
            long aether = host.Physics.StepAllocatedBytes - aether0;
            if (probe is not null) { probe.On = false; foreach (var kv in probe.Types.OrderByDescending(k => k.Value)) output.WriteLine($"    {kv.Value} {kv.Key}"); probe.Dispose(); }
            Array.Sort(ms);
            output.WriteLine($"machinery stress: {frames} frames after {warmup} of warm-up, ball {app.Manager!.Player.State}");
            output.WriteLine($"  median {ms[frames / 2]:F3} ms, p99 {ms[(int)(frames * 0.99)]:F3} ms; allocated {bytes / (double)frames:F1} bytes per frame "
                             + $"({aether / (double)frames:F1} of them inside Aether's step), {allocating} of {frames} frames allocate");

            // The ball rests on a crate: the crate's nearness watch runs every frame on its slippery surface;
            // only the start of the watch (one sequence, once per touch) may allocate, and it is in the warm-up.
            var ball = app.Manager.Player;
            ball.rb.Position = new System.Numerics.Vector2(18.5f, 3.6f);
            ball.rb.Velocity = System.Numerics.Vector2.Zero;
            for (int i = 0; i < 120; i++) { host.Frame(1f / 60f); app.AfterFrame(); }
            long lean0 = GC.GetAllocatedBytesForCurrentThread(), leanAether0 = host.Physics.StepAllocatedBytes;
            int leanFrames = 600, leaning = 0;
            var leanProbe = Environment.GetEnvironmentVariable("ORBINO_ALLOC_PROBE") == "1" ? new AllocProbe() : null;
            if (leanProbe is not null) leanProbe.On = true;
            for (int i = 0; i < leanFrames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                host.Frame(1f / 60f);
                app.AfterFrame();
                if (GC.GetAllocatedBytesForCurrentThread() > b0)
                {
                    leaning++;
                    if (Environment.GetEnvironmentVariable("ORBINO_BENCH_TRACE") == "1")
                        output.WriteLine($"    frame {i}: {GC.GetAllocatedBytesForCurrentThread() - b0} bytes, ball {ball.Transform.Position2} {ball.TerrianState} {ball.WallRightState}, sequences {host.Sequences.Count}");
                }
            }
            if (leanProbe is not null) { leanProbe.On = false; foreach (var kv in leanProbe.Types.OrderByDescending(k => k.Value)) output.WriteLine($"    {kv.Value} {kv.Key}"); leanProbe.Dispose(); }
            long leanBytes = GC.GetAllocatedBytesForCurrentThread() - lean0 - (host.Physics.StepAllocatedBytes - leanAether0);
            var crate = FindCrate(app.Manager.LoadStageContent.Owner);
            output.WriteLine($"  resting on a crate (its watch {(crate is { Check: true } ? "running" : "not running")}, crate at {crate?.Transform.Position2}, ball at {ball.Transform.Position2}): "
                             + $"{leanBytes / (double)leanFrames:F1} bytes per frame of ours over {leanFrames} frames, {leaning} frames allocate");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static Orbino.Game.Stage.ObjectOnMap? FindCrate(SceneObject root)
    {
        var all = new List<Orbino.Game.Stage.ObjectOnMap>();
        root.GetComponentsInChildren(all);
        return all.OrderBy(c => MathF.Abs(c.Transform.Position2.X - 18.5f)).FirstOrDefault();
    }

    public static string? StagePath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "bench", "Orbino.Bench", "stages", StressStage);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
