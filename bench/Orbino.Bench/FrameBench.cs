using System.Diagnostics;
using Orbino.Demo;
using Orbino.Engine;

namespace Orbino.Bench;

/// <summary>
/// Whole headless frames of the demo scene scaled up: its ~300 ground tiles, 50 extra dynamic balls,
/// 20 extra kinematic movers, 200 running sequences and 200 running tweens.
/// </summary>
public static class FrameBench
{
    public static void Run(TextWriter output, int frames = 3000, int warmup = 600)
    {
        Run(output, frames, warmup, continuous: true);
        // Aether's continuous collision allocates inside its step; without it, what is left is ours.
        Run(output, frames, warmup, continuous: false);
    }

    private static void Run(TextWriter output, int frames, int warmup, bool continuous)
    {
        bool saved = PhysicsWorld.ContinuousCollision;
        PhysicsWorld.ContinuousCollision = continuous;
        try { RunOnce(output, frames, warmup, continuous); }
        finally { PhysicsWorld.ContinuousCollision = saved; }
    }

    private static void RunOnce(TextWriter output, int frames, int warmup, bool continuous)
    {
        var scene = new DemoScene { Scale = (50, 20, 200, 200) };
        using var host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false }, MeasurePhysics = true });
        new DemoApp(scene).Boot(host, new AppOptions { Demo = true, Headless = true });
        scene.ScriptHeld["right"] = true;
        host.RunFrames(warmup);

        var ms = new double[frames];
        long physics0 = host.PhysicsTicks;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame(1f / 60f);
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        double physicsMs = (host.PhysicsTicks - physics0) * 1000.0 / Stopwatch.Frequency / frames;
        Array.Sort(ms);
        int bodies = 1 + 50 + 1 + 20 + 2; // ball, extras, mover, extra movers, door and the static ground
        output.WriteLine($"frame bench (continuous collision {(continuous ? "on" : "off")}): {frames} frames of the scaled demo ({bodies} bodies, {host.Sequences.Count} sequences, {host.Tweens.Count} tweens)");
        output.WriteLine($"  median {ms[frames / 2]:F3} ms, p99 {ms[(int)(frames * 0.99)]:F3} ms; physics step (world step + contact delivery) {physicsMs:F3} ms a frame on average");
        output.WriteLine($"  allocated {bytes / (double)frames:F1} bytes per frame over {frames} frames");
    }
}
