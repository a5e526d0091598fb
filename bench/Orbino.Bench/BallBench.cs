using System.Diagnostics;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Player;
using Orbino.Game.Scenes;

namespace Orbino.Bench;

/// <summary>
/// Whole frames of the ball at play, headless: a stage 100 tiles long with steps and gaps to hop, the ball
/// rolling right and back with the jump held, so that rolling, wall rays, the landing probe, contacts and
/// faces all run. Figures: median and mean milliseconds per frame, and managed bytes allocated per frame,
/// with the physics engine's continuous collision on and off (the game's setting; what is left is ours).
/// </summary>
public static class BallBench
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 300, Frames = 6000, Runs = 3;

    public static void Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        output.WriteLine($"Ball on a 100-tile stage: {Runs} runs of {Frames} frames after {Warmup} warm-up frames");
        output.WriteLine($"{"set-up",-36} {"median ms",10} {"mean ms",9} {"bytes/frame",12} {"distance",9}");
        foreach (bool ccd in new[] { true, false })
        {
            bool saved = PhysicsWorld.ContinuousCollision;
            PhysicsWorld.ContinuousCollision = ccd;
            try
            {
                var figures = Enumerable.Range(0, Runs).Select(_ => MeasureOnce()).OrderBy(f => f.Median).ToList();
                var f = figures[Runs / 2];
                output.WriteLine($"{(ccd ? "continuous collision on" : "continuous collision off"),-36} {f.Median,10:F4} {f.Mean,9:F4} {f.Bytes,12:F1} {f.Distance,9:F0}");
            }
            finally { PhysicsWorld.ContinuousCollision = saved; }
        }
    }

    private static (double Median, double Mean, double Bytes, double Distance) MeasureOnce()
    {
        GameState.Reset();
        using var host = new GameHost();
        var data = host.Create("Data").AddComponent<DataManager>();
        data.ConfigData = BuiltInContent.Config();
        var manager = host.Create("Game", active: false).AddComponent<OrbinoManager>();
        manager.HP = 3;
        EventManager.ResetAll();
        Stage(host);
        var ball = BallBuilder.Build(host);
        ball.SetStartPoint(Start(host));
        ball.Respawn();

        var times = new double[Frames];
        long bytes = 0;
        float travelled = 0f, lastX = ball.Transform.Position2.X;
        int direction = 0;
        for (int i = -Warmup; i < Frames; i++)
        {
            // Outside the timed part: turn round near either end, as a player would.
            float x = ball.Transform.Position2.X;
            int want = x > 95f ? -1 : x < 4f ? 1 : direction == 0 ? 1 : direction;
            if (want != direction)
            {
                if (direction != 0) ball.Release(direction > 0 ? "right" : "left");
                ball.Press(want > 0 ? "right" : "left");
                direction = want;
            }
            if (i == -Warmup) ball.Press("jump");

            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (i < 0) continue;
            bytes += a1 - a0;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            travelled += MathF.Abs(ball.Transform.Position2.X - lastX);
            lastX = ball.Transform.Position2.X;
        }
        GameState.Reset();
        var sorted = times.OrderBy(t => t).ToArray();
        return (sorted[Frames / 2], times.Average(), (double)bytes / Frames, travelled);
    }

    /// <summary>100 columns of ground two tiles deep, with steps up and down every ten tiles.</summary>
    private static void Stage(GameHost host)
    {
        var ground = host.Create("Ground");
        ground.Tag = BallTags.Ground;
        var grid = new TileGrid(100, 6, new Vector2(0f, 3f));
        for (int c = 0; c < 100; c++)
        {
            int height = (c / 10) % 3 == 1 ? 3 : 2; // a step one tile high in every third stretch
            for (int r = 6 - height; r < 6; r++) grid[c, r] = 1;
        }
        for (int r = 0; r < 6; r++) { grid[0, r] = 1; grid[99, r] = 1; } // walls at both ends
        ground.AddComponent<TileMapCollider2D>().Grid = grid;
    }

    private static Transform Start(GameHost host)
    {
        var start = host.Create("Start").Transform;
        start.Position2 = new Vector2(3f, 1.5f);
        return start;
    }
}
