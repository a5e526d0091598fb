using Orbino.Engine;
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

    public static string? StagePath() => BenchRun.StagePath(StressStage);

    private static void Measure(TextWriter output, string file, int frames, int warmup, bool continuous)
    {
        using var run = new BenchRun(file);
        var app = run.App;
        var bullets = app.Manager!.BulletContent.Owner;
        run.Frames(warmup);

        if (BenchRun.ProbeAsked) frames *= 10;
        long flying = 0;
        var figures = run.Measure(output, frames, () =>
        {
            for (int k = 0; k < bullets.ChildCount; k++)
                if (bullets.GetChild(k).GetComponent<BulletMonster>() is { IsFlying: true }) flying++;
        });
        output.WriteLine($"hazards stress (continuous collision {(continuous ? "on" : "off")}): {frames} frames after {warmup} of warm-up; "
                         + $"{flying / (double)frames:F0} bullets in flight on average, bullet pool {bullets.ChildCount}, ball {app.Manager.Player.State}");
        output.WriteLine(figures);
    }
}
