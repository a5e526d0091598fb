using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The digger's sways, its burrow under the ball and its stun with the head left above ground.</summary>
public sealed class DiggerTests
{
    private static string Arena(string settings) => $"""
        map
        =..........................=
        =..........................=
        =..........................=
        =..........................=
        =.........6................=
        =.S.....................D..=
        ############################
        end
        set 6 StartDelay=0 ReActionTime=1 TimeStun=1 BorrowSPD=0.3 UnBorrowSPD=0.3
        {settings}
        """;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.2f, 2)]
    [InlineData(2.5f, 3)]
    public void It_sways_while_the_count_is_below_idle_turn_before_each_burrow(float idleTurn, int sways)
    {
        using var a = new BossArena(Arena($"set 6 Turn=2 IdleTurn={idleTurn.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        var worm = a.As<BossWorm>();
        int seen = 0;
        var last = BossWorm.WORMStateMoment.NOTHING;
        a.Until(() =>
        {
            if (worm.StateMove == BossWorm.WORMStateMoment.IDLE && last != BossWorm.WORMStateMoment.IDLE) seen++;
            last = worm.StateMove;
            return worm.StateMove == BossWorm.WORMStateMoment.BURROW;
        }, 1500);
        Assert.Equal(BossWorm.WORMStateMoment.BURROW, worm.StateMove);
        Assert.Equal(sways, seen);
    }

    [Fact]
    public void It_goes_under_and_bursts_out_below_the_ball_then_next_time_stays_up_and_is_stunned()
    {
        using var a = new BossArena(Arena("set 6 Turn=2 IdleTurn=0"));
        var worm = a.As<BossWorm>();
        float startY = a.BossAt.Y;

        // First burrow: the head goes under, out of reach, and moves below the ball.
        Assert.True(a.Until(() => a.BossAt.Y < startY - 5f, 600) >= 0);
        Assert.False(worm.Colli.Enabled);
        Assert.Equal(BodyType.Kinematic, worm.rb.BodyType);
        Assert.All(worm.PartBody.Take(worm.PartBody.Length - 1), p => Assert.False(p.ActiveSelf));
        a.PlaceBall(new Vector2(20f, 1.46f));
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.UNBURROW, 400) >= 0);
        Assert.Equal(20f, a.BossAt.X, 1);
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.NOTHING, 400) >= 0);
        Assert.True(worm.Colli.Enabled);
        Assert.Equal(BodyType.Dynamic, worm.rb.BodyType);
        Assert.All(worm.PartBody, p => Assert.True(p.ActiveSelf));

        // Second burrow: the body sinks, the head stays above ground and is stunned.
        Assert.True(a.Until(() => worm.CanHurt, 900) >= 0);
        Assert.True(worm.Colli.Enabled);
        Assert.True(worm.HadHit);
        Assert.True(a.BossAt.Y > 1.2f);
        Assert.Equal("Sturn", worm.Anim.CurrentAnimation);
        Assert.True(a.Until(() => !worm.CanHurt, 200) >= 0);
        a.Frames(2);
        Assert.Equal(2, worm.CurrentTurn);
        // Its rise skips the head's jump.
        float y = a.BossAt.Y;
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.UNBURROW, 200) >= 0);
        a.Frames(10);
        Assert.False(worm.HadHit);
        Assert.InRange(a.BossAt.Y, y - 0.5f, y + 0.5f);
    }
    [Fact]
    public void Only_segments_with_a_body_sink_rise_and_cost_time_and_the_burrow_and_rise_take_their_set_lengths()
    {
        using var a = new BossArena(Arena("set 6 Turn=2 IdleTurn=0 StartDelay=1000 BorrowSPD=0.5 UnBorrowSPD=0.5"));
        var worm = a.As<BossWorm>();
        // A bodiless ornament first in the chain: it is passed over at once, sinks and rises with nothing.
        var ornament = worm.Host.ActiveScene.Create("Ornament", worm.BodyBase.Owner);
        ornament.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        worm.PartBody = [ornament, .. worm.PartBody];
        worm.StopSequence(nameof(BossWorm.WORMMove));
        worm.StartDelay = 0f;
        worm.StartSequence(nameof(BossWorm.WORMMove), worm.WORMMove());
        int start = a.Frame;

        // The burrow: 1 s, 2 s, then 0.5 s for each of the two segments with a body (the last one is the head's).
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.NOTHING, 600) >= 0);
        Assert.InRange(a.Frame - start, 239, 242);
        Assert.True(ornament.ActiveSelf);
        Assert.Equal(-0.5f, ornament.Transform.LocalPosition.Y, 3);
        Assert.False(worm.PartBody[1].ActiveSelf);

        // 2 s under ground and 1 s after the move below the ball, then the rise: 0.3 s for each segment with a body, and 1 s.
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.UNBURROW, 400) >= 0);
        Assert.InRange(a.Frame - start, 419, 424);
        int rise = a.Frame;
        Assert.True(a.Until(() => worm.StateMove == BossWorm.WORMStateMoment.NOTHING, 400) >= 0);
        Assert.InRange(a.Frame - rise, 95, 98);
        Assert.Equal(-0.5f, ornament.Transform.LocalPosition.Y, 3);
        Assert.All(worm.PartBody, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void A_burrow_and_rise_after_the_first_allocate_nothing()
    {
        using var a = new BossArena(Arena("set 6 Turn=4 IdleTurn=0"));
        var worm = a.As<BossWorm>();
        var session = a.Session;
        // One cycle: the burrow, the move under the ball and the rise, until the digger is up again.
        bool Cycle()
        {
            bool Reach(BossWorm.WORMStateMoment state)
            {
                for (int i = 0; i < 900; i++) { if (worm.StateMove == state) return true; session.Frame(); }
                return false;
            }
            return Reach(BossWorm.WORMStateMoment.BURROW) && Reach(BossWorm.WORMStateMoment.UNBURROW) && Reach(BossWorm.WORMStateMoment.NOTHING);
        }
        Assert.True(Cycle()); // the first one in the world makes what every cycle reuses (the segments' bodies and joints)
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool done = Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(done);
        Assert.Equal(0, bytes);
        Assert.All(worm.PartBody, p => Assert.True(p.ActiveSelf));
    }
}
