using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Tests.Player;

namespace Orbino.Game.Tests.Bosses;

/// <summary>
/// What every boss shares, through a jumper that waits (a long start delay keeps its own cycle out of the way):
/// the stomp rule as the real ball applies it, the stun window, the hit, the defeat, and pausing.
/// </summary>
public sealed class BossBaseTests
{
    private static string Arena(string settings = "") => $"""
        map
        =..................=
        =..................=
        =..................=
        =..................=
        =..................=
        =.S.......1.....D..=
        ####################
        end
        set 1 StartDelay=1000 TimeStun=5
        {settings}
        """;

    private static BossArena Settled(string settings = "")
    {
        var a = new BossArena(Arena(settings));
        a.Seconds(1f); // the boss falls onto the floor
        return a;
    }

    private static void OpenWindow(BossArena a) => a.Boss.StartSequence(nameof(Boss.Stun), a.Boss.Stun());

    [Fact]
    public void A_stomp_while_guarded_costs_the_ball_one_hp_and_leaves_the_boss_whole()
    {
        using var a = Settled();
        using var bus = new BusRecorder();
        bus.BallEvents();
        a.DropBallOnBoss();
        Assert.True(a.UntilTouching());
        a.Frames(3);
        Assert.Equal(3, a.Boss.HP);
        Assert.Contains("SubHP 1", bus.Entries);
        Assert.Equal(2, a.Session.Manager.HP);
    }

    [Fact]
    public void A_stomp_in_the_window_takes_one_hp_plays_the_hit_and_ends_the_window_half_a_second_later()
    {
        using var a = Settled();
        using var bus = new BusRecorder();
        bus.BallEvents();
        OpenWindow(a);
        Assert.True(a.Boss.CanHurt);
        Assert.False(a.Boss.Spikes!.ActiveSelf);
        Assert.True(a.Boss.Effect.IsPlaying);
        a.Boss.CurrentTurn = 0;
        a.DropBallOnBoss();
        int hitAt = a.Until(() => a.Boss.Hit, 120);
        Assert.True(hitAt >= 0);
        Assert.Equal(2, a.Boss.HP);
        Assert.Equal("Dame", a.Boss.Anim.CurrentAnimation);
        Assert.Equal(a.Boss.Turn, a.Boss.CurrentTurn);
        Assert.DoesNotContain("SubHP 1", bus.Entries);
        Assert.Contains($"PoolSound {SE_Type.P_JumpOnEnermy}", bus.Entries);

        // Closed 0.5 s after the stomp, though 5 s of stun were left.
        int closed = a.Until(() => !a.Boss.CanHurt, 120);
        Assert.InRange(closed, 28, 31);
        Assert.False(a.Boss.Hit);
        Assert.True(a.Boss.Spikes.ActiveSelf);
        Assert.False(a.Boss.Effect.IsEmitting);
        a.Seconds(5f);
        Assert.False(a.Boss.CanHurt); // the stopped stun never reopens or closes anything later
    }

    [Fact]
    public void A_second_stomp_within_half_a_second_of_a_hit_takes_nothing()
    {
        using var a = Settled();
        OpenWindow(a);
        a.Boss.Damage();
        Assert.Equal(2, a.Boss.HP);
        a.Frames(20);
        a.Boss.Damage();
        Assert.Equal(2, a.Boss.HP);
        a.Frames(12); // the hit is over; the window is closed but the ball's rule alone guards it
        a.Boss.Damage();
        Assert.Equal(1, a.Boss.HP);
    }

    [Fact]
    public void The_last_stomp_gives_the_star_then_opens_the_door_once_and_removes_the_boss()
    {
        using var a = Settled("set 1 HP=1");
        var order = new List<string>();
        EventManager.Event_TakeStar.Add(() => order.Add("TakeStar"));
        EventManager.Event_OpenDoor.Add(() => order.Add("OpenDoor"));
        Assert.False(a.Session.Manager.CheckAlStarClear()); // the boss's star keeps the exit shut
        OpenWindow(a);
        a.DropBallOnBoss();
        Assert.True(a.Until(() => !a.Boss.GameObject.ActiveSelf, 120) >= 0);
        a.Seconds(2f);
        // The boss gives its star, then opens the door itself; the star count, now complete, opens it too
        // (inside the star's raise, so that one shows first here).
        Assert.Equal(1, order.Count(e => e == "TakeStar"));
        Assert.Equal(2, order.Count(e => e == "OpenDoor"));
        Assert.Equal("OpenDoor", order[^1]);
        Assert.True(a.Session.Manager.CheckAlStarClear());
        Assert.Equal(0, a.Boss.HP);
        Assert.Equal(0, CountOn(a.Boss));
        var door = a.Session.Manager.LoadStageContent.Owner.GetComponentInChildren<WinDoor>()!;
        Assert.True(door.Hole!.ActiveSelf);
    }

