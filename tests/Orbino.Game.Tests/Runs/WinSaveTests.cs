using Orbino.Game.Core;

namespace Orbino.Game.Tests.Runs;

/// <summary>
/// A win reaches the file in one save: the closing step's save already holds the stage the menu step moves
/// on to, so stopping the game between the two steps never leaves a win's coins without its stage.
/// </summary>
public sealed class WinSaveTests
{
    private static (int Stage, int Coin) OnDisk(ManagerFixture f)
    {
        Assert.True(SelfJson.TryRead(File.ReadAllText(f.Data.SaveFilePath), out var r, out var problem), problem);
        return (r.CurrentStage, r.Coin);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 0)] // the last of five stages wraps to the first
    public void The_closing_save_of_a_win_holds_its_coins_and_the_next_stage_together(int stage, int next)
    {
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[stage] = ManagerFixture.EmptyStage("One", stars: 1));
        f.PlayStage(stage);
        EventManager.Event_CollectCoin.Raise(25);
        EventManager.Event_TakeStar.Raise();

        // Stop between the closing step and the menu step, as a kill would.
        EventManager.Event_CheckWinLose.Remove(f.Manager.CheckWinLoseAfterADS);
        EventManager.Event_WinLose.Raise(true);

        Assert.Equal((next, 25), OnDisk(f));
        Assert.Equal(stage, f.Self.CurrentStage); // what the player is shown has not moved yet

        EventManager.Event_CheckWinLose.Add(f.Manager.CheckWinLoseAfterADS);
        EventManager.Event_CheckWinLose.Raise();

        Assert.Equal(next, f.Self.CurrentStage);
        Assert.Equal("Stage " + (stage + 1), f.Manager.StageInfo!.Text);
        Assert.Equal((next, 25), OnDisk(f));
        Assert.Null(f.Data.StageAfterWin);
    }

    [Fact]
    public void A_lost_run_saves_the_stage_it_was_played_on()
    {
        using var f = new ManagerFixture();
        f.PlayStage(3);
        EventManager.Event_CheckWinLose.Remove(f.Manager.CheckWinLoseAfterADS);
        EventManager.Event_WinLose.Raise(false);
        Assert.Equal((3, 0), OnDisk(f));
    }
}
