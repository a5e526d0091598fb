/*
 * Runs the game without a window on timed text commands and judges it by the JSON dump written at
 * the end. Most tests go through one helper that runs the command-line entry point in a temporary
 * data folder; a test that needs an existing save writes it into that folder first. The analytics
 * test instead boots the app on its own host, because it has to raise events and detach a listener
 * between frames and the dump.
 */
using System.Text.Json;
using Orbino;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Tools;

/// <summary>The whole game headless, driven by input scripts: the tuning panel, the shop by name, the dump.</summary>
public sealed class ScriptedToolsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Writes the script to a file, runs the game with it and returns the root of the dump. Exit
    /// code 0 is asserted here, so a test that expects a click to have no effect also expects the
    /// run to end normally. The extra arguments follow the fixed ones.
    /// </summary>
    private JsonElement Run(string script, params string[] extra)
    {
        var input = _dir.File("script.txt");
        File.WriteAllText(input, script);
        var dump = _dir.File("dump.json");
        var args = new List<string> { "--headless", "--data-dir", _dir.Path, "--input", input, "--dump", dump };
        args.AddRange(extra);
        var output = new StringWriter();
        Assert.Equal(0, Orbino.Runner.Run(RunOptions.Parse(args.ToArray()), output));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    /// <summary>An installation that has run before, with this record saved.</summary>
    private void Installed(Self record)
    {
        // Must be written before Run, which passes this same folder as the data directory.
        File.WriteAllText(_dir.File("preferences.txt"), "TheFirst=TRUE\nStartGame=NO\n");
        File.WriteAllBytes(_dir.File("User.dat"), SelfJson.ToUtf8(record));
    }

    [Fact]
    public void A_script_sets_the_jump_and_the_camera_offset_through_the_tuning_panel_and_the_dump_shows_them()
    {
        var config = Run("""
            10 click PauseBTN
            20 click ConfigBTN
            30 type JumpStrenght 21.5
            31 type FocusX -2
            32 type FocusY 3.25
            40 click Config_Ok
            """, "--dev", "--stage", "0", "--frames", "60").GetProperty("config");

        Assert.Equal(21.5f, config.GetProperty("JumpStrenght").GetSingle());
        Assert.Equal(-2f, config.GetProperty("FixAddCenterCamera").GetProperty("x").GetSingle());
        Assert.Equal(3.25f, config.GetProperty("FixAddCenterCamera").GetProperty("y").GetSingle());
        Assert.Equal(12.5f, config.GetProperty("MaxJumpStrenght").GetSingle()); // untouched entries keep their values
        Assert.Equal(JsonValueKind.False, config.GetProperty("UnlockAllStage").ValueKind);
    }

    [Fact]
    public void The_dump_lists_the_tuning_panel_while_it_is_open()
    {
        // The script never clicks Config_Ok, so the panel opened at frame 20 is still up when the
        // run ends at frame 30.
        var panels = Run("10 click PauseBTN\n20 click ConfigBTN\n", "--dev", "--stage", "0", "--frames", "30").GetProperty("panels");
        Assert.Contains("EditPanel", panels.EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Without_developer_mode_there_is_no_tuning_button_to_click()
    {
        var dump = Run("10 click PauseBTN\n20 click ConfigBTN\n30 type JumpStrenght 21.5\n40 click Config_Ok\n", "--stage", "0", "--frames", "60");
        // The value stays at 8 although the script tries to type 21.5.
        Assert.Equal(8f, dump.GetProperty("config").GetProperty("JumpStrenght").GetSingle());
    }

    [Fact]
    public void A_script_buys_and_wears_a_chosen_skin_by_its_buttons_name()
    {
        Installed(MainSceneClaimed(new Self { Life = 3, Coin = 1000, GotSkin = [SkinType.DEFAULT] }));

        var self = Run("10 click ShopBTN\n30 click SelectBTN_TENNIS\n", "--skip-intro", "--frames", "40").GetProperty("self");

        // 1000 coins less a price of 800 leaves 200; the bought skin is also put on and added to
        // the owned list.
        Assert.Equal(200, self.GetProperty("Coin").GetInt32());
        Assert.Equal((int)SkinType.TENNIS, self.GetProperty("CurrentSkin").GetInt32());
        Assert.Equal([0, 3], self.GetProperty("GotSkin").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void The_dumps_analytics_are_what_the_sender_sent_not_what_was_raised()
    {
        using var host = new GameHost(new HostOptions { DataFolder = _dir.Path, Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false } });
        var app = new OrbinoApp { MainScene = new Orbino.Game.Scenes.MainScene { SynthesizeSounds = false } };
        app.Boot(host, new AppOptions { Headless = true, SkipIntro = true });
        host.RunFrames(2);
        var tracker = host.ActiveScene.FindComponent<Orbino.Game.Services.Tracker>()!;

        EventManager.EventTrack.Raise("Sent", TrackInfo.None, 0f);
        // From here a raised event no longer reaches the tracker, so "NotSent" tells events that
        // were sent from events that were merely raised.
        EventManager.EventTrack.Remove(tracker.Track); // the sender stops listening
        EventManager.EventTrack.Raise("NotSent", TrackInfo.None, 0f);

        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read, which flushes its buffered JSON.
        // WriteDump adds properties only, so the caller opens and closes the object around it.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            app.WriteDump(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        Assert.Equal(["Sent"], doc.RootElement.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["Sent"], File.ReadAllLines(_dir.File("analytics.log")));
        // Event listeners and constants are static and would otherwise carry over into later
        // tests.
        EventManager.ResetAll();
        ConstantManager.Clear();
    }

    private static Self MainSceneClaimed(Self record) => GameSession.ClaimedToday(record);
}