    private static int CountOn(Boss boss)
        => new[] { nameof(BossJumper.JUMPERMove), nameof(Boss.Stun), nameof(Boss.SubHP), "Jump" }.Count(boss.IsSequenceRunning);

    [Theory]
    [InlineData(2.9f, new[] { 5, 3, 1 })]
    [InlineData(0.5f, new[] { 7, 7, 7 })]
    [InlineData(1f, new[] { 6, 5, 4 })]
    public void Each_stomp_takes_the_whole_part_of_the_damage_multiplier(float mul, int[] hpAfterEach)
    {
        using var a = Settled($"set 1 HP=7 DamageMul={mul.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        foreach (int hp in hpAfterEach)
        {
            OpenWindow(a);
            a.Boss.Damage();
            Assert.Equal(hp, a.Boss.HP);
            a.Frames(40);
        }
    }

    [Fact]
    public void Touching_a_stunned_boss_from_the_side_costs_the_ball_one_hp()
    {
        using var a = Settled();
        OpenWindow(a);
        var box = a.Boss.Colli.Bounds;
        a.PlaceBall(new Vector2(box.Min.X - 2f, box.Min.Y + 0.46f));
        a.Session.App.Press("right");
        Assert.True(a.Until(() => a.Session.Manager.HP < 3, 120) >= 0);
        a.Session.App.Release("right");
        Assert.Equal(3, a.Boss.HP);
    }

    [Fact]
    public void The_base_jump_pushes_up_from_the_ground_and_does_nothing_in_the_air()
    {
        using var a = Settled();
        var boss = a.Boss;
        float mass = boss.rb.Mass;
        boss.StartSequence("Jump", boss.Jump(new Vector2(0f, 8f)));
        Assert.Equal(8f / mass, boss.rb.Velocity.Y, 2);
        boss.rb.Velocity = new Vector2(0f, 9f);
        Assert.True(a.Until(() => !boss.CheckGround(boss.BodyHeight), 60) >= 0);
        float vy = boss.rb.Velocity.Y;
        boss.StartSequence("Jump", boss.Jump(new Vector2(0f, 8f)));
        Assert.Equal(vy, boss.rb.Velocity.Y, 3);
    }

    [Fact]
    public void Pausing_freezes_the_stun_window_the_hit_and_the_jump_where_they_stand()
    {
        using var a = new BossArena(Arena("set 1 TimeStun=1 StartDelay=0.5 Turn=1"));
        // The jumper takes off at once: pause mid-jump.
        Assert.True(a.Until(() => a.Boss.Anim.CurrentAnimation == "Up_Idle", 120) >= 0);
        a.Frames(5);
        var at = a.BossAt;
        int turn = a.Boss.CurrentTurn;
        a.Session.Manager.OpenPause();
        a.Seconds(3f);
        Assert.Equal(at, a.BossAt);
        Assert.Equal("Up_Idle", a.Boss.Anim.CurrentAnimation);
        Assert.Equal(turn, a.Boss.CurrentTurn);
        a.Session.Manager.Pause(false);
        a.Frames(5);
        Assert.NotEqual(at, a.BossAt);

        // The stun window counts only game time.
        Assert.True(a.Until(() => a.Boss.CanHurt, 600) >= 0);
        a.Session.Manager.OpenPause();
        a.Seconds(3f);
        Assert.True(a.Boss.CanHurt);
        a.Session.Manager.Pause(false);
        Assert.InRange(a.Until(() => !a.Boss.CanHurt, 120), 50, 62);
    }
}
