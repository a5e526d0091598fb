/*
 * Drives the tuning panel as a player would: a GameSession starts the main scene, Click presses
 * buttons by name, and texts are typed into the inputs. EditManager.Entries links each input to a
 * value in Config, so the tests loop over it both to fill the panel and to check what was stored.
 * Applying runs through the entries in order and stops at the first text that is not a number.
 * Event_Update_PlayerState is the signal that a complete apply has reached the ball.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

using Orbino.Game.Tools;

namespace Orbino.Game.Tests.Tools;

/// <summary>The tuning panel in developer mode, in the real main scene.</summary>
public sealed class EditManagerTests
{
    /// <summary>
    /// The save has today's claim already made and owns a single skin, which the random skin test
    /// relies on. The developer setting must be on before the scene is built, since the panel
    /// exists only then.
    /// </summary>
    private static GameSession Dev() => GameSession.Build().Stages(3)
        .Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] }))
        .Setting(DeveloperMode.Setting, "on").MainScene().Start();

    private static EditManager Panel(GameSession s) => s.Host.ActiveScene.FindComponent<EditManager>()!;

    /// <summary>
    /// Entries is shared by all panels, so Field needs the panel whose input is wanted. Single
    /// makes a misspelt or doubled name fail at once.
    /// </summary>
    private static TextInput Input(EditManager e, string name) => EditManager.Entries.Single(x => x.Input == name).Field(e)!;

    /// <summary>
    /// Looked up anew on each use, so it follows the data of the session now running.
    /// </summary>
    private static Config Config => ConstantManager.Data.ConfigData;

    [Fact]
    public void The_panel_shows_every_value_and_applying_it_unchanged_keeps_them_all_and_tells_the_ball()
    {
        using var s = Dev();
        var e = Panel(s);
        // Applying writes into the live Config, so only a clone can still hold the old values
        // afterwards.
        var before = Config.Clone();
        int told = 0;
        EventManager.Event_Update_PlayerState.Add(() => told++);
        Assert.Equal("1.0.0" + EditManager.VersionSuffix, e.VerEdit!.Text);

        Assert.True(s.Click("ConfigBTN")); // the main menu's
        Assert.True(s.Shown("EditPanel") && s.Shown("ConfigPanel"));
        Assert.Equal(25, EditManager.Entries.Length);
        foreach (var entry in EditManager.Entries) Assert.Equal(EditManager.Show(entry.Get(before)), entry.Field(e)!.Text);

        Assert.True(s.Click("Config_Ok"));
        Assert.False(s.Shown("EditPanel"));
        foreach (var entry in EditManager.Entries) Assert.Equal(entry.Get(before), entry.Get(Config));
        // One signal for the whole apply, not one for each of the 25 entries.
        Assert.Equal(1, told);
    }

    [Fact]
    public void New_gravity_reaches_the_ball_and_the_camera_offset_is_stored_whole()
    {
        using var s = Dev();
        var e = Panel(s);
        s.Click("ConfigBTN");
        Input(e, "Gravity").Text = "4.25";
        Input(e, "FocusX").Text = "-1,5"; // either decimal separator reads
        Input(e, "FocusY").Text = "2";

        s.Click("Config_Ok");

        Assert.Equal(4.25f, Config.Gravity);
        // The ball's body must have the new gravity as soon as the click returns; no frame is run
        // in between.
        Assert.Equal(4.25f, s.Manager.Player.rb.GravityScale);
        Assert.Equal(new Vector2(-1.5f, 2f), Config.FixAddCenterCamera);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "Gravity", "" },
        { "JumpStrenght", "abc" },
        { "FocusY", "NaN" }, // FocusX before it is read but not stored: the offset is one value
        { "StunTime", "1.2.3" },
    };

    /// <summary>
    /// NaN is the case to watch: a float parser accepts it, so the panel has to refuse it
    /// separately.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_value_that_is_not_a_number_stops_the_apply_there_and_says_which_input(string refused, string text)
    {
        using var s = Dev();
        var e = Panel(s);
        var before = Config.Clone();
        int told = 0;
        var toasts = new List<string>();
        EventManager.Event_Update_PlayerState.Add(() => told++);
        EventManager.Event_ShowDetail.Add(toasts.Add);
        s.Click("ConfigBTN");
        // Each input gets its old value plus 1, so a stored entry can be told from an untouched
        // one. The bad text goes in afterwards, or this loop would overwrite it.
        foreach (var entry in EditManager.Entries) entry.Field(e)!.Text = EditManager.Show(entry.Get(before) + 1f);
        Input(e, refused).Text = text;

        s.Click("Config_Ok");

        int stop = Array.FindIndex(EditManager.Entries, x => x.Input == refused);
        for (int i = 0; i < EditManager.Entries.Length; i++)
        {
            var entry = EditManager.Entries[i];
            // Entries before the refused one keep their new value, and those from it on keep the
            // old. With FocusY refused, FocusX stands before it and still stays old, as the two
            // are stored together.
            bool stored = i < stop && !(entry.Input == "FocusX" && refused == "FocusY");
            Assert.True(entry.Get(before) + (stored ? 1f : 0f) == entry.Get(Config), $"{entry.Input} after a refusal at {refused}");
        }
        // A stopped apply does not signal the ball, though the panel closes all the same.
        Assert.Equal(0, told);
        Assert.False(s.Shown("EditPanel"));
        Assert.Equal(refused, e.LastRefused);
        Assert.Contains(refused, Assert.Single(toasts));
        Assert.True(s.Host.Log.Contains(refused));
    }

    [Fact]
    public void The_shortcuts_add_a_life_open_the_stage_list_and_play_the_first_test_stage()
    {
        using var s = Dev();
        // Developer mode has already filled the list with shipped stages, so it is cleared to make
        // TestA the first.
        s.Manager.StageTest.Clear();
        s.Manager.StageTest.Add(new Template("TestA", (scene, parent) => scene.Create("TestA", parent)));
        s.Click("ConfigBTN");
        int life = s.Self.Life;
        Assert.True(s.Click("AddLifeBTN"));
        Assert.Equal(life + 1, s.Self.Life);

        int lists = 0;
        EventManager.Event_OpenStageSelect.Add(() => lists++);
        Assert.True(s.Click("SelectPanelBTN"));
        Assert.Equal(1, lists);

        s.Manager.CloseAllPopUp();
        s.Manager.OpenPause();
        Assert.True(s.Click("ConfigBTN")); // the pause panel's
        Assert.True(s.Click("TestStageBTN"));
        // The stage is started from the pause panel, so time must be running again, or it would
        // open frozen.
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.Equal("TestA", s.Manager.LoadStageContent.Owner.Children[0].Name);
        Assert.False(s.Shown("EditPanel") || s.Shown("PausePanel"));
    }

    [Fact]
    public void Developer_mode_loads_the_shipped_test_stages_and_places_the_random_skin_button()
    {
        using var s = Dev();
        Assert.True(s.Manager.StageTest.Count >= 2);
        Assert.All(s.Manager.StageTest, t => Assert.IsNotType<Stage.BrokenStageTemplate>(t));

        s.Click("ConfigBTN");
        Assert.True(s.Click("AddRandomSkin"));
        // The save starts with DEFAULT alone, so one added skin makes two; a repeat of the owned
        // one would not count.
        Assert.Equal(2, s.Self.GotSkin.Count);
    }

    [Fact]
    public void Without_developer_mode_there_is_no_panel()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        Assert.Null(s.Host.ActiveScene.FindComponent<EditManager>());
        Assert.Null(s.Host.ActiveScene.Find("ConfigBTN"));
        // The test stages belong to developer mode too, so the list must stay empty without it.
        Assert.Empty(s.Manager.StageTest);
    }
}
