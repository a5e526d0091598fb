/*
 * Builds small stages as text, plays them in a `PlaySession` and follows one enemy frame by frame.
 * `Field` writes the map and the enemy's settings, and `Start` plays it and returns the session
 * with the enemy found in it. The movement tests sample position and animation, while the shooting
 * tests use `Watch` to collect rifle shots from the event bus beside the animation. The caller
 * owns the returned session and must dispose it.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Hazards;

/// <summary>Enemies built from stage files, moving, shooting and dying in play with the real ball.</summary>
public sealed class EnemyTests
{
    /// <summary>A wide floor with the ball far left and one enemy at column 20 of row <paramref name="row"/> (8 stands on the floor).</summary>
    internal static string Field(string settings, int row = 8, string extra = "")
    {
        // Rows 0 to 8 are 42 characters wide: a wall, 40 open cells and a wall. A solid tenth row
        // is the floor. The `set` line must name the enemy's own cell, which is why `row` is used
        // both in the map and there; a row outside 0 to 8 would leave settings without an enemy.
        var rows = new List<string>();
        for (int r = 0; r < 9; r++)
        {
            var line = ("#" + new string('.', 40) + "#").ToCharArray();
            if (r == 8) { line[2] = 'S'; line[38] = 'D'; }
            if (r == row) line[20] = '&';
            rows.Add(new string(line));
        }
        rows.Add(new string('#', 42));
        return "map\n" + string.Join("\n", rows) + $"\nend\nset 20,{row} {settings}\n" + extra;
    }

    private static (PlaySession S, Enermy Enemy) Start(string settings)
    {
        var s = new PlaySession(life: 4, Field(settings));
        // The enemy comes from the stage file, so it can be looked up only after the stage is
        // played.
        s.Play(0);
        return (s, s.One<Enermy>());
    }

    /// <summary>
    /// In these rows the two ends lie 1.5 × `MoveRange` apart. `PATROL` centres that span on the
    /// start, so range 2 gives 1.5 and -1.5; the others leave the start by the full 3 and return to
    /// it.
    /// </summary>
    public static TheoryData<string, float, float, float> Ranges => new()
    {
        // style, MoveRange, where the first leg ends (offset from the start along the moving axis), where the second ends
        { "PATROL", 2f, 1.5f, -1.5f },
        { "RIGHT_BACK", 2f, 3f, 0f },
        { "LEFT_BACK", 2f, -3f, 0f },
        { "LEFT_BACK", 1f, -1.5f, 0f },
        { "UP_DOWN", 2f, -3f, 0f },
    };

    [Theory, MemberData(nameof(Ranges))]
    public void Each_movement_style_covers_one_and_a_half_ranges_out_and_back(string style, float range, float firstEnd, float secondEnd)
    {
        // Legs of 1.5 s out and 1 s back.
        float r = 1.5f * range;
        // Range 2 gives r = 3, so the speeds are 2 out and 3 back. `PATROL` is also expected to
        // need 1.5 s for a first leg of only 1.5 units, so the time of a leg follows 1.5 × range /
        // speed, not the distance really covered.
        var (s, enemy) = Start($"MovingStyle={style} MoveRange={range} ForwardSpeed={r / 1.5f} BackwardSpeed={r / 1f}");
        using var _ = s;
        bool vertical = style == "UP_DOWN";
        float Along() => vertical ? enemy.Transform.Position.Y : enemy.Transform.Position.X;
        float start = Along();
        float across = vertical ? enemy.Transform.Position.X : enemy.Transform.Position.Y;
        float delay = vertical ? 0f : Enermy.WalkDelay;

        var seen = new List<(float T, float At, string Anim)>();
        // The delay, 1.5 s out and 1 s back, with 0.1 s to spare.
        for (int i = 0; i < (int)((delay + 2.6f) * 60f); i++)
        {
            seen.Add((i / 60f, Along() - start, enemy.Anim!.CurrentAnimation));
            s.Frame();
        }
        // Out to the far end in its own time (1.5 s after any first pause), then back in 1 s.
        // (Each leg starts from where the body is, a physics step or two behind its target: allow that travel.)
        const float step = 0.08f;
        int reached = seen.FindIndex(p => MathF.Abs(p.At - firstEnd) < step);
        Assert.True(reached >= 0, $"reaches {firstEnd}");
        // The window is wider on the early side because a body within `step` of the end already
        // counts as having arrived.
        Assert.InRange(seen[reached].T, delay + 1.5f - 0.1f, delay + 1.5f + 0.05f);
        // Looking from half a second after the first end keeps the starting position, also offset
        // 0 for the out-and-back styles, from passing as the return.
        Assert.Contains(seen.Skip(reached + 30), p => MathF.Abs(p.At - secondEnd) < step);
        Assert.All(seen, p => Assert.InRange(p.At, MathF.Min(firstEnd, secondEnd) - 0.1f, MathF.Max(firstEnd, secondEnd) + 0.1f));
        Assert.Equal(across, vertical ? enemy.Transform.Position.X : enemy.Transform.Position.Y, 3);
        if (vertical)
        {
            // Sample 45 is 0.75 s in, midway through the descent, and sample 120 is 2 s in, midway
            // through the climb back.
            Assert.Equal(Enermy.Idle, seen[45].Anim);
            Assert.Equal(Enermy.Climb, seen[120].Anim);
        }
        else Assert.All(seen, p => Assert.Equal(Enermy.Walk, p.Anim));
    }

    [Fact]
    public void A_standing_enemy_is_frozen_in_place_and_idles()
    {
        var (s, enemy) = Start("MovingStyle=STAND");
        using var _ = s;
        var at = enemy.Transform.Position2;
        s.Seconds(2f);
        Assert.Equal(at, enemy.Transform.Position2);
        Assert.Equal(RigidbodyConstraints.FreezeAll, enemy.Rb!.Constraints);
        Assert.Equal(Enermy.Idle, enemy.Anim!.CurrentAnimation);
    }

    /// <summary>Shots fired (time, velocity, start) and, each frame, the animation and its time scale.</summary>
    private static (List<(float T, Vector2 V, Vector2 At)> Shots, List<(float T, string Anim, float Scale)> Frames) Watch(PlaySession s, Enermy enemy, float seconds)
    {
        var shots = new List<(float, Vector2, Vector2)>();
        // Filtered to rifle shots, and stamped inside the handler, so a shot's time is that of the
        // frame that raised it.
        EventManager.Event_ShotPool.Add((type, v, at) => { if (type == ShotType.RIFLE) shots.Add((s.Now(), v, at)); });
        var frames = new List<(float, string, float)>();
        for (int i = 0; i < seconds * 60f; i++)
        {
            s.Frame();
            frames.Add((s.Now(), enemy.Anim!.CurrentAnimation, enemy.Anim.TimeScale));
        }
        return (shots, frames);
    }

    [Fact]
    public void At_reaction_time_half_a_shooter_idles_waits_at_half_speed_shoots_and_fires_every_two_seconds()
    {
        var (s, enemy) = Start("ActionStyle=SHOT_LEFT ReactionTime=0.5 BuletSpeed=30");
        using var _ = s;
        var (shots, frames) = Watch(s, enemy, 7f);

        // The first shot falls near 0.5 + 1 + 0.315 = 1.815 s, then near 3.815 and 5.815; a fourth
        // would come at 7.815, after the 7 s watched.
        Assert.Equal(3, shots.Count);
        Assert.All(shots, shot => Assert.Equal(new Vector2(-30f, 0f), shot.V));
        Assert.All(shots, shot => Assert.Equal(enemy.PointShot!.Position2, shot.At));
        Assert.True(shot0Left(shots[0].At), "the muzzle is on the side it shoots");
        const float frame = 1f / 60f + 1e-3f;
        // 0.5 s idle, 1 s wait, 0.63 × 0.5 s of "Shoot", fire, 0.37 × 0.5 s, and again.
        Assert.Equal(2f, shots[1].T - shots[0].T, frame);
        Assert.Equal(2f, shots[2].T - shots[1].T, frame);
        foreach (var shot in shots)
        {
            // The last frame not yet in "Shoot" before the shot, plus one frame, gives the moment
            // the animation began.
            float shootStart = frames.Last(f => f.T <= shot.T && f.Anim != Enermy.Shoot).T + 1f / 60f;
            Assert.Equal(0.63f * 0.5f, shot.T - shootStart, frame * 1.5f);
            float idleAgain = frames.First(f => f.T > shot.T && f.Anim == Enermy.Idle).T;
            Assert.Equal(0.37f * 0.5f, idleAgain - shot.T, frame * 1.5f);
        }
        // Slowed to half speed a second and a bit before the first shot, and never set back.
        float slowed = frames.First(f => f.Scale == 0.5f).T;
        Assert.Equal(1f + 0.63f * 0.5f, shots[0].T - slowed, frame * 1.5f);
        Assert.All(frames.Where(f => f.T > slowed), f => Assert.Equal(0.5f, f.Scale));

        bool shot0Left(Vector2 at) => at.X < enemy.Transform.Position.X;
    }

    /// <summary>
    /// A shot needs both a `SHOT_` action and bullets. The first case has the action but no
    /// bullets; the last two have bullets but another action.
    /// </summary>
    [Theory]
    [InlineData("ActionStyle=SHOT_DOWN MaxBulletOnMap=0")]
    [InlineData("ActionStyle=LAUNCH_LEFT")]
    [InlineData("ActionStyle=LAUNCH_RIGHT MaxBulletOnMap=3")]
    [InlineData("ActionStyle=NONE MaxBulletOnMap=2")]
    public void Without_a_shot_action_or_bullets_an_enemy_never_fires(string settings)
    {
        var (s, enemy) = Start(settings + " ReactionTime=0.2");
        using var _ = s;
        var (shots, frames) = Watch(s, enemy, 4f);
        Assert.Empty(shots);
        Assert.DoesNotContain(frames, f => f.Anim == Enermy.Shoot);
        // No bullet copies are made either, even where `MaxBulletOnMap` is 3.
        Assert.Equal(0, enemy.AmmoPool!.Owner.ChildCount);
    }

    [Fact]
    public void A_shooter_makes_its_idle_bullet_copies_once()
    {
        var (s, enemy) = Start("ActionStyle=SHOT_UP MaxBulletOnMap=3");
        using var _ = s;
        s.Seconds(5f);
        var copies = enemy.AmmoPool!.Owner.Children;
        // Still exactly `MaxBulletOnMap` copies after five seconds, so the pool does not grow as
        // the enemy goes on.
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_shooter_without_a_muzzle_or_bullet_is_refused_and_says_so(bool muzzle, bool bullet)
    {
        // The stage's own enemy is given no action, so the shooter under test is the one built by
        // hand below, with one of its two references left null.
        using var s = new PlaySession(life: 4, Field("MovingStyle=STAND"));
        var o = s.Host.Create("LoneShooter");
        var enemy = o.AddComponent(new Enermy
        {
            ActionStyle = ActionType.SHOT_RIGHT,
            ReactionTime = 0.1f,
            PointShot = muzzle ? o.Transform : null,
            Bullet = bullet ? s.Manager.Bullet : null,
        });
        var shots = 0;
        EventManager.Event_ShotPool.Add((_, _, _) => shots++);
        s.Seconds(4f);
        Assert.Equal(0, shots);
        Assert.True(s.Host.Log.Contains("LoneShooter"));
        // The shooting sequence is not left running idle; the refusal ends it.
        Assert.False(enemy.IsSequenceRunning(nameof(Enermy.Shot)));
    }
}
