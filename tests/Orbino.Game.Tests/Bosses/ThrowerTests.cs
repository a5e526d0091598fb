/*
 * Checks a throwing boss by watching the child objects of its three launchers: right and left for
 * the flat throw, center for the lob. Arena builds the stage, with or without a right wall for the
 * ground ray to hit, and FirstThrown steps it until a launcher has an active spike ball. The tests
 * then read that ball's target and jump power, or the launcher's child count, to learn what was
 * thrown.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Enemies;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The thrower's walk, its flat throw along the ground ray, its aimed lob and the stun after every cycle.</summary>
public sealed class ThrowerTests
{
    /// <summary>
    /// The four upper rows lose their right wall when rightWall is false, but the row passed in
    /// keeps its own last character, so the caller must open that one too.
    /// </summary>
    private static string Arena(string row, string settings, bool rightWall = true) => $"""
        map
        =..........................{(rightWall ? "=" : ".")}
        =..........................{(rightWall ? "=" : ".")}
        =..........................{(rightWall ? "=" : ".")}
        =..........................{(rightWall ? "=" : ".")}
        {row}
        ############################
        end
        set 8 StartDelay=0.2 ReActionTime=1 TimeStun=1 SpeedMove=6 PathLine=@4,4;@23,4
        {settings}
        """;

    /// <summary>
    /// Columns 8 and 16 of a 28-wide stage put the boss in the left and the right half; the + marks
    /// at 4 and 23 are its path points.
    /// </summary>
    private const string BossLeft = "=.S.+...8..........D...+...=";
    private const string BossRight = "=.S.+...D.......8......+...=";

    /// <summary>The first spike ball thrown from <paramref name="pool"/>, once it is on its way.</summary>
    private static SpikeBall? FirstThrown(BossArena a, Transform pool, int max = 900)
    {
        SpikeBall? thrown = null;
        // The condition stores what it finds, so the ball is returned as soon as its launcher
        // activates it. If max frames pass without one, the result is null.
        a.Until(() => (thrown = pool.Owner.Children.FirstOrDefault(c => c.ActiveSelf)?.GetComponent<SpikeBall>()) is not null, max);
        return thrown;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_its_half_it_throws_flat_toward_the_far_wall_then_lobs_at_the_ball_then_is_stunned(bool left)
    {
        using var a = new BossArena(Arena(left ? BossLeft : BossRight, "set 8 Turn=0"));
        var boss = a.As<BossThrowinger>();
        var flat = FirstThrown(a, left ? boss.ShotThrowRight : boss.ShotThrowLeft);
        Assert.NotNull(flat);
        Assert.Equal(left ? 4.5f : 23.5f, a.BossAt.X, 1); // walked to its own end
        Assert.Equal(0f, flat!.JumpPow);
        // Wall columns 0 and 27 are one unit wide, so their inner faces lie at x 1 and 27.
        Assert.Equal(left ? 27f : 1f, flat.Target.X, 1); // the wall's face, on the ray from the boss
        Assert.True(left ? flat.Target.X > a.BossAt.X : flat.Target.X < a.BossAt.X);

        // The ball's place is saved before the lob is awaited, since the lob aims at where the
        // ball was when thrown.
        var ballThen = a.Session.BallAt;
        var lob = FirstThrown(a, boss.ShotThrowCenter, 200);
        Assert.NotNull(lob);
        Assert.InRange(lob!.JumpPow, boss.JumpPowMin, boss.JumpPowMax);
        Assert.Equal(ballThen.X, lob.Target.X, 0);
        Assert.True(a.Until(() => a.Boss.CanHurt, 200) >= 0); // every cycle, whatever Turn is
    }

    [Fact]
    public void Without_ground_on_the_ray_the_first_flat_throw_goes_to_the_origin()
    {
        // TrimEnd takes off the wall at the end of the row and a dot fills its column, which keeps
        // the row 28 wide.
        using var a = new BossArena(Arena(BossLeft.TrimEnd('=') + ".", "", rightWall: false));
        var flat = FirstThrown(a, a.As<BossThrowinger>().ShotThrowRight);
        Assert.Equal(Vector2.Zero, flat!.Target);
    }

    [Fact]
    public void A_launcher_with_every_spike_ball_in_flight_throws_nothing_and_makes_none()
    {
        using var a = new BossArena(Arena(BossLeft, "set 8 SpikeBalls=1"));
        var boss = a.As<BossThrowinger>();
        var only = boss.ShotThrowRight.Owner.GetChild(0);
        only.GetComponent<SpikeBall>()!.SetThrow(new Vector2(20f, 30f), 0f, 0.1f); // a slow one that stays in flight
        only.SetActive(true);
        // Once ShotPool is the center launcher, the boss has passed its flat throw. The child
        // count and the unchanged target then show that the busy ball was neither joined by a new
        // one nor thrown again.
        Assert.True(a.Until(() => boss.ShotPool == boss.ShotThrowCenter, 900) >= 0);
        Assert.Equal(1, boss.ShotThrowRight.Owner.ChildCount);
        Assert.Equal(new Vector2(20f, 30f), only.GetComponent<SpikeBall>()!.Target);
    }

    [Fact]
    public void Defeated_it_leaves_its_launchers_in_the_stage()
    {
        using var a = new BossArena(Arena(BossLeft, "set 8 HP=1"));
        var boss = a.As<BossThrowinger>();
        a.Frames(2);
        // The stun is started by hand so that the hit lands while the boss is stunned; with HP=1
        // that one hit defeats it.
        boss.StartSequence(nameof(Boss.Stun), boss.Stun());
        boss.Damage();
        Assert.False(boss.GameObject.ActiveSelf);
        // The launchers are active in the hierarchy although the boss object is off, so they
        // cannot hang beneath it.
        Assert.True(boss.Points!.Owner.ActiveInHierarchy);
    }
}
