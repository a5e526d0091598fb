using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;
using Orbino.Game.Enemies;

namespace Orbino.Bench;

/// <summary>
/// Whole headless frames of the hazards stress stage: twenty shooting enemies in a closed arena with some
/// fifty bullets in flight and impacts bursting on its walls, the ball waiting out of the line of fire.
/// After a warm-up that fills the pools, reports the frame time and the bytes allocated per frame (with
/// Aether's own step allocation, which is not ours, apart), and how many bullets fly on average.
/// </summary>
public static class HazardBench
{
    public const string StressStage = "hazards-stress.tmj";

    /// <summary>The game runs without the engine's continuous collision; ORBINO_BENCH_CCD=1 measures with it.</summary>
    public static void Run(TextWriter output, int frames = 1800, int warmup = 1800)
    {
        var file = StagePath();
        if (file is null) { output.WriteLine($"({StressStage} not found)"); return; }
        if (Environment.GetEnvironmentVariable("ORBINO_BENCH_CCD") == "1") PhysicsWorld.ContinuousCollision = true;
        Measure(output, file, frames, warmup, PhysicsWorld.ContinuousCollision);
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

    private static void Measure(TextWriter output, string file, int frames, int warmup, bool continuous)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orbino-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = new GameHost(new HostOptions { DataFolder = folder, Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false } });
            var app = new OrbinoApp();
            app.Boot(host, new AppOptions { Headless = true, StageFile = file });
            for (int i = 0; i < 600 && !app.ScriptClockRunning; i++) { host.Frame(1f / 60f); app.AfterFrame(); }
            var bullets = app.Manager!.BulletContent.Owner;
            for (int i = 0; i < warmup; i++) { host.Frame(1f / 60f); app.AfterFrame(); }

            var probe = Environment.GetEnvironmentVariable("ORBINO_ALLOC_PROBE") == "1" ? new AllocProbe() : null;
            if (probe is not null) { probe.On = true; frames *= 10; }
            var ms = new double[frames];
            var sw = new Stopwatch();
            long bytes = 0, aether0 = host.Physics.StepAllocatedBytes, flying = 0;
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
                for (int k = 0; k < bullets.ChildCount; k++)
                    if (bullets.GetChild(k).GetComponent<BulletMonster>() is { IsFlying: true }) flying++;
            }
            long aether = host.Physics.StepAllocatedBytes - aether0;
            if (probe is not null) { probe.On = false; foreach (var kv in probe.Types.OrderByDescending(k => k.Value)) output.WriteLine($"    {kv.Value} {kv.Key}"); probe.Dispose(); }
            Array.Sort(ms);
            output.WriteLine($"hazards stress (continuous collision {(continuous ? "on" : "off")}): {frames} frames after {warmup} of warm-up; "
                             + $"{flying / (double)frames:F0} bullets in flight on average, bullet pool {bullets.ChildCount}, ball {app.Manager.Player.State}");
            output.WriteLine($"  median {ms[frames / 2]:F3} ms, p99 {ms[(int)(frames * 0.99)]:F3} ms; allocated {bytes / (double)frames:F1} bytes per frame "
                             + $"({aether / (double)frames:F1} of them inside Aether's step), {allocating} of {frames} frames allocate");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
