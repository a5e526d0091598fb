/*
 * Plays small text maps through a PlaySession and checks what hazards do to the ball and to
 * themselves. Row and Above draw the map, where a "set column,row" line tunes the object in that
 * cell, and Play(0) starts the stage. One then fetches the single behaviour of a type, and
 * Seconds, Frames, FramesUntil or RollTo move the game on, at 60 frames a second. Most waits are
 * chosen to stop just before or just after a moment the hazard's settings define, so changing a
 * speed or a wait means reworking the times around it.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Hazards;

/// <summary>The real ball against enemies, bullets and traps built from stage layouts.</summary>
public sealed class HazardPlayTests
{
    /// <summary>A row of the 20-cell-wide test map with these characters at these columns.</summary>
    private static string Row(params (int Col, char C)[] cells)
    {
        // The walls take columns 0 and 21, so a cell's column is its plain index in the string and
        // 1 to 20 are the open ones.
        var line = ("#" + new string('.', 20) + "#").ToCharArray();
        foreach (var (col, c) in cells) line[col] = c;
        return new string(line);
    }

    /// <summary>A floor (row 8 stands on it) with rows 5 and 8 as the test sets them.</summary>
    private static string Above(string row5, string row8, string settings = "") => Map(row5, row8[..19] + "D" + row8[20..], settings);

    /// <summary>
    /// Rows count from 0 below the "map" line, so row5 and row8 land at the indexes their names
    /// give and the solid floor is row 9. That is why a setting for the upper row is written "set
    /// 10,5". Both rows must be 22 characters wide like the fixed ones.
    /// </summary>
    private static string Map(string row5, string row8, string settings) => $"""
        map
        #....................#
        #....................#
        #....................#
        #....................#
        #....................#
        {row5}
        #....................#
        #....................#
        {row8}
        ######################
        end
        {settings}
        """;

    [Fact]
    public void A_stomped_enemy_freezes_loses_its_collider_shrinks_away_in_a_second_and_takes_its_companion()
    {
        // The ball starts in column 10, straight above the enemy, so it lands on it without
        // steering. The hint is tied to the enemy through Spy, and its 30 second wait is far
        // longer than the test, so only the enemy's death can account for it going off.
        using var s = new PlaySession(life: 4, Above(Row((10, 'S')), Row((4, '"'), (10, '&')),
            "set 4,8 Text=Bye TimeWait=30\nset 10,8 Spy=@4,8"));
        s.Play(0);
        var enemy = s.One<Enermy>();
        var hint = s.One<DisableWithTime>();
        Assert.True(s.FramesUntil(() => !enemy.Collider!.Enabled, 120) >= 0, "the ball lands on the enemy");

        // The HP is still the full 3, so the stomp cost the ball nothing.
        Assert.Equal(3, s.Manager.HP);
        Assert.Equal(ConstantManager.Data.ConfigData.TombStrenght, s.Ball.rb.Velocity.Y, 0);
        Assert.Equal(RigidbodyConstraints.FreezeAll, enemy.Rb!.Constraints);
        s.Seconds(0.5f);
        float half = enemy.Transform.LocalScale.X;
        // Half-way through the second the scale must be visibly smaller but not yet gone, and no
        // larger than an even shrink would leave it.
        Assert.InRange(half, 0.05f, 0.5f);
        Assert.True(enemy.GameObject.ActiveSelf);
        // The waits add up to 1.05 seconds, just past the end of the one-second shrink.
        s.Seconds(0.55f);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.True(s.Ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_death_restarts_the_shrink_from_the_scale_it_had_reached()
    {
        using var s = new PlaySession(life: 4, Above(Row(), Row((2, 'S'), (12, '&'))));
        s.Play(0);
        var enemy = s.One<Enermy>();
        // Calling Dead directly leaves the ball out of it, so the moment of each death is known
        // exactly.
        enemy.Dead();
        s.Seconds(0.5f);
        float reached = enemy.Transform.LocalScale.X;
        enemy.Dead();
        // A full second has now passed since the first death. If the first shrink still counted,
        // the enemy would be off here, while the second has only run half its time.
        s.Seconds(0.5f);
        Assert.True(enemy.GameObject.ActiveSelf, "the second shrink takes its own full second");
        // The upper bound is relative to the scale already reached, so a shrink that jumped back
        // to full size before restarting would fail.
        Assert.InRange(enemy.Transform.LocalScale.X, 0.01f, reached * 0.9f);
        s.Seconds(0.55f);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_invincible_enemy_hurts_the_ball_that_lands_on_it_and_lives_on()
    {
        using var s = new PlaySession(life: 4, Above(Row((10, 'S')), Row((10, '&')), "set 10,8 Invincible=true"));
        s.Play(0);
        var enemy = s.One<Enermy>();
        Assert.True(s.FramesUntil(() => s.Manager.HP < 3, 120) >= 0);
        // HP is read in the very frame the loss is noticed, before a further touch could take
        // more, so exactly one point must have gone.
        Assert.Equal(2, s.Manager.HP);
        // One and a half seconds outlast the one-second shrink of a normal death, so an enemy that
        // was dying would be off by now.
        s.Seconds(1.5f);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.Collider!.Enabled);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
    }

    [Fact]
    public void A_bullet_that_reaches_the_ball_costs_one_hp_and_is_gone()
    {
        // The enemy stands eight columns to the right of the ball and shoots left, so its bullets
        // fly straight at it.
        using var s = new PlaySession(life: 4, Above(Row(), Row((4, 'S'), (12, '&')),
            "set 12,8 ActionStyle=SHOT_LEFT ReactionTime=0.1 BuletSpeed=60"));
        s.Play(0);
        Assert.True(s.FramesUntil(() => s.Manager.HP < 3, 300) >= 0, "a bullet reaches the ball");
        Assert.Equal(2, s.Manager.HP);
        // A short grace lets the bullet that hit be switched off before the pool is inspected.
        s.Frames(2);
        var bullets = s.Manager.BulletContent.Owner.Children;
        // The enemy may go on firing, so bullets in flight are allowed as long as they are still
        // more than a unit to the right of the ball.
        Assert.All(bullets, b => Assert.True(!b.ActiveSelf || b.Transform.Position.X > s.BallAt.X + 1f));
    }

    [Fact]
    public void A_trap_fires_once_when_the_ball_passes_under_it_then_drops_and_freezes_on_the_ground()
    {
        // The trap hangs in column 11, between the ball's start and the turning point at 16, so
        // each roll passes under it. The lock of 0.1 seconds runs out before the block lands,
        // which lets it freeze on landing.
        using var s = new PlaySession(life: 4, Above(Row((11, '!')), Row((3, 'S')), "set 11,5 TimeLock=0.1 ViewDepth=3"));
        s.Play(0);
        var trap = s.One<Trap>();
        var hangs = trap.Transform.Position2;
        s.RollTo(16f);
        Assert.False(trap.View!.GameObject.ActiveSelf, "the zone is off after the first entry");
        // Rolling back and forth passes under the trap twice more, with its zone already off.
        s.RollTo(5f);
        s.RollTo(16f);
        Assert.True(s.FramesUntil(() => trap.rb!.Constraints == RigidbodyConstraints.FreezeAll, 240) >= 0, "it freezes");
        Assert.True(trap.Active);
        Assert.Equal(hangs.X, trap.Transform.Position.X, 1);
        float landed = trap.Transform.Position.Y;
        Assert.Equal(1.5f, landed, 1); // on the floor (top at 1)
        s.Seconds(1f);
        Assert.Equal(landed, trap.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_trap_that_lands_on_the_ball_takes_all_its_hp_at_once()
    {
        // With the ball starting right below the trap, the default settings are enough to set it
        // off.
        using var s = new PlaySession(life: 4, Above(Row((11, '!')), Row((11, 'S'))));
        s.Play(0);
        Assert.True(s.FramesUntil(() => s.Ball.State == PlayerState.DEAD, 120) >= 0, "the block comes down on the ball");
        // All three HP go in one blow, where a bullet takes one, and the death leaves 3 of the 4
        // lives.
        Assert.Equal(0, s.Manager.HP);
        Assert.Equal(3, s.Self.Life);
    }

    [Fact]
    public void A_trap_that_lands_before_its_lock_runs_out_stays_loose()
    {
        using var s = new PlaySession(life: 4, Above(Row((11, '!')), Row((3, 'S')), "set 11,5 TimeLock=5 ViewDepth=3"));
        s.Play(0);
        var trap = s.One<Trap>();
        s.RollTo(14f);
        // After three seconds the block is down but the 5 second lock is still running, so Active
        // is false and the landing did not freeze it.
        s.Seconds(3f);
        Assert.Equal(1.5f, trap.Transform.Position.Y, 1);
        Assert.False(trap.Active);
        Assert.Equal(RigidbodyConstraints.None, trap.rb!.Constraints);
        // This brings the wait to at least 5.5 seconds, past the lock. Active turns true, yet the
        // constraints stay None.
        s.Seconds(2.5f);
        Assert.True(trap.Active);
        Assert.Equal(RigidbodyConstraints.None, trap.rb.Constraints); // no new landing to freeze on
    }

    [Fact]
    public void A_travelling_boulder_goes_along_its_turned_down_axis_stops_in_a_dead_zone_and_sets_off_again_when_switched_on()
    {
        using var s = new PlaySession(life: 4, Above(Row((4, '>'), (16, '~'), (17, '~')), Row((2, 'S')), "set 4,5 Speed=3"));
        s.Play(0);
        var boulder = s.One<FrontMove>();
        var start = boulder.Transform.Position2;
        s.Seconds(1f);
        // One second at speed 3 covers 3 units along the map, and the height must not change at
        // all, so gravity plays no part.
        Assert.Equal(start.X + 3f, boulder.Transform.Position.X, 1);
        Assert.Equal(start.Y, boulder.Transform.Position.Y, 3);

        boulder.GameObject.SetActive(false);
        s.Seconds(1f);
        var paused = boulder.Transform.Position2;
        // No time is made up while it is off: it still stands 3 units from the start, and the next
        // second adds 3 more.
        Assert.Equal(start.X + 3f, paused.X, 1);
        boulder.GameObject.SetActive(true);
        s.Seconds(1f);
        Assert.Equal(paused.X + 3f, boulder.Transform.Position.X, 1);

        // It is about 6 units from the start by now and the dead zone begins 12 columns from it,
        // so roughly 2 of the 4 seconds allowed are needed.
        Assert.True(s.FramesUntil(() => !boulder.GameObject.ActiveSelf, 240) >= 0, "the dead zone takes it");
        Assert.InRange(boulder.Transform.Position.X, 15.4f, 16.6f);
    }

    [Fact]
    public void A_boulder_with_a_repeat_comes_back_to_its_start_after_the_wait()
    {
        using var s = new PlaySession(life: 4, Above(Row((10, '|')), Row((2, 'S')), "set 10,5 Speed=6 Repeat=1"));
        s.Play(0);
        var boulder = s.One<FrontMove>();
        var start = boulder.Transform.Position2;
        // It falls through the floor (no dead zone below): switch it off as a pit would.
        s.Seconds(0.5f);
        Assert.Equal(start.Y - 3f, boulder.Transform.Position.Y, 1);
        boulder.GameObject.SetActive(false);
        s.Seconds(0.9f);
        Assert.False(boulder.GameObject.ActiveSelf);
        // This makes 1.1 seconds since it was switched off. It came back after about 1, so it has
        // fallen for some 0.1 seconds, or 0.6 units at speed 6, well inside the 1.3 allowed below.
        s.Seconds(0.2f);
        Assert.True(boulder.GameObject.ActiveSelf);
        Assert.InRange(boulder.Transform.Position.Y, start.Y - 1.3f, start.Y); // back at the top and falling again
    }

    [Fact]
    public void A_floating_hint_rises_and_vanishes_after_its_wait_and_starts_over_when_switched_on_again()
    {
        using var s = new PlaySession(life: 4, Above(Row((6, '"')), Row((2, 'S')), "set 6,5 Text=Hello TimeWait=2"));
        s.Play(0);
        var hint = s.One<DisableWithTime>();
        var start = hint.Transform.Position.Y;
        s.Seconds(1f);
        Assert.Equal(start + 1f, hint.Transform.Position.Y, 1);
        hint.GameObject.SetActive(false);
        hint.GameObject.SetActive(true);
        // Counted from the first start this is 2.5 seconds, beyond the wait of 2, but only 1.5
        // since it was switched on again. The 0.6 that follow take the new count to 2.1.
        s.Seconds(1.5f);
        Assert.True(hint.GameObject.ActiveSelf, "its count started again");
        s.Seconds(0.6f);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lobbed_bomb_that_lands_on_the_ball_costs_one_hp_and_goes_off_in_a_blast()
    {
        using var s = new PlaySession(life: 4, Above(Row(), Row((4, 'S'))));
        s.Play(0);
        // Half a second lets the ball come to rest, so that BallAt still holds when the bomb
        // arrives.
        s.Frames(30);
        var blasts = new List<Transform?>();
        EventManager.Event_PlayBombImpack.Add((_, _, target) => blasts.Add(target));
        EventManager.Event_ShotPool.Raise(ShotType.LAUNCH, new Vector2(-1f, 2f), s.BallAt + new Vector2(1f, 2.5f));
        Assert.True(s.FramesUntil(() => s.Manager.HP < 3, 120) >= 0, "the bomb reaches the ball");
        Assert.Equal(2, s.Manager.HP);
        s.Frames(2);
        Assert.All(s.Manager.BombContent.Owner.Children, b => Assert.False(b.ActiveSelf));
        // Exactly one blast is expected, with a null target; blasts on scenery carry the transform
        // they stick to.
        Assert.Equal([null], blasts); // on the ball the blast is left where its pool keeps it
    }
}
