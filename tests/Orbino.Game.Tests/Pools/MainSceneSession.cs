using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Scenes;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Pools;

/// <summary>
/// One start of the real main scene, headless and (unless asked) without synthesized sounds, on its own data folder and
/// content folder (the shipped tuning and skins, and a calendar given by the test). The player record may
/// be saved beforehand, as an earlier start would have left it, and the calendar's clock is the test's.
/// </summary>
public sealed class MainSceneSession : IDisposable
{
    /// <summary>A five-day calendar: coins; coins and a life; a skin only; a skin, coins and a life; lives only.</summary>
    public const string FiveDays = """
        { "Days": [
          { "GiftCoin": 100, "GiftLife": 0, "GiftSkin": false },
          { "GiftCoin": 50,  "GiftLife": 1, "GiftSkin": false },
          { "GiftCoin": 0,   "GiftLife": 0, "GiftSkin": true, "skinType": "ORANGE" },
          { "GiftCoin": 200, "GiftLife": 1, "GiftSkin": true, "skinType": "TENNIS" },
          { "GiftCoin": 0,   "GiftLife": 2, "GiftSkin": false }
        ] }
        """;

    private readonly TempFolder _data;
    private readonly TempFolder _content;
    private readonly bool _ownsData;

    public GameHost Host { get; }
    public MemoryPreferences Preferences { get; }
    public OrbinoManager Manager { get; }
    public DataManager Data => ConstantManager.Data;
    public Self Self => Data.PlayerData;
    public DateTime Now { get; set; }

    /// <param name="saved">The record an earlier start saved; null for none (a fresh record, the run check already done).</param>
    /// <param name="data">A data folder to reuse (a second start on the same installation); the session then leaves it.</param>
    public MainSceneSession(DateTime now, Self? saved = null, string calendar = FiveDays, TempFolder? data = null,
        MemoryPreferences? preferences = null, int seed = 12345, bool sounds = false)
    {
        ConstantManager.Clear();
        EventManager.ResetAll();
        Now = now;
        _ownsData = data is null;
        _data = data ?? new TempFolder();
        _content = new TempFolder();
        var shipped = ContentPaths.FindFolder() ?? throw new InvalidOperationException("The content folder is not found.");
        File.Copy(Path.Combine(shipped, ContentLoader.ConfigFile), _content.File(ContentLoader.ConfigFile));
        File.Copy(Path.Combine(shipped, ContentLoader.SkinsFile), _content.File(ContentLoader.SkinsFile));
        File.WriteAllText(_content.File(ContentLoader.DailyFile), calendar);

        var log = new Log { WriteToConsole = false };
        if (saved is not null) new SaveStore(_data.Path, log).Save(saved);
        Preferences = preferences ?? new MemoryPreferences();
        // An installation that has run before: the save file is kept and the first stage is not started.
        Preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);

        Host = new GameHost(new HostOptions { DataFolder = _data.Path, Preferences = Preferences, Log = log, Seed = seed });
        Host.RegisterScene(new MainScene { SynthesizeSounds = sounds, ContentFolder = _content.Path });
        Host.LoadScene(MainScene.SceneName);
        Manager = (OrbinoManager)ConstantManager.Game_Manager;
        Manager.LocalNow = () => Now;
        Host.Frame(1f / 60f);
    }

    public TempFolder DataFolder => _data;

    public Log Log => Host.Log;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public bool Click(string name) => Host.Ui.Click(name);

    /// <summary>The first object of that name in the scene, active or not.</summary>
    public SceneObject Get(string name) => Host.ActiveScene.Find(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public Self SavedRecord() => new SaveStore(_data.Path, new Log { WriteToConsole = false }).Load(new Self());

    public void Dispose()
    {
        Host.Dispose();
        EventManager.ResetAll();
        ConstantManager.Clear();
        _content.Dispose();
        if (_ownsData) _data.Dispose();
    }
}
