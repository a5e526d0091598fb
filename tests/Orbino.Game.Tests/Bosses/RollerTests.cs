/*
 * Drives a rolling boss through a small text-drawn stage and checks where it stops, which
 * animations it plays and when, and how many spikes leave its pools. Arena joins a row holding
 * ball, boss and path marks with a line of settings; a BossArena is then stepped until some state
 * appears, after which positions, recorded frames or pool children are compared. One test instead
 * parks the boss behind a huge start delay and starts its straightening by hand.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The spin roller's roll toward the ball's end, its straightening, its volleys and their timing.</summary>
public sealed class RollerTests
{
    private static string Arena(string row, string settings, string row3 = "=..........................=") => $"""
        map
        =..........................=
        =..........................=
        =..........................=
        {row3}
        =..........................=
        {row}
        ############################
        end
        set 3 StartDelay=0 SpeedMove=6 TimeStun=1 PathLine=@23,5;@4,5
        {settings}
        """;

    private const string BallLeft = "=.S.+.........3....D...+...=";
    private const string BallRight = "=...+...D.....3........+.S.=";

    /// <summary>
    /// Spikes in flight are the active children of each pool's owner; waiting ones stay inactive
    /// children.
    /// </summary>
    private static int ActiveSpikes(BossRoller boss) => boss.PoolSpike.Sum(p => p.Owner.Children.Count(c => c.ActiveSelf));

    [Theory]
    [InlineData(false, 23.5f)] // the ball at its right: point 0
    [InlineData(true, 4.5f)]   // at its left: point 1
    public void It_rolls_to_the_end_of_its_path_on_the_balls_side_and_stops_there(bool ballLeft, float end)
    {
        using var a = new BossArena(Arena(ballLeft ? BallLeft : BallRight, "set 3 Turn=1"));
        // One Attack followed by Idle means the roll is over and the hop has begun. The extra 1.5
        // seconds below let the straightening finish and would reveal a boss that kept rolling.
        Assert.True(a.Until(() => a.Count("Attack") == 1 && a.Boss.Anim.CurrentAnimation == "Idle", 600) >= 0);
        Assert.Equal(end, a.As<BossRoller>()._TargetPos.X, 2);
        a.Seconds(1.5f);
        Assert.InRange(a.BossAt.X, end - 0.6f, end + 0.6f);
        Assert.Equal(0f, Upright(a.Boss.Transform.Rotation), 0); // straightened
    }

    [Theory]
    [InlineData(3, new[] { "Idle", "Attack", "Idle", "Attack", "Sturn" }, 60, 240)]
    [InlineData(1, new[] { "Idle", "Attack", "Attack", "Sturn" }, 0, 60)] // 1 / 2 is 0: no rest between volleys
    public void A_volley_rests_half_the_reaction_time_in_whole_seconds_then_attacks_for_the_reaction_time(int reaction, string[] tail, int rest, int cycle)
    {
        using var a = new BossArena(Arena(BallLeft, $"set 3 Turn=2 ReActionTime={reaction}"));
        Assert.True(a.Until(() => a.Boss.CanHurt, 1800) >= 0);
        // After the roll ("Attack") and the hop and straightening ("Idle"): the two volleys, then the stun.
        var played = a.Played.Skip(a.Played.Count - tail.Length).ToList();
        Assert.Equal(tail, played.Select(p => p.Name));
        var attacks = played.Where(p => p.Name == "Attack").ToList();
        // Start to start covers one volley and the rest after it: for 3, 3 / 2 gives 1 second of
        // rest, and (3 + 1) * 60 is 240 frames. For 1 it is (1 + 0) * 60, or 60.
        Assert.InRange(attacks[1].Frame - attacks[0].Frame, cycle - 1, cycle + 1);
        // Without a rest the Idle in front belongs to the hop and straightening, so its length is
        // not checked.
        if (rest > 0) Assert.InRange(played[1].Frame - played[0].Frame, rest - 1, rest + 1);
    }

    [Fact]
    public void Each_volley_fires_one_spike_per_shot_point_and_a_point_with_none_left_fires_none()
    {
        using var a = new BossArena(Arena(BallLeft, "set 3 Turn=3 ReActionTime=2 SpikesPerPoint=1 PointShot=@13,3;@15,3", "=............+.+...........="));
        var boss = a.As<BossRoller>();
        Assert.Equal(2, boss.PoolSpike.Count);
        Assert.True(a.Until(() => !boss.Spikes!.ActiveSelf, 900) >= 0); // the first volley
        Assert.Equal(2, ActiveSpikes(boss));
        // Keep the first point's only spike in flight, far above: that point has nothing left to fire.
        var held = boss.PoolSpike[0].Owner.GetChild(0);
        // With its expiry cancelled and no gravity the spike can neither time out nor fall, so it
        // stays out of its pool through the next volley.
        held.GetComponent<RollerSpike>()!.CancelScheduled("Expire");
        held.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        held.Transform.Position = new Vector3(14f, 40f, 0f);
        // Spikes must be seen active again first; it is still off from the first volley, and the
        // next wait would otherwise end at once.
        Assert.True(a.Until(() => boss.Spikes!.ActiveSelf, 200) >= 0);
        Assert.True(a.Until(() => !boss.Spikes!.ActiveSelf, 200) >= 0); // the next volley
        Assert.Single(boss.PoolSpike[1].Owner.Children, c => c.ActiveSelf);
        Assert.True(held.ActiveSelf);
        Assert.Single(boss.PoolSpike[0].Owner.Children); // no spike is made
    }

    [Fact]
    public void Tilted_it_turns_upright_over_one_second_and_upright_it_does_not_turn()
    {
        // The long delay keeps the boss's own cycle from moving it while TurnStand is started by
        // hand.
        using var a = new BossArena(Arena(BallLeft, "set 3 Turn=1 StartDelay=1000"));
        var boss = a.As<BossRoller>();
        a.Seconds(0.5f);
        boss.StartSequence(nameof(BossRoller.TurnStand), boss.TurnStand());
        Assert.False(boss.Transform.IsTweening());
        boss.rb.Rotation = 40f;
        a.Frames(1);
        boss.StartSequence(nameof(BossRoller.TurnStand), boss.TurnStand());
        // Half way through the second, 40 degrees should have shrunk to about 20; the further 0.6
        // seconds pass the end of the turn.
        a.Seconds(0.5f);
        Assert.InRange(boss.Transform.Rotation, 10f, 30f);
        a.Seconds(0.6f);
        Assert.Equal(0f, Upright(boss.Transform.Rotation), 0);
    }

    /// <summary>Degrees away from upright, whole turns aside (−180 to 180).</summary>
    private static float Upright(float deg) => ((deg % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void With_no_turns_it_rolls_hops_and_is_stunned_at_once_without_a_volley()
    {
        using var a = new BossArena(Arena(BallLeft, "set 3 Turn=0"));
        var boss = a.As<BossRoller>();
        Assert.True(a.Until(() => a.Boss.CanHurt, 900) >= 0);
        // The whole list is compared, so the single Attack is the roll and a volley would show up
        // as a second one.
        Assert.Equal(["Idle", "Attack", "Idle", "Sturn"], a.Played.Select(p => p.Name));
        Assert.Equal(0, ActiveSpikes(boss));
    }
}
