using Orbino.Engine;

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
        using var run = new BenchRun(file);
        var host = run.Host;
        var app = run.App;
        run.Frames(warmup);

        var figures = run.Measure(output, frames);
        output.WriteLine($"machinery stress: {frames} frames after {warmup} of warm-up, ball {app.Manager!.Player.State}");
        output.WriteLine(figures);

        // The ball rests on a crate: the crate's nearness watch runs every frame on its slippery surface;
        // only the start of the watch (one sequence, once per touch) may allocate, and it is in the warm-up.
        var ball = app.Manager.Player;
        ball.rb.Position = new System.Numerics.Vector2(18.5f, 3.6f);
        ball.rb.Velocity = System.Numerics.Vector2.Zero;
        run.Frames(120);
        long lean0 = GC.GetAllocatedBytesForCurrentThread(), leanAether0 = host.Physics.StepAllocatedBytes;
        int leanFrames = 600, leaning = 0;
        var leanProbe = BenchRun.ProbeAsked ? new AllocProbe() : null;
        if (leanProbe is not null) leanProbe.On = true;
        for (int i = 0; i < leanFrames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            if (GC.GetAllocatedBytesForCurrentThread() > b0)
            {
                leaning++;
                if (Environment.GetEnvironmentVariable("ORBINO_BENCH_TRACE") == "1")
                    output.WriteLine($"    frame {i}: {GC.GetAllocatedBytesForCurrentThread() - b0} bytes, ball {ball.Transform.Position2} {ball.TerrianState} {ball.WallRightState}, sequences {host.Sequences.Count}");
            }
        }
        BenchRun.PrintProbe(output, leanProbe);
        long leanBytes = GC.GetAllocatedBytesForCurrentThread() - lean0 - (host.Physics.StepAllocatedBytes - leanAether0);
        var crate = FindCrate(app.Manager.LoadStageContent.Owner);
        output.WriteLine($"  resting on a crate (its watch {(crate is { Check: true } ? "running" : "not running")}, crate at {crate?.Transform.Position2}, ball at {ball.Transform.Position2}): "
                         + $"{leanBytes / (double)leanFrames:F1} bytes per frame of ours over {leanFrames} frames, {leaning} frames allocate");
    }

    private static Orbino.Game.Stage.ObjectOnMap? FindCrate(SceneObject root)
    {
        var all = new List<Orbino.Game.Stage.ObjectOnMap>();
        root.GetComponentsInChildren(all);
        return all.OrderBy(c => MathF.Abs(c.Transform.Position2.X - 18.5f)).FirstOrDefault();
    }

    public static string? StagePath() => BenchRun.StagePath(StressStage);
}
