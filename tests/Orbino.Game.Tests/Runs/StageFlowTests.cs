/*
 * Runs stages through the event bus, from selection to a win, loss, skip or restart, then checks
 * the manager, the player's record, the menu and the save file. Each test owns a ManagerFixture
 * and disposes it at the end; beforeStart swaps in stage templates where a test needs a certain
 * star count or a failure. Selection changes the record and the panels at once, but play starts on
 * a later frame, so where a test calls Frames decides what it may assert. Stage indexes count from
 * 0 while the labels count from 1.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Runs;

public sealed class StageFlowTests
{
    [Fact]
    public void Selecting_a_stage_makes_one_copy_and_starts_play_on_its_first_frame()
    {
        using var f = new ManagerFixture();
        EventManager.Event_SelectStage.Raise(2, f.Manager.Stages);
        Assert.Equal(2, f.Self.CurrentStage);
        Assert.True(f.Manager.PlayPanel.ActiveSelf);
        // Still 0 here: the event has shown the play panel, but the start itself waits for the
        // next frame.
        Assert.Equal(0, f.Manager.PlayStarts);
        f.Frames(1);
        Assert.Equal(1, f.Manager.PlayStarts);
        // Assert.Single returns the only child, so this checks the count and the name together.
        Assert.Equal("Stage2(Clone)", Assert.Single(f.Manager.LoadStageContent.Owner.Children).Name);
        Assert.Equal(3, f.Manager.HP);
        Assert.True(f.Manager.CanHurt);
    }

    [Fact]
    public void Reselecting_counts_only_the_new_stages_stars()
    {
        // Different star counts expose leftovers: adding the two stages up would give a maximum of
        // 5, and keeping the star taken in the first would show "1/2".
        using var f = new ManagerFixture(beforeStart: x =>
        {
            x.Source.stages[0] = ManagerFixture.EmptyStage("Three", stars: 3);
            x.Source.stages[1] = ManagerFixture.EmptyStage("Two", stars: 2);
        });
        f.PlayStage(0);
        Assert.Equal(3, f.Manager.MaxStars);
        EventManager.Event_TakeStar.Raise();
        f.PlayStage(1);
        Assert.Single(f.Manager.LoadStageContent.Owner.Children);
        Assert.Equal(2, f.Manager.MaxStars);
        Assert.Equal(0, f.Manager.TakeStars);
        Assert.Equal("0/2", f.Manager.StarsCount.Text);
    }

    [Fact]
    public void The_exit_opens_when_the_last_star_is_taken_and_at_once_in_a_stage_without_stars()
    {
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[0] = ManagerFixture.EmptyStage("Two", stars: 2));
        f.PlayStage(0);
        // Doors are compared with this baseline, because the counter need not be 0 once a stage
        // has been started. The first of two stars leaves it unchanged, the second adds one, and
        // the starless stage must then raise it further without any star event.
        int before = f.OpenDoors;
        EventManager.Event_TakeStar.Raise();
        Assert.Equal(before, f.OpenDoors);
        Assert.False(f.Manager.CheckAlStarClear());
        EventManager.Event_TakeStar.Raise();
        Assert.Equal(before + 1, f.OpenDoors);
        Assert.True(f.Manager.CheckAlStarClear());

        f.PlayStage(1);
        Assert.True(f.OpenDoors > before + 1);
        Assert.True(f.Manager.CheckAlStarClear());
    }

    [Fact]
    public void Winning_the_last_stage_wraps_to_the_first_and_the_win_menu_names_the_stage_won()
    {
        // With five stages, index 4 is the last, so the win moves the record to 0. The label still
        // reads "Stage 5" (4 + 1), which shows it is not worked out from the record after the
        // move.
        using var f = new ManagerFixture(stages: 5);
        f.PlayStage(4);
        EventManager.Event_WinLose.Raise(true);
        Assert.Equal(0, f.Self.CurrentStage);
        Assert.Equal(MainMenuType.WIN, f.Manager.MenuShown);
        Assert.Equal("Stage 5", f.Manager.StageInfo.Text);
        Assert.False(f.Manager.PlayPanel.ActiveSelf);
        // Reads the file itself, since a correct record in memory would not show that the wrapped
        // index was saved.
        Assert.Contains("\"CurrentStage\":0", File.ReadAllText(f.Data.SaveFilePath));
    }

    [Fact]
    public void A_won_run_pays_its_coins_only_with_every_star()
    {
        // Both slots share one template, so the stage that follows the first win also has exactly
        // one star.
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[0] = x.Source.stages[1] = ManagerFixture.EmptyStage("One", stars: 1));
        f.PlayStage(0);
        EventManager.Event_CollectCoin.Raise(25);
        EventManager.Event_WinLose.Raise(true);
        Assert.Equal(0, f.Self.Coin);
        Assert.Equal(1, f.Self.CurrentStage); // the stage still counts as won

        f.PlayStage(1);
        EventManager.Event_CollectCoin.Raise(25);
        EventManager.Event_TakeStar.Raise();
        EventManager.Event_WinLose.Raise(true);
        // 25 and not 50: the coins of the first run, won without its star, are dropped rather than
        // held back for the next full win.
        Assert.Equal(25, f.Self.Coin);
        Assert.Equal("25 <sprite=0>", f.Manager.Reward_lb.Text);
    }

    [Fact]
    public void A_lost_run_forfeits_its_coins_and_keeps_the_stage()
    {
        using var f = new ManagerFixture();
        f.PlayStage(3);
        EventManager.Event_CollectCoin.Raise(10);
        EventManager.Event_WinLose.Raise(false);
        // Manager.Coin counts the coins of the run and Self.Coin those the player owns; a loss
        // leaves both at 0.
        Assert.Equal(0, f.Manager.Coin);
        Assert.Equal(0, f.Self.Coin);
        Assert.Equal(3, f.Self.CurrentStage);
        Assert.Equal(MainMenuType.LOSE, f.Manager.MenuShown);
        Assert.Equal("Stage 4", f.Manager.StageInfo.Text);
    }

    [Fact]
    public void A_run_ended_after_the_play_time_threshold_reaches_the_menu_through_the_advert_manager()
    {
        using var f = new ManagerFixture();
        f.PlayStage(0);
        // Set exactly to the threshold, so equality has to be enough. The counter returning to 0
        // is the visible trace of that route, and the win must still reach its menu and move the
        // stage on.
        f.Manager.TimePlaying = f.Config.TimePlayADS_EndGame;
        EventManager.Event_WinLose.Raise(true);
        Assert.Equal(0, f.Manager.TimePlaying);
        Assert.Equal(MainMenuType.WIN, f.Manager.MenuShown);
        Assert.Equal(1, f.Self.CurrentStage);
    }

    [Fact]
    public void Restarting_after_two_hearts_takes_them_back_and_reloads_the_stage()
    {
        using var f = new ManagerFixture(life: 3);
        f.PlayStage(1);
        // Each pass raises both heart events with 1, so two passes take the record from 3 to 5.
        // The restart takes those 2 off again and clears the run's own count, Manager.Life.
        for (int i = 0; i < 2; i++) { EventManager.Event_TakeCollectLife.Raise(1); EventManager.Event_TakeLife.Raise(1); }
        Assert.Equal(5, f.Self.Life);
        // Taken after PlayStage, which has already added to the counter; the restart must add
        // exactly one more, and only after a frame.
        int starts = f.Manager.PlayStarts;
        f.Manager.RestartBTN.Click();
        Assert.Equal(3, f.Self.Life);
        Assert.Equal(0, f.Manager.Life);
        f.Frames(1);
        Assert.Equal(starts + 1, f.Manager.PlayStarts);
        Assert.Equal(1, f.Self.CurrentStage);
    }

    [Fact]
    public void Restarting_after_the_play_time_threshold_goes_through_the_advert_manager_and_still_reloads()
    {
        using var f = new ManagerFixture();
        f.PlayStage(1);
        f.Manager.TimePlaying = f.Config.TimePlayADS_EndGame + 1;
        int starts = f.Manager.PlayStarts;
        f.Manager.RestartBTN.Click();
        f.Frames(1);
        Assert.Equal(0, f.Manager.TimePlaying);
        Assert.Equal(starts + 1, f.Manager.PlayStarts);
    }

    [Fact]
    public void Skipping_keeps_the_hearts_and_after_the_last_stage_parks_one_past_the_end()
    {
        // The heart gained stays (3 + 1 = 4), unlike on a restart. A skip from index 4 gives 5,
        // where a win would wrap to 0, so the record may hold an index equal to the stage count.
        // The label follows as "Stage 6".
        using var f = new ManagerFixture(life: 3, stages: 5);
        f.PlayStage(4);
        EventManager.Event_TakeCollectLife.Raise(1);
        EventManager.Event_TakeLife.Raise(1);
        EventManager.Event_SkipLevel.Raise();
        Assert.Equal(4, f.Self.Life);
        Assert.Equal(5, f.Self.CurrentStage);
        Assert.Equal(MainMenuType.NORMAL, f.Manager.MenuShown);
        Assert.Equal("Stage 6", f.Manager.StageInfo.Text);
        Assert.Contains("\"CurrentStage\":5", File.ReadAllText(f.Data.SaveFilePath));
    }

    [Fact]
    public void A_broken_stage_shows_its_problem_and_leaves_the_menu_as_it_was()
    {
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[2] = new BrokenStageTemplate("stage3", "stage3.tmj: object 4 (Star): bad"));
        // A good stage is played first, so the checks below can tell a refused selection from a
        // fresh start: the record must stay on 0 and not move to 2.
        f.PlayStage(0);
        EventManager.Event_SelectStage.Raise(2, f.Manager.Stages);
        f.Frames(2);
        Assert.True(f.Manager.ErrorPanel.ActiveSelf);
        Assert.Equal("stage3.tmj: object 4 (Star): bad", f.Manager.ErrorDetail.Text);
        Assert.Equal(MainMenuType.NORMAL, f.Manager.MenuShown);
        Assert.False(f.Manager.PlayPanel.ActiveSelf);
        Assert.Equal(0, f.Self.CurrentStage);
        Assert.False(f.Manager.LoadStageContent.Owner.ActiveSelf);
    }

    [Fact]
    public void A_stage_that_throws_while_built_leaves_nothing_behind()
    {
        // The template is accepted as a stage and fails only when its factory runs, in the middle
        // of loading.
        var throwing = new Template("Bad", (scene, parent) => throw new InvalidOperationException("no ground"));
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[1] = throwing);
        f.PlayStage(0);
        EventManager.Event_SelectStage.Raise(1, f.Manager.Stages);
        f.Frames(2);
        // Empty also means that the copy of stage 0, played just before, is gone.
        Assert.Empty(f.Manager.LoadStageContent.Owner.Children);
        Assert.Contains("no ground", f.Manager.ErrorDetail.Text);
        Assert.Equal(MainMenuType.NORMAL, f.Manager.MenuShown);
    }
}
