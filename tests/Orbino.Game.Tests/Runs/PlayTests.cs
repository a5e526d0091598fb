/*
 * Plays stages drawn as text maps and checks where the ball and the run end up. Each test opens
 * its own PlaySession with four lives, starts stage 0, then steers the ball or raises damage
 * through the static EventManager. The game advances through the session's calls, so the length of
 * each wait decides how far a respawn, a door or a run's end has got when the asserts read it. A
 * map character is one unit wide, counted from 0 at the left.
 */
using Orbino.Game;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Runs;

/// <summary>Runs of small stages with the real ball: checkpoints, dead zones and the exit.</summary>
public sealed class PlayTests
{
    /// <summary>
    /// The checkpoints C stand in columns 6 and 16, so their centres lie at x 6.5 and 16.5, the
    /// places the respawn asserts expect.
    /// </summary>
    private const string CheckpointStage = """
        map
        #..................#
        #..................#
        #..................#
        #..................#
        #.S...C.........C..#
        ####################
        end
        """;

    [Fact]
    public void A_death_respawns_the_ball_at_the_last_checkpoint_rolled_through_with_full_hp()
    {
        using var s = new PlaySession(life: 4, CheckpointStage);
        s.Play(0);
        s.RollTo(9f);
        s.Frames(60);
        EventManager.Event_SubHP.Raise(1);
        s.Frames(120);
        // Together with the earlier hit of 1 this uses up the 3 HP, so it kills the ball and takes
        // one life, 4 to 3.
        EventManager.Event_SubHP.Raise(2);
        Assert.Equal(3, s.Self.Life);
        Assert.True(s.FramesUntil(() => s.Ball.State == PlayerState.LIVE && s.Ball.GameObject.ActiveSelf, 120) >= 55);
        Assert.Equal(6.5f, s.BallAt.X, 1);
        Assert.Equal(3, s.Manager.HP);
        Assert.True(s.Manager.CanHurt);
        Assert.Empty(s.Ends);
    }

    [Fact]
    public void A_restart_while_the_ball_rolls_starts_the_new_run_at_rest_without_spin()
    {
        using var s = new PlaySession(life: 4, CheckpointStage);
        s.Play(0);
        float start = s.BallAt.X;
        s.App.Press(OrbinoApp.ControlRight);
        s.Frames(50);
        Assert.True(MathF.Abs(s.Ball.rb.AngularVelocity) > 100f, "rolling fast");

        s.Manager.OpenPause();
        Assert.True(s.Manager.RestartBTN.Click());
        // The control is held until after the restart click, so the old run ends with the ball
        // still driven. Spin left over would also show 60 frames later, as a drift from the start
        // position.
        s.App.Release(OrbinoApp.ControlRight);
        s.Frames(3);
        Assert.Equal(0f, s.Ball.rb.AngularVelocity, 1);
        s.Frames(60);

        Assert.Equal(start, s.BallAt.X, 1);
    }

    [Fact]
    public void A_checkpoint_left_behind_stays_the_respawn_point_until_another_is_rolled_through()
    {
        using var s = new PlaySession(life: 4, CheckpointStage);
        s.Play(0);
        s.RollTo(17f);
        s.Frames(60);
        // The way back from 17 to 4 crosses the first checkpoint again, yet the respawn must stay
        // at 16.5: a checkpoint already taken does not win it back.
        s.RollTo(4f);
        s.Frames(60);
        EventManager.Event_SubHP.Raise(3);
        s.FramesUntil(() => s.Ball.State == PlayerState.LIVE && s.Ball.GameObject.ActiveSelf, 120);
        Assert.Equal(16.5f, s.BallAt.X, 1);
    }

    [Fact]
    public void A_fall_into_a_dead_zone_loses_the_run_at_once_without_the_revive_panel()
    {
        using var s = new PlaySession(life: 4, """
            map
            #..............#
            #..............#
            #.S............#
            #######...######
            #######...######
            #######~~~######
            end
            """);
        s.Play(0);
        var revive = s.Manager.RevivePanel;
        bool reviveShown = false;
        s.App.Press("right");
        // The panel is sampled at every check of the condition, since a look after the end would
        // miss one that opened and closed on the way.
        int frames = s.FramesUntil(() => { reviveShown |= revive.ActiveInHierarchy; return s.Ends.Count > 0; }, 400);
        Assert.True(frames > 0);
        Assert.False(s.Ends[0].Won);
        Assert.Equal(PlayerState.DEAD, s.Ball.State);
        Assert.False(reviveShown);
        Assert.Equal(4, s.Self.Life);
        Assert.Equal(MainMenuType.LOSE, s.Manager.MenuShown);
    }

    private const string ExitStage = """
        map
        #..................#
        #..................#
        #..................#
        #.D.S.........*....#
        ####################
        end
        """;

    [Fact]
    public void The_exit_wins_only_with_every_star_and_only_on_a_jump_in_its_win_area()
    {
        using var s = new PlaySession(life: 4, ExitStage);
        s.Play(0);
        var hole = s.StageObject("Hole")!;
        Assert.False(hole.ActiveSelf);

        s.StopAt(2.5f);                     // into the doorway: the door is shut, jumping there does nothing
        s.Jump();
        // A win takes up to 3.9 s (234 frames) to be reported after the jump, so 240 frames
        // without an end show that none was started.
        s.Frames(240);
        Assert.Empty(s.Ends);

        s.RollTo(14.5f);                    // the star opens the door
        s.Frames(30);
        Assert.Equal((1, 1), (s.Manager.TakeStars, s.Manager.MaxStars));
        s.Frames(90);
        Assert.True(hole.ActiveSelf);

        s.StopAt(2.5f);                     // back in the open doorway: standing there is not enough
        s.Frames(240);
        Assert.True(s.Ball.OnWinZone);
        Assert.InRange(s.BallAt.X, 1.9f, 3.1f);
        Assert.Empty(s.Ends);

        long jumped = s.Host.Time.FrameCount;
        s.Jump();
        Assert.True(s.FramesUntil(() => s.Ends.Count > 0, 400) > 0);
        Assert.True(s.Ends[0].Won);
        Assert.InRange((s.Ends[0].Frame - jumped) / 60f, 3.6f, 3.9f);
        Assert.Equal(MainMenuType.WIN, s.Manager.MenuShown);
    }
}
