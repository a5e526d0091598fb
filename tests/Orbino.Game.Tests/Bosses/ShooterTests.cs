/*
 * Checks a leaping boss by listening for the shots it raises on the event bus and by reading the
 * animations it played. Arena supplies a flat walled stage with the ball to the left of the boss,
 * and Shots subscribes a recorder whose list fills while the arena is stepped. Two tests let the
 * boss run its own cycle; the facing test places the ball and starts the turn and the shot
 * directly.
 */
using System.Numerics;
using Orbino.Game.Bosses;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The shooter's leap, drop and burst through the shot pool, counted from the bus.</summary>
public sealed class ShooterTests
{
    private static string Arena(string settings) => $"""
        map
        =..........................=
        =..........................=
        =..........................=
        =..........................=
        =..........................=
        =.S............2.........D.=
        ############################
        end
        set 2 ReActionTime=1 TimeStun=1
        {settings}
        """;

    /// <summary>Each shot raised on the bus: its frame and velocity.</summary>
    private static List<(int Frame, Vector2 Velocity)> Shots(BossArena a)
    {
        // The returned list is live and grows with later steps. Shots raised before this call are
        // missing from it, so subscribe before the burst to be measured.
        var shots = new List<(int, Vector2)>();
        EventManager.Event_ShotPool.Add((type, v, at) => { if (type == ShotType.RIFLE) shots.Add((a.Frame, v)); });
        return shots;
    }

    /// <summary>
    /// At 60 frames a second 0.66 s is 39.6 frames, rounded to 40, and an AoT of 2 gives 120. An
    /// AoT of 0.5 is below one and leaves the spacing at 0.66 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40, false)]
    [InlineData(2f, 120, true)]
    public void Shots_of_a_burst_are_0_66_s_apart_or_aot_when_it_is_at_least_one(float aot, int spacing, bool idleBetween)
    {
        // The invariant culture writes 0.5 with a point even where the machine's culture uses a
        // comma.
        using var a = new BossArena(Arena($"set 2 Turn=1 BulletNumber=3 AoT={aot.ToString(System.Globalization.CultureInfo.InvariantCulture)} BulletSPD=8"));
        var shots = Shots(a);
        Assert.True(a.Until(() => shots.Count == 3, 1800) >= 0);
        Assert.InRange(shots[1].Frame - shots[0].Frame, spacing - 1, spacing + 1);
        Assert.InRange(shots[2].Frame - shots[1].Frame, spacing - 1, spacing + 1);
        var between = a.Played.Where(p => p.Frame > shots[0].Frame && p.Frame < shots[1].Frame).Select(p => p.Name).ToList();
        Assert.Equal(idleBetween, between.Contains("Idle"));
        // Level and toward the ball, at the horizontal speed only.
        Assert.All(shots, s => Assert.Equal(new Vector2(-8f, 0f), s.Velocity));
    }

    [Fact]
    public void With_the_ball_exactly_below_it_faces_and_shoots_toward_minus_x()
    {
        using var a = new BossArena(Arena("set 2 Turn=5"));
        var boss = a.As<BossShooter>();
        a.Frames(30);
        // The ball shares the boss's x and sits 3 units higher, so the horizontal difference is
        // zero and only the tie rule decides the side.
        a.PlaceBall(new Vector2(a.BossAt.X, a.BossAt.Y + 3f));
        boss.StartSequence(nameof(BossShooter.TurnToTarget), boss.TurnToTarget());
        Assert.True(boss.Transform.LocalScale.X < 0f);
        var shots = Shots(a);
        boss.StartSequence(nameof(BossShooter.Shot), boss.Shot());
        // No frame is stepped after StartSequence, so the first shot must leave as the sequence
        // starts, and Single also rejects a second.
        Assert.True(shots.Single().Velocity.X < 0f);
    }

    [Fact]
    public void A_cycle_without_shots_still_counts_toward_the_stun()
    {
        using var a = new BossArena(Arena("set 2 Turn=2 BulletNumber=0"));
        var shots = Shots(a);
        // The condition runs after steps and also moves the ball, to whichever side is farther
        // from the boss: x 4 when the boss is beyond 12, otherwise 22.
        int stun = a.Until(() =>
        {
            // Out from under it once it hangs above the ball (it would sit on the ball, which is not ground).
            if (a.BossAt.Y > 5f && MathF.Abs(a.BossAt.X - a.Session.BallAt.X) < 3f) a.PlaceBall(new Vector2(a.BossAt.X > 12f ? 4f : 22f, 1.46f));
            return a.Boss.CanHurt;
        }, 2400);
        Assert.True(stun > 0, string.Join(" ", a.Played.Select(p => $"{p.Name}@{p.Frame}")));
        Assert.Empty(shots);
        // Each cycle lands once, so two JumpDowns before the stun show that empty bursts were
        // counted against Turn=2.
        Assert.Equal(2, a.Count("JumpDown"));
        Assert.Equal("Sturn", a.Boss.Anim.CurrentAnimation);
    }
}
