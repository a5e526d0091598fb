/*
 * Checks what the first frame of the main scene does with the preferences and save file it finds.
 * `MainScene()` builds the session and `Start()` runs start-up, so a handler that must hear
 * start-up events is added between the two calls. Some tests share one data folder or preferences
 * object with the session, to follow state across two starts or to plant damaged files. The rest
 * look at the menu, the object pools and the manager's bus subscriptions once start-up is over.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Flow;

public sealed class StartUpTests
{
    /// <summary>
    /// The exact text of a new player's save. It is compared as a string, so a change in key order,
    /// spacing or a default value fails the test even if the record still loads.
    /// </summary>
    private const string FirstFile =
        "{\"CurrentStage\":0,\"Coin\":0,\"Life\":1,\"CurrentSkin\":0,\"GotSkin\":[0],\"LastDayOpenGame\":\"\",\"DayLogIn\":\"\",\"DayLogInDaily\":0,\"BGM\":true,\"SE\":true,\"VIR\":true}";

    [Fact]
    public void The_first_run_goes_straight_into_the_current_stage_and_the_next_start_stays_at_the_menu()
    {
        var prefs = new Engine.MemoryPreferences();
        using var folder = new Core.TempFolder();
        var selected = new List<(int, int)>();

        // The block disposes the first session before the second is built on the same preferences
        // and folder, as a restart of the game would.
        using (var first = GameSession.Build().Stages(4).FirstInstall().Preferences(prefs).DataFolder(folder.Path).MainScene())
        {
            EventManager.Event_SelectStage.Add((id, list) => selected.Add((id, list.Count)));
            first.Start();

            Assert.Equal([(0, 4)], selected);
            // The first file is rewritten by the menu's save once the calendar has noted the day's opening.
            var opened = "\"LastDayOpenGame\":\"" + DateText.Format(GameSession.Today) + "\"";
            Assert.Equal(FirstFile.Replace("\"LastDayOpenGame\":\"\"", opened), File.ReadAllText(first.SaveFile));
            Assert.Same(ConstantManager.source.stages, first.Manager.Stages);
        }
        // These two values are what the second start finds, and they keep it at the menu although
        // it too is built with `FirstInstall()`.
        Assert.Equal(PreferenceKeys.True, prefs.GetString(PreferenceKeys.TheFirst));
        Assert.Equal(PreferenceKeys.No, prefs.GetString(PreferenceKeys.StartGame));

        selected.Clear();
        using var second = GameSession.Build().Stages(4).FirstInstall().Preferences(prefs).DataFolder(folder.Path).MainScene();
        // Added again for the new session, before `Start()`, so that an unwanted straight start
        // would be recorded.
        EventManager.Event_SelectStage.Add((id, list) => selected.Add((id, list.Count)));
        second.Start();
        Assert.Empty(selected);
        Assert.True(second.Shown("StartBTN"));
    }

    [Fact]
    public void Start_up_hides_play_and_opens_the_normal_menu_with_the_saved_record()
    {
        // Index 11 lies far beyond the three stages, yet start-up keeps it as saved and shows 11 +
        // 1 on the label.
        using var s = GameSession.Build().Stages(3).Saved(new Self { CurrentStage = 11, Life = 4, Coin = 250, GotSkin = [SkinType.DEFAULT] }).MainScene().Start();

        Assert.True(s.Manager.IsStartedUp);
        Assert.Equal(60, s.Host.Platform.TargetFrameRate);
        Assert.Same(s.Manager, ConstantManager.Game_Manager);
        Assert.False(s.Shown("PlayPanel"));
        Assert.False(s.Shown("PlayingCamera"));
        Assert.False(s.Shown("StageSelectPanel"));
        Assert.True(s.Shown("NormalParts"));
        Assert.Equal("Stage 12", s.Manager.StageInfo.Text);
        Assert.Equal(11, s.Self.CurrentStage);
    }

    [Fact]
    public void A_damaged_preferences_file_beside_a_good_save_leaves_the_save_in_use_after_the_start()
    {
        using var folder = new Core.TempFolder();
        // The files are written before the preferences object and the session exist, so that
        // start-up meets them as they would lie on disk. The second line is not a name=value pair.
        File.WriteAllText(folder.File("preferences.txt"), "Thefirst=TRUE\n\u0001garbage\n");
        File.WriteAllText(folder.File(AtomicFileLeftover), "{\"Coin\":1}");
        var saved = GameSession.ClaimedToday(new Self { CurrentStage = 11, Life = 4, Coin = 250, GotSkin = [SkinType.DEFAULT, SkinType.TENNIS] });
        File.WriteAllBytes(folder.File("User.dat"), SelfJson.ToUtf8(saved));
        var prefs = new Engine.FilePreferences(folder.File("preferences.txt"), new Engine.Log { WriteToConsole = false });

        using var s = GameSession.Build().Stages(3).FirstInstall().Preferences(prefs).DataFolder(folder.Path).MainScene().Start();

        // The save decides here: its values survive, and no new player's record replaces them. The
        // leftover file's coin count of 1 must not show up either.
        Assert.Equal((11, 250, 4), (s.Self.CurrentStage, s.Self.Coin, s.Self.Life));
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS], s.Self.GotSkin);
        Assert.True(s.Shown("NormalParts")); // no straight start into a stage
        Assert.Contains("\"Coin\":250", File.ReadAllText(s.SaveFile));
        Assert.False(File.Exists(folder.File(AtomicFileLeftover))); // a killed save's temporary file is swept
        Assert.Equal(PreferenceKeys.True, prefs.GetString(PreferenceKeys.TheFirst));
    }

    /// <summary>
    /// Carries the save's file name between a leading dot and a .tmp ending, so start-up can tell
    /// it belongs to `User.dat`.
    /// </summary>
    private const string AtomicFileLeftover = ".User.dat.0badc0de.tmp";

    [Fact]
    public void Start_up_fills_the_sound_bullet_and_bomb_pools_with_hidden_objects()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();

        var sounds = s.Manager.SoundContent.Owner.Children;
        Assert.Equal(11, sounds.Count);
        Assert.All(sounds, o => { Assert.Equal("Sound", o.Name); Assert.False(o.ActiveSelf); });
        Assert.Equal(10, s.Manager.BulletContent.Owner.ChildCount);
        Assert.Equal(10, s.Manager.BombContent.Owner.ChildCount);
        Assert.All(s.Manager.BulletContent.Owner.Children, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_record_without_lives_left_below_zero_is_lifted_to_one_at_start_up()
    {
        var lives = new List<int>();
        // `Start()` is left out of this chain because the life change is raised during start-up,
        // before a later handler could hear it.
        using var s = GameSession.Build().Stages(3).Saved(new Self { Life = -2, GotSkin = [SkinType.DEFAULT] }).MainScene();
        EventManager.Event_TakeLife.Add(lives.Add);
        s.Start();

        Assert.Contains(1, lives);
    }

    [Fact]
    public void A_disabled_manager_no_longer_hears_the_bus()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        EventManager.Event_Pause.Raise(true);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        // Time must run again before the manager is disabled; otherwise the scale would still be 0
        // and the last check could not tell whether the second pause was ignored.
        EventManager.Event_Pause.Raise(false);

        s.Manager.GameObject.SetActive(false);
        EventManager.Event_Pause.Raise(true);

        Assert.Equal(1f, s.Host.Time.TimeScale);
        // A count of 0 shows that disabling removes the subscription itself, not just its effect.
        Assert.Equal(0, EventManager.Event_Pause.Count);
    }
}
