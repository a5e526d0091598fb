using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The web builder's hunt, drops and stuns, with the real ball standing still below it.</summary>
public sealed class WebberTests
{
    // The boss hangs at y 7.5; its points give a drop of 6 (to 1.5, standing on the floor).
    private static string Arena(string settings, string path = "@4,4;@4,10") => $"""
        map
        ==========================
        =........................=
        =........................=
        =........................=
        =...+.........4..........=
        =........................=
        =........................=
        =........................=
        =........................=
        =........................=
        =...+..........S.......D.=
        ##########################
        end
        set 4 StartDelay=0.2 ReActionTime=1 TimeStun=1 SpeedMove=6 PathLine={path}
        {settings}
        """;

    /// <summary>Steps until <paramref name="drops"/> drops have reached the bottom, counting the stuns among them.</summary>
    private static (int Drops, int Stuns) Run(BossArena a, int drops, int maxFrames = 3000)
    {
        int seen = 0, stuns = 0;
        bool frozen = false, stunned = false;
        for (int i = 0; i < maxFrames && seen < drops; i++)
        {
            a.Step();
            bool nowFrozen = (a.Boss.rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
            if (nowFrozen && !frozen) seen++;
            if (a.Boss.CanHurt && !stunned) stuns++;
            frozen = nowFrozen;
            stunned = a.Boss.CanHurt;
            // Keep the ball out of the way: back under the boss's start, clear of its body.
            if (nowFrozen) a.PlaceBall(new Vector2(a.BossAt.X + 4f, 1.46f));
        }
        return (seen, stuns);
    }

    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(2, 4, 2)]
    [InlineData(0, 4, 0)] // the counter runs -1, -2, ... and never equals 0 again
    public void Every_turn_th_drop_ends_in_a_stun_at_the_bottom(int turn, int drops, int stuns)
    {
        using var a = new BossArena(Arena($"set 4 Turn={turn}"));
        var result = Run(a, drops);
        Assert.Equal(drops, result.Drops);
        Assert.Equal(stuns, result.Stuns);
        if (turn == 0) Assert.Equal(-drops, a.Boss.CurrentTurn);
    }

    [Theory]
    [InlineData("@4,4;@4,10")]
    [InlineData("@4,10;@4,4")]
    public void The_drop_is_the_height_between_the_two_path_points_in_either_order(string path)
    {
        using var a = new BossArena(Arena("set 4 Turn=1", path));
        float top = a.BossAt.Y;
        Assert.True(a.Until(() => (a.Boss.rb.Constraints & RigidbodyConstraints.FreezePosition) != 0, 600) >= 0);
        Assert.Equal(6f, a.As<BossDevWebber>().LenghtWay, 3);
        Assert.Equal(top - 6f, a.BossAt.Y, 1);
        Assert.True(a.As<BossDevWebber>().Web!.ActiveSelf);
    }

    [Fact]
    public void Over_the_ball_it_drops_after_one_wait_of_the_height_over_its_speed()
    {
        using var a = new BossArena(Arena("set 4 Turn=1 StartDelay=0"));
        a.Frames(2);
        a.PlaceBall(new Vector2(a.BossAt.X, 1.46f)); // straight below: angle 0
        float gap = a.BossAt.Y - 1.46f;
        int start = a.Until(() => a.BossAt.Y < 7.45f, 600);
        Assert.InRange(start, (int)(gap / 6f * 60f) - 3, (int)(gap / 6f * 60f) + 3);
    }

    [Fact]
    public void A_ball_that_keeps_moving_away_is_followed_and_never_dropped_on()
    {
        using var a = new BossArena(Arena("set 4 Turn=1 StartDelay=0"));
        float x = 3f;
        for (int i = 0; i < 8; i++)
        {
            x = x < 12f ? 21f : 3f;
            a.PlaceBall(new Vector2(x, 1.46f));
            a.Seconds(1.2f);
            Assert.True(a.BossAt.Y > 7.4f);
        }
        Assert.InRange(a.BossAt.X, 3f - 0.3f, 21f + 0.3f); // it moved to where the ball was last seen
    }

    [Fact]
    public void Without_a_ball_to_hunt_it_looks_again_each_frame_and_never_drops()
    {
        using var a = new BossArena(Arena("set 4 Turn=1 StartDelay=0.5"));
        a.Session.Ball.GameObject.SetActive(false);
        a.Seconds(3f); // would never return if the hunt repeated within a frame
        Assert.Equal(7.5f, a.BossAt.Y, 2);
        Assert.False(a.As<BossDevWebber>().Web!.ActiveSelf);
    }
}
