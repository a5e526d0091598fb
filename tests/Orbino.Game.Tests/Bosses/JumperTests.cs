/*
 * Plays a jumper boss headless and measures its cycle in frames, 60 to the second. Each test
 * builds a BossArena from a layout and steps it until an animation starts, the stun window changes
 * or a set time has passed. It then checks the recorded animation starts, the boss's position or
 * its turn counter.
 */
using System.Numerics;
using Orbino.Game.Bosses;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The jumper's cycle: jumps at where the ball was, a warning, the stun; with the real ball in the arena.</summary>
public sealed class JumperTests
{
    private static string Arena(string settings) => $"""
        map
        =........................=
        =........................=
        =........................=
        =........................=
        =........................=
        =.S...........1.......D..=
        ##########################
        end
        set 1 StartDelay=0.5 ReActionTime=1 TimeStun=2 SpeedMove=1
        {settings}
        """;

    [Fact]
    public void It_jumps_turn_times_then_warns_for_a_second_then_opens_its_stun_window()
    {
        using var a = new BossArena(Arena("set 1 Turn=3"));
        // The arena has not been stepped before this, so the returned count equals its Frame and
        // can be compared with warning.Frame below.
        int open = a.Until(() => a.Boss.CanHurt, 1200);
        Assert.True(open > 0);
        Assert.Equal(3, a.Count("JumpUP"));
        Assert.Equal(3, a.Count("JumpDOWN"));
        var warning = a.Played.Single(p => p.Name == "Repair_Sturn");
        Assert.InRange(open - warning.Frame, 59, 61);
        Assert.True(a.Played.FindIndex(p => p.Name == "Repair_Sturn") > a.Played.FindLastIndex(p => p.Name == "JumpDOWN"));
        Assert.Equal("Sturn", a.Boss.Anim.CurrentAnimation);
        Assert.Equal(0, a.Boss.CurrentTurn);

        // After the window it is refilled and jumps again.
        Assert.True(a.Until(() => a.Count("JumpUP") == 4, 600) >= 0);
        Assert.Equal(3, a.Boss.CurrentTurn); // counted down 0.4 s into the jump
    }

    [Fact]
    public void A_jump_lands_where_the_ball_was_when_it_began_not_where_the_ball_went()
    {
        using var a = new BossArena(Arena("set 1 Turn=1 JumpPow=3"));
        Assert.True(a.Until(() => a.Count("JumpUP") == 1, 120) >= 0);
        // Taken on the frame the jump's animation is first recorded, before the ball is moved, so
        // it holds the spot the boss should aim for.
        var aimed = a.Session.BallAt;
        a.PlaceBall(new Vector2(20f, 1.5f)); // far away, on the other side
        Assert.True(a.Until(() => a.Count("JumpDOWN") == 1, 240) >= 0);
        a.Seconds(0.5f);
        Assert.InRange(a.BossAt.X, aimed.X - 0.4f, aimed.X + 0.4f);
        Assert.True(MathF.Abs(a.BossAt.X - 20f) > 10f);
    }

    [Fact]
    public void Standing_on_something_that_is_not_ground_it_never_takes_off()
    {
        // The boss stands on the x tiles, above the real floor. With no start delay, 240 frames
        // pass without a jump, and the turn counter stays at 2 because no turn was spent.
        using var a = new BossArena("""
            map
            =....................=
            =....................=
            =....................=
            =.........1..........=
            =.......xxxxx........=
            =....................=
            =....................=
            =.S...............D..=
            ######################
            end
            set 1 StartDelay=0 Turn=2
            """);
        a.Seconds(4f);
        Assert.Equal(0, a.Count("JumpUP"));
        Assert.Equal(2, a.Boss.CurrentTurn);
    }

    [Fact]
    public void With_no_turns_it_passes_from_stun_to_stun_resting_between_them()
    {
        using var a = new BossArena(Arena("set 1 Turn=0"));
        int first = a.Until(() => a.Boss.CanHurt, 300);
        // Until counts from its own call, so each result is added to the previous total to get
        // arena frames. If a wait fails and gives -1, the differences fall outside the ranges
        // below.
        int closed = first + a.Until(() => !a.Boss.CanHurt, 300);
        int second = closed + a.Until(() => a.Boss.CanHurt, 600);
        Assert.Equal(0, a.Count("JumpUP"));
        Assert.InRange(closed - first, 119, 121);          // the whole TimeStun
        Assert.InRange(second - closed, 119, 122);         // ReActionTime of rest, then the 1 s warning
        Assert.Equal(2, a.Count("Repair_Sturn"));
    }
}
