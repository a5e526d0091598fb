/*
 * Pins down which events write the save file and which leave it alone. Both helpers note the
 * file's write time, run the given action and compare; the tests pass them events raised on a
 * ManagerFixture.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Runs;

public sealed class SavePointTests
{
    // The save file is replaced whole (a new file) at every save, so its write time marks each save.
    private static void AssertNotSaved(ManagerFixture f, Action during)
    {
        var before = f.SaveFileTime;
        var text = File.ReadAllText(f.Data.SaveFilePath);
        // The pause keeps a save made by the action from landing on the same write time as the one
        // before it.
        Thread.Sleep(15);
        during();
        Assert.Equal(before, f.SaveFileTime);
        Assert.Equal(text, File.ReadAllText(f.Data.SaveFilePath));
    }

    private static void AssertSaved(ManagerFixture f, Action during)
    {
        var before = f.SaveFileTime;
        Thread.Sleep(15);
        during();
        // Only the time is compared, because a save may write the same text again.
        Assert.NotEqual(before, f.SaveFileTime);
    }

    [Fact]
    public void Play_itself_writes_nothing()
    {
        using var f = new ManagerFixture(beforeStart: x => x.Source.stages[0] = ManagerFixture.EmptyStage("Two", stars: 2));
        AssertNotSaved(f, () =>
        {
            f.PlayStage(0);
            EventManager.Event_CollectCoin.Raise(5);
            EventManager.Event_TakeStar.Raise();
            EventManager.Event_TakeKey.Raise();
            EventManager.Event_TakeCollectLife.Raise(1);
            EventManager.Event_SubHP.Raise(1);
            EventManager.Event_TakeCoin.Raise(100);
            // The extra frames give a delayed save the chance to show up before the file is
            // compared.
            f.Frames(200);
        });
    }

    [Fact]
    public void Lives_deaths_run_ends_and_skips_write_the_record()
    {
        using var f = new ManagerFixture(life: 5);
        f.PlayStage(0);
        AssertSaved(f, () => EventManager.Event_TakeLife.Raise(1));
        AssertSaved(f, () => EventManager.Event_SubHP.Raise(3));
        AssertSaved(f, () => EventManager.Event_WinLose.Raise(true));
        // The win has ended the run, so a new one is started before the skip.
        f.PlayStage(0);
        AssertSaved(f, () => EventManager.Event_SkipLevel.Raise());
    }
}
