using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;
using Orbino.Game.Content;

namespace Orbino.Bench;

/// <summary>
/// What the game's objects cost a headless frame beyond the physics engine: each shipped stage, and stage 3
/// laid out ten times over (bench/Orbino.Bench/stages, made by the stage maker from the layout beside it),
/// played by its script; every frame is timed, and a bare Aether world holding copies of the same bodies is
/// stepped as many times as the frame stepped, right after it. Figures are medians over the frames (the
/// ratio is of the medians); bytes are per frame, ours apart from those allocated inside the engine's step,
/// and "allocating" counts the frames that allocated at all (input and game events such as a pickup).
/// Each stage is played twice unmeasured first, and the benchmark waits for the background compiler, so
/// that the measured play runs fully compiled code (as a game does a few seconds in). `objects --big` plays
/// the ten-times stage alone (its figures are then read less warm).
/// </summary>
public static class ObjectCostBench
{
    public const string BigStage = "stage3x10.tmj";

    public static void Run(TextWriter output, int frames = 1500, int warmup = 120, bool bigOnly = false)
    {
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var scripts = Path.Combine(content, "stages", "scripts");
        output.WriteLine($"{"stage",-12} {"bodies",7} {"colliders",9} {"frame µs",9} {"bare µs",8} {"frame÷bare",10} {"mean ÷",7} {"B/frame",8} {"Aether B",8} {"allocating",10}");
        var runs = new List<(string Name, InputScript Script, int? Stage, string? File)>();
        for (int n = 1; !bigOnly && File.Exists(Path.Combine(scripts, $"stage{n}.txt")); n++)
            runs.Add(($"stage {n}", InputScript.Load(Path.Combine(scripts, $"stage{n}.txt")), n - 1, null));
        var big = BigStagePath();
        if (big is not null) runs.Add(("stage 3 ×10", InputScript.Load(Path.Combine(scripts, "stage3.txt")), null, big));
        else output.WriteLine($"({BigStage} not found)");
        // Twice: a measured play lasts tens of milliseconds, and the compiler's second tier (after the profiled
        // one) waits for a quiet moment; after one round alone some processes still ran first-tier code throughout.
        for (int round = 0; round < 2; round++)
            foreach (var r in runs) Measure(TextWriter.Null, r.Name, r.Script, r.Stage, r.File, frames, warmup);
        Thread.Sleep(500); // the background compiler finishes the hot methods
        foreach (var r in runs) Measure(output, r.Name, r.Script, r.Stage, r.File, frames, warmup);
    }

    /// <summary>The ten-times stage shipped with the benchmarks, or null.</summary>
    public static string? BigStagePath() => BenchRun.StagePath(BigStage);

    private static void Measure(TextWriter output, string name, InputScript script, int? stage, string? file, int frames, int warmup)
    {
        using var run = new BenchRun(new AppOptions { Headless = true, Stage = stage, StageFile = file });
        var host = run.Host;
        var app = run.App;
        var player = new ScriptPlayer(script);
        for (int i = 0; i < warmup; i++) Tick();

        int bodies = host.Physics.BodyCount, colliders = host.Physics.ColliderCount;
        var bare = host.Physics.CopyBare();
        float step = host.Time.FixedDeltaTime;
        for (int i = 0; i < warmup; i++) bare.Step(step);
        long frameTicks = 0, bareTicks = 0, bytes = 0, aether0 = host.Physics.StepAllocatedBytes;
        int allocating = 0;
        var frameTimes = new List<long>(frames);
        var bareTimes = new List<long>(frames);
        int measured = 0;
        for (; measured < frames && app.Manager is { } m && m.PlayPanel.ActiveInHierarchy; measured++)
        {
            player.Tick(app, host.Log);
            int steps0 = host.Physics.StepCount;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            long a = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += a;
            if (a > 0) allocating++;
            app.AfterFrame();
            int steps = host.Physics.StepCount - steps0;
            long t2 = Stopwatch.GetTimestamp();
            for (int k = 0; k < steps; k++) bare.Step(step);
            long t3 = Stopwatch.GetTimestamp();
            frameTicks += t1 - t0; bareTicks += t3 - t2;
            frameTimes.Add(t1 - t0); bareTimes.Add(t3 - t2);
        }
        frameTimes.Sort(); bareTimes.Sort();
        double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        double frameMedian = us(frameTimes[measured / 2]), bareMedian = us(bareTimes[measured / 2]);
        long aether = host.Physics.StepAllocatedBytes - aether0;
        output.WriteLine($"{name,-12} {bodies,7} {colliders,9} {frameMedian,9:F1} {bareMedian,8:F1} {frameMedian / bareMedian,10:F2} {frameTicks / (double)Math.Max(1, bareTicks),7:F2} {(bytes - aether) / (double)measured,8:F1} {aether / (double)measured,8:F1} {allocating,4} of {measured}");

        void Tick() { player.Tick(app, host.Log); host.Frame(1f / 60f); app.AfterFrame(); }
    }
}
