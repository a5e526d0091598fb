/*
 * Runs the application from boot to menu or play, without a window. One test goes through Runner
 * on a real data folder and reads the files it leaves; the others build an app session and step
 * its host frame by frame. They check the logo and the loading of the main scene, the JSON dump,
 * clicks and presses by name, and the moment at which the script clock starts. Where a test steps
 * the host itself, it calls AfterFrame by hand when it needs it.
 */
using System.Text.Json;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Scenes;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Flow;

public sealed class BootAndAppTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The run through Runner creates its host without a GameSession, so the static game state
        // is cleared here for the next test.
        GameState.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void A_headless_run_on_an_empty_data_folder_shows_the_logo_then_the_menu_and_writes_the_save_and_preferences()
    {
        var dump = _folder.File("dump.json");
        // The logo still stands after 240 frames, as the next test shows. 360 frames leave 120 for
        // loading the main scene and entering the first stage.
        var result = Orbino.Runner.RunForResult(new Orbino.RunOptions
        {
            Headless = true, DataDir = _folder.Path, Frames = 360, DumpFile = dump,
        }, TextWriter.Null);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("{\"CurrentStage\":0,\"Coin\":0,\"Life\":1,", File.ReadAllText(_folder.File("User.dat")));
        var prefs = File.ReadAllText(_folder.File("preferences.txt"));
        Assert.Contains("TheFirst=TRUE", prefs);
        Assert.Contains("StartGame=NO", prefs);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // A fresh installation goes straight into the first stage.
        Assert.Equal("play", root.GetProperty("screen").GetString());
        Assert.Equal("NORMAL", root.GetProperty("menu").GetString());
        Assert.Equal(1, root.GetProperty("self").GetProperty("Life").GetInt32());
        // Only the presence of the keys is checked, because their values depend on how far play
        // has got.
        foreach (var key in new[] { "HP", "TakeStars", "MaxStars", "Coin", "Life", "KeyValue", "CanHurt", "TimePlaying" })
            Assert.True(root.GetProperty("run").TryGetProperty(key, out _), key);
        foreach (var key in new[] { "x", "y", "vx", "vy", "State", "TerrianState" })
            Assert.True(root.GetProperty("ball").TryGetProperty(key, out _), key);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("panels").ValueKind);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("analytics").ValueKind);

        var app = Assert.IsType<OrbinoApp>(result.App);
        Assert.NotNull(app.MenuReadyMilliseconds);
        Assert.True(result.Host!.Log.Contains("menu ready in "));
        // The log is read after the run has ended, so the host is still open and this test has to
        // dispose of it.
        result.Host.Dispose();
    }

    [Fact]
    public void The_logo_waits_then_the_loading_bar_follows_the_main_scene_load_and_the_boot_view_steps_aside()
    {
        using var s = GameSession.Build().App(new AppOptions { Headless = true });
        var (host, app) = (s.Host, s.App!);
        var logo = host.ActiveScene.FindComponent<Logo>()!;

        // After 240 frames the logo is still up and the load has not even been requested, hence
        // the null.
        host.RunFrames(60 * 4);
        Assert.Equal("boot", app.Screen);
        Assert.True(logo.logo.ActiveInHierarchy);
        Assert.Null(logo.Load);

        var fills = new List<float>();
        // The condition also does work on each pass: it samples the bar while the load is
        // unfinished and calls AfterFrame before it looks at the screen name.
        Assert.True(host.RunUntil(() =>
        {
            if (logo.Load is not null && !logo.Load.IsDone) fills.Add(logo.loadingFill.FillAmount);
            app.AfterFrame();
            return app.Screen == "menu";
        }, maxFrames: 120));

        Assert.False(logo.logo.ActiveSelf);
        // The order check below would pass trivially with fewer than two samples.
        Assert.True(fills.Count >= 2);
        // Equal to its own sorted copy means that the bar never moves back; standing still is
        // allowed.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.False(logo.GameObject.ActiveSelf);
        // The boot view is kept across the scene load, so it has to be switched off; otherwise it
        // would stay active over the menu.
        Assert.True(logo.GameObject.SurvivesSceneLoad);
        Assert.Equal(MainScene.SceneName, host.ActiveScene.Name);
        Assert.NotNull(app.MenuReadyMilliseconds);
    }

    [Fact]
    public void Skipping_the_intro_starts_at_the_menu_and_script_clicks_reach_buttons_by_name()
    {
        using var s = GameSession.Build().App(new AppOptions { Headless = true, SkipIntro = true });
        var (host, app) = (s.Host, s.App!);
        host.Frame(1f / 60f);

        Assert.True(app.ScriptClockRunning);
        Assert.Equal("menu", app.Screen);
        Assert.True(app.Click("ShopBTN"));
        Assert.False(app.Click("NoSuchButton"));

        using var ms = new MemoryStream();
        // WriteDump writes properties only, so the caller has to open and close the surrounding
        // object.
        using (var w = new Utf8JsonWriter(ms)) { w.WriteStartObject(); app.WriteDump(w); w.WriteEndObject(); }
        using var doc = JsonDocument.Parse(ms.ToArray());
        var panels = doc.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();
        // A fresh record opens the daily calendar at start-up; the shop opens over it.
        Assert.Equal(["PopUpPanel", "DailyPanel", "ShopPanel"], panels);
    }

    [Fact]
    public void Pressing_and_releasing_a_control_runs_its_button_element_s_own_enter_and_exit_handlers()
    {
        using var s = GameSession.Build().App(new AppOptions { Headless = true, SkipIntro = true });
        var (host, app) = (s.Host, s.App!);
        host.Frame(1f / 60f);
        var seen = new List<string>();
        // Each control name is paired with the button element whose own trigger must fire, so a
        // mix-up between controls would show in the recorded names.
        foreach (var (control, element) in new[] { ("left", app.Manager!.MoveLBTN), ("right", app.Manager.MoveRBTN), ("jump", app.Manager.MoveJumpBTN) })
        {
            var trigger = element.Owner.GetComponent<PointerTrigger>()!;
            trigger.OnEnter.AddListener(() => seen.Add(control + " in"));
            trigger.OnExit.AddListener(() => seen.Add(control + " out"));
        }

        // The presses overlap on purpose: jump is held while left is released and right is
        // pressed, so each release must reach its own button and not the latest one.
        app.Press("left"); app.Press("jump"); app.Release("left"); app.Press("right"); app.Release("jump");

        Assert.Equal(["left in", "jump in", "left out", "right in", "jump out"], seen);
    }

    [Fact]
    public void With_a_stage_to_start_the_script_clock_waits_for_that_stage_s_play()
    {
        using var s = GameSession.Build().Stages(1).App(new AppOptions { Headless = true, Stage = 0 });
        var (host, app) = (s.Host, s.App!);
        var selected = new List<int>();
        // Added before the first frame, because the stage is selected during start-up and a later
        // handler would miss it.
        EventManager.Event_SelectStage.Add((id, _) => selected.Add(id));
        host.Frame(1f / 60f);
        app.AfterFrame();

        Assert.False(app.ScriptClockRunning);
        Assert.Equal([0], selected);

        // The script clock depends on the event being raised and not on its arguments, so nulls
        // are enough here.
        EventManager.Event_StartGame.Raise(null!, null!, null!, null!);
        Assert.True(app.ScriptClockRunning);
    }
}
