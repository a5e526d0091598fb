using System.Numerics;
using Orbino.Game.Bosses;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The flyer's flights between hover points, its warning, the dive at the ball and the stun after it.</summary>
public sealed class FlyerTests
{
    private static string Arena(string settings) => $"""
        map
        =..........................=
        =..........+...............=
        =...+..........5...........=
        =...................+......=
        =..........................=
        =..........................=
        =..........................=
        =.S......................D.=
        ############################
        end
        set 5 StartDelay=0.2 ReActionTime=3 TimeStun=1 SpeedMove=8 PathLine=@4,2;@11,1;@20,3
        {settings}
        """;

    /// <summary>The number of hover points reached before each of the first <paramref name="dives"/> dives.</summary>
    private static List<int> FlightsPerDive(BossArena a, int dives)
    {
        var counts = new List<int>();
        int arrivals = 0;
        bool near = false, climbed = false;
        for (int i = 0; i < 6000 && counts.Count < dives; i++)
        {
            a.Step();
            bool now = a.Boss.PathLine.Any(p => Vector2.Distance(p, a.BossAt) < 0.02f);
            if (now && !near) arrivals++;
            near = now;
            if (a.Boss.Anim.CurrentAnimation == "Antic_FallingDown" && arrivals >= 0)
            {
                counts.Add(arrivals - (climbed ? 1 : 0)); // the climb after a stun ends on a hover point too
                arrivals = -1000;
            }
            if (a.Boss.Anim.CurrentAnimation == "Fly" && arrivals < 0) { arrivals = 0; climbed = true; }
            a.PlaceBall(new Vector2(24f, 1.46f)); // the ball waits far away, so dives end on the floor
            a.Session.Manager.CanHurt = false;    // and is never worn down by them
        }
        return counts;
    }

    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(0, 0, 1)]
    public void Each_cycle_flies_turn_or_turn_plus_one_times_never_to_the_point_it_is_on(int turn, int least, int most)
    {
        using var a = new BossArena(Arena($"set 5 Turn={turn}"));
        var counts = FlightsPerDive(a, 6);
        Assert.Equal(6, counts.Count);
        Assert.All(counts, c => Assert.InRange(c, least, most));
        Assert.Contains(least, counts);
        Assert.Contains(most, counts);
    }

    [Fact]
    public void The_dive_ends_where_the_ball_was_when_it_began_and_ends_in_a_stun()
    {
        using var a = new BossArena(Arena("set 5 Turn=0"));
        Assert.True(a.Until(() => a.Boss.Anim.CurrentAnimation == "Antic_FallingDown", 1200) >= 0);
        Assert.True(a.As<BossFlightStinger>().AttackLight.IsPlaying == false); // the warning ended by itself
        a.PlaceBall(new Vector2(6f, 1.46f));
        Assert.True(a.Until(() => a.Boss.Anim.CurrentAnimation == "FallingDown", 60) >= 0);
        a.PlaceBall(new Vector2(22f, 1.46f)); // it does not follow
        Assert.True(a.Until(() => a.Boss.CanHurt, 300) >= 0);
        Assert.InRange(a.BossAt.X, 5.5f, 6.5f);
        Assert.Equal("Sturn", a.Boss.Anim.CurrentAnimation);

        // A stomp: the boss loses one HP and climbs away half a second later.
        var at = a.BossAt;
        a.Boss.Damage();
        Assert.Equal(2, a.Boss.HP);
        a.Frames(29);
        Assert.Equal(at, a.BossAt);
        a.Frames(4);
        Assert.Equal("Fly", a.Boss.Anim.CurrentAnimation);
        Assert.NotEqual(at, a.BossAt);
    }
}
