/*
 * Checks how the record's lives change with hearts, deaths, revives and lost runs, and how the
 * revive panel counts down. Events are raised on a ManagerFixture without a ball, and the results
 * are read from the record, the panel and the fixture's recorded win or lose events. The countdown
 * only moves when the fixture runs frames, so seconds are frame counts divided by 60.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Runs;

public sealed class LivesTests
{
    // A heart: the run's collected count goes up and, when its flying heart lands, the record's lives.
    private static void CollectHeart()
    {
        EventManager.Event_TakeCollectLife.Raise(1);
        EventManager.Event_TakeLife.Raise(1);
    }

    /// <summary>
    /// Damage equal to all the HP left kills in one event, but only outside the protection window,
    /// where hits count.
    /// </summary>
    private static void Die(ManagerFixture f) => EventManager.Event_SubHP.Raise(f.Manager.HP);

    [Fact]
    public void A_heart_then_a_death_then_a_lost_run_leaves_the_lives_where_they_were()
    {
        using var f = new ManagerFixture(life: 4);
        f.PlayStage(0);
        CollectHeart();
        Die(f);
        EventManager.Event_WinLose.Raise(false);
        // 4 lives, plus the heart is 5, minus the death is 4, and losing takes nothing more.
        Assert.Equal(4, f.Self.Life);
    }

    [Fact]
    public void A_death_then_a_heart_then_a_lost_run_leaves_one_life_less()
    {
        using var f = new ManagerFixture(life: 4);
        f.PlayStage(0);
        Die(f);
        CollectHeart();
        EventManager.Event_WinLose.Raise(false);
        // 4 minus the death is 3, plus the heart is 4, and the loss takes that heart back. The
        // same events in the other order end one life lower.
        Assert.Equal(3, f.Self.Life);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_first_death_is_the_last_life_only_with_one_life_left(int life, bool gameOver)
    {
        // With 2 lives the death leaves 1, which counts as none to play on with, so the panel
        // opens. With 3 it leaves 2 and the run goes on.
        using var f = new ManagerFixture(life: life);
        f.PlayStage(0);
        Die(f);
        Assert.Equal(life - 1, f.Self.Life);
        Assert.Equal(gameOver ? 1 : 0, f.GameOvers);
        Assert.Equal(gameOver, f.Manager.RevivePanel.ActiveSelf);
        Assert.False(f.Manager.CanHurt);
    }

    [Fact]
    public void The_revive_panel_runs_out_and_loses_the_run_about_five_and_a_half_seconds_later()
    {
        using var f = new ManagerFixture(life: 2);
        f.PlayStage(0);
        Die(f);
        int frames = f.FramesUntil(() => f.WinLoseRaised.Count > 0, 600);
        // About 330 frames, well inside the limit of 600. A result of -1 would fall outside the
        // range.
        Assert.InRange(frames / 60f, 5.4f, 5.6f);
        Assert.Equal([false], f.WinLoseRaised);
        Assert.False(f.Manager.RevivePanel.ActiveSelf);
        Assert.Equal(MainMenuType.LOSE, f.Manager.MenuShown);
    }

    [Fact]
    public void The_revive_countdown_stands_still_while_paused()
    {
        using var f = new ManagerFixture(life: 2);
        f.PlayStage(0);
        Die(f);
        f.Frames(60);
        float fill = f.Manager.ReviveTimeFill.FillAmount;
        EventManager.Event_Pause.Raise(true);
        // Ten paused seconds, longer than the whole countdown, so a clock that kept running would
        // have lost the run.
        f.Frames(600);
        Assert.Empty(f.WinLoseRaised);
        Assert.Equal(fill, f.Manager.ReviveTimeFill.FillAmount);
        EventManager.Event_Pause.Raise(false);
        // One second passed before the pause, so about 4.5 of the 5.5 are left.
        Assert.InRange(f.FramesUntil(() => f.WinLoseRaised.Count > 0, 600) / 60f, 4.4f, 4.6f);
    }

    [Fact]
    public void Declining_the_revive_loses_at_once()
    {
        using var f = new ManagerFixture(life: 2);
        f.PlayStage(0);
        Die(f);
        f.Manager.CloseReviveBTN.Click();
        Assert.Equal([false], f.WinLoseRaised);
        // 400 frames are over 6.6 seconds, past the point where the countdown would have run out.
        f.Frames(400);
        Assert.Equal([false], f.WinLoseRaised); // the stopped countdown does not lose a second time
    }

    [Fact]
    public void A_revive_gives_a_life_and_closes_the_panel()
    {
        using var f = new ManagerFixture(life: 2);
        f.PlayStage(0);
        Die(f);
        EventManager.Event_Revive.Raise();
        // The death took 2 down to 1 and the revive brings it back to 2.
        Assert.Equal(2, f.Self.Life);
        Assert.False(f.Manager.RevivePanel.ActiveSelf);
        f.Frames(400);
        Assert.Empty(f.WinLoseRaised);
    }

    [Fact]
    public void The_lives_label_shows_lives_without_the_extra_one()
    {
        using var f = new ManagerFixture(life: 5);
        Assert.Equal("4", f.Manager.Life_lb.Text);
        EventManager.Event_TakeLife.Raise(-2);
        // 5 minus 2 leaves 3 in the record, shown as 2.
        Assert.Equal("2", f.Manager.Life_lb.Text);
    }
}
