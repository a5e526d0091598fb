/*
 * Drives the pause panel, its option toggles and the keyboard shortcuts on a started main scene.
 * Opening the panel sets the time scale to 0 and closing it restores 1, so the tests compare the
 * manager's play-time counter across frames run in both states. Option presses are followed into
 * the check marks, the save file and the event that announces a change.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Flow;

public sealed class OptionsAndPauseTests
{
    [Theory]
    [InlineData("MusicBTN", "M_Check", "BGM")]
    [InlineData("SoundBTN", "S_Check", "SE")]
    [InlineData("VirBraBTN", "V_Check", "VIR")]
    public void An_option_toggle_flips_its_setting_and_check_mark_and_saves_at_once(string button, string check, string key)
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        int configs = 0;
        EventManager.Event_OptionConfig.Add(() => configs++);
        // The check marks sit under the pause panel, and `Shown` asks for an object active in its
        // whole hierarchy, so the panel has to be open first.
        s.Manager.OpenPause();

        Assert.True(s.Click(button));
        Assert.False(s.Shown(check));
        Assert.Contains($"\"{key}\":false", File.ReadAllText(s.SaveFile));
        Assert.Equal(1, configs);

        s.Click(button);
        Assert.True(s.Shown(check));
        Assert.Contains($"\"{key}\":true", File.ReadAllText(s.SaveFile));
        Assert.Equal(2, configs);
    }

    [Fact]
    public void The_check_marks_follow_the_saved_options_so_the_first_press_turns_an_option_back_on()
    {
        // The options are mixed on purpose: marks that merely started switched on, or all alike,
        // would fail here.
        var saved = GameSession.ClaimedToday(new Self { GotSkin = [SkinType.DEFAULT], BGM = false, SE = true, VIR = false });
        using var s = GameSession.Build().Stages(3).Saved(saved).MainScene().Start();
        s.Manager.OpenPause();

        Assert.False(s.Shown("M_Check"));
        Assert.True(s.Shown("S_Check"));
        Assert.False(s.Shown("V_Check"));

        s.Click("MusicBTN");
        Assert.True(s.Self.BGM);
        Assert.True(s.Shown("M_Check"));
    }

    [Fact]
    public void The_pause_panel_freezes_game_time_and_its_close_button_lets_it_run_again()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        s.Seconds(2.5f);
        int counted = s.Manager.TimePlaying;
        // The range allows for where the counter's ticks fall within 2.5 seconds; later checks
        // compare with the counted value, not a fixed one.
        Assert.InRange(counted, 2, 4);

        s.Manager.OpenPause();
        Assert.Equal(0f, s.Host.Time.TimeScale);
        Assert.True(s.Shown("PopUpPanel") && s.Shown("PausePanel"));
        // Frames still run here, but at time scale 0 the counter gets no game time.
        s.Seconds(5f);
        Assert.Equal(counted, s.Manager.TimePlaying);

        s.Click("ClosePauseBTN");
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(s.Shown("PausePanel") || s.Shown("PopUpPanel"));
        s.Seconds(2f);
        Assert.Equal(counted + 2, s.Manager.TimePlaying);
    }

    [Fact]
    public void The_play_time_counter_stops_one_past_the_advert_threshold()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        int threshold = ConstantManager.Data.ConfigData.TimePlayADS_EndGame;

        // Ten seconds beyond the threshold would let an unbounded counter run well past threshold
        // + 1.
        s.Seconds(threshold + 10);

        Assert.Equal(threshold + 1, s.Manager.TimePlaying);
    }

    [Fact]
    public void The_home_button_unpauses_and_returns_to_the_normal_menu_with_controls_on()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        var toggles = new List<bool>();
        EventManager.EventToggleControl.Add(toggles.Add);
        // Starting from the lose menu makes `NormalParts` a result of the home button, not a
        // leftover from start-up.
        s.Manager.BackToMainMenu(MainMenuType.LOSE);
        s.Manager.PlayPanel.SetActive(true);
        s.Manager.OpenPause();

        s.Click("BackToHomeBTN");

        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.True(s.Shown("NormalParts"));
        Assert.False(s.Shown("PausePanel") || s.Shown("PlayPanel"));
        Assert.Equal([true], toggles);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_only_while_playing()
    {
        using var s = GameSession.Build().Stages(3).Saved(GameSession.ClaimedToday(new Self { GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        s.Input.Tap(Key.Escape);
        s.Seconds(0.1f);
        Assert.False(s.Shown("PausePanel"));

        // Escape opens the panel only during play, so the test switches on the play panel and its
        // first part by hand instead of starting a stage.
        s.Manager.PlayPanel.SetActive(true);
        s.Manager.PlayingPanelParts[0].SetActive(true);
        s.Input.Tap(Key.Escape);
        s.Host.Frame(1f / 60f);
        Assert.True(s.Shown("PausePanel"));
        // A frame without a tap separates the two presses.
        s.Host.Frame(1f / 60f);

        s.Input.Tap(Key.Escape);
        s.Host.Frame(1f / 60f);
        Assert.False(s.Shown("PausePanel"));
        Assert.Equal(1f, s.Host.Time.TimeScale);
    }

    [Fact]
    public void Enter_presses_the_start_button_of_the_menu_shown()
    {
        using var s = GameSession.Build().Stages(3).Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        var selected = 0;
        EventManager.Event_SelectStage.Add((_, _) => selected++);
        // Moving to the win menu first shows that Enter follows the menu on screen; a count of 1
        // also rules out a second start button firing.
        s.Manager.BackToMainMenu(MainMenuType.WIN);

        s.Input.Tap(Key.Enter);
        s.Host.Frame(1f / 60f);

        Assert.Equal(1, selected);
    }
}
