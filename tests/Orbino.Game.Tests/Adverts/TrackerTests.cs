/*
 * Covers the tracker from raised event to text line on disk. The first two tests put a Tracker on
 * a bare host and raise EventTrack directly, checking both the list in memory and the file. The
 * last one starts the main scene with thirty stages and ends a run, so the event name comes from
 * the game itself. Every session gets its own state from GameSession and is disposed at the end of
 * its test.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Services;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Adverts;

/// <summary>The analytics sender: what it logs, where, and the names the end of a run sends.</summary>
public sealed class TrackerTests
{
    [Fact]
    public void Events_are_kept_and_written_as_lines_with_their_parameter_only_when_there_is_one()
    {
        using var s = GameSession.Build().Host();
        var host = s.Host;
        var tracker = host.Create("Tracker").AddComponent<Tracker>();

        // With TrackInfo.None the value is dropped: 7 is kept as 0 with a null parameter, and the
        // line holds only the name.
        EventManager.EventTrack.Raise("EventADS_Reward", TrackInfo.None, 7f);
        EventManager.EventTrack.Raise("EventLevelCompleted_3", TrackInfo.ParamLevel, 2.5f);

        Assert.Equal([new TrackedEvent("EventADS_Reward", null, 0d), new TrackedEvent("EventLevelCompleted_3", "ParamLevel", 2.5d)], tracker.Events);
        Assert.Equal(["EventADS_Reward", "EventLevelCompleted_3 ParamLevel=2.5"], File.ReadAllLines(Path.Combine(s.DataFolder, Tracker.FileName)));

        tracker.GameObject.Destroy();
        host.Frame(1f / 60f);
        EventManager.EventTrack.Raise("Lost", TrackInfo.None, 0f); // no sender left: the event is lost, nothing breaks
        Assert.Equal(2, File.ReadAllLines(tracker.FilePath).Length);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_loses_the_line_with_one_warning()
    {
        using var s = GameSession.Build().Host();
        var (host, log) = (s.Host, s.Log);
        var tracker = host.Create("Tracker").AddComponent<Tracker>();
        // A directory at that path makes every write of the file fail, without touching
        // permissions.
        Directory.CreateDirectory(tracker.FilePath); // a folder where the file should be

        EventManager.EventTrack.Raise("A", TrackInfo.None, 0f);
        EventManager.EventTrack.Raise("B", TrackInfo.None, 0f);

        // Both events stay in memory although neither reaches the disk, and the second failure
        // adds no further warning.
        Assert.Equal(2, tracker.Events.Count);
        Assert.Single(log.Recent, l => l.Contains("cannot be written"));
    }

    /// <summary>
    /// Names count from one while the index counts from zero. A loss at 0 reports 1 and stays at 0;
    /// a win at 4 reports 5 and moves to 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, "EventLevelFailed_1", 0)]
    [InlineData(29, true, "EventLevelCompleted_30", 0)] // the last of thirty: reported as 30, then the index wraps
    [InlineData(4, true, "EventLevelCompleted_5", 5)]
    public void The_end_of_a_run_reports_the_stage_number_from_one(int stage, bool won, string name, int next)
    {
        using var s = GameSession.Build().Stages(30).Saved(GameSession.ClaimedToday(new Self { Life = 3, CurrentStage = stage, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        var tracker = s.Host.ActiveScene.FindComponent<Tracker>()!;

        EventManager.Event_WinLose.Raise(won);
        s.Host.RunFrames(2);

        Assert.Equal([name], tracker.Events.Select(e => e.ToString()));
        Assert.Equal(next, s.Self.CurrentStage);
        Assert.Equal([name], File.ReadAllLines(Path.Combine(s.DataFolder, Tracker.FileName)));
    }
}
