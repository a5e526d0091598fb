using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Scenes;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests;

/// <summary>
/// The game headless for one test, made by <see cref="Build"/>: on its own data folder and preferences, with
/// the game-wide state reset when it starts and when it ends, and every folder it made removed. Three
/// shapes: <see cref="GameSessionBuilder.Host"/> (a host with the save store and the shipped tuning, for
/// behaviours tested on their own), <see cref="GameSessionBuilder.MainScene"/> (the real main scene, its
/// first frame not yet run) and <see cref="GameSessionBuilder.App"/> (the whole app booted, as a run does).
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>The day the calendar reads unless a test gives another clock.</summary>
    public static readonly DateTime Today = new(2027, 3, 10, 9, 0, 0);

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

    /// <summary>The record of a player who has opened the game and claimed the daily reward today: no calendar opens.</summary>
    public static Self ClaimedToday(Self record)
    {
        record.LastDayOpenGame = record.DayLogIn = DateText.Format(Today);
        return record;
    }

    public static GameSessionBuilder Build() => new();

    private readonly TempFolder? _ownData;
    private readonly TempFolder? _content;
    private readonly DataManager? _data;

    internal GameSession(GameSessionBuilder b, Shape shape, AppOptions? appOptions)
    {
        GameState.Reset();
        Now = b.ClockStart ?? Today;
        if (b.DataPath is null) _ownData = new TempFolder();
        DataFolder = b.DataPath ?? _ownData!.Path;
        Log = new Log { WriteToConsole = false };
        Preferences = b.Prefs ?? new MemoryPreferences();
        if (b.Installed) Preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);
        if (b.SavedRecord is not null) new SaveStore(DataFolder, Log).Save(b.SavedRecord);
        if (b.CalendarJson is not null)
        {
            _content = new TempFolder();
            var shipped = ContentPaths.FindFolder() ?? throw new InvalidOperationException("The content folder is not found.");
            File.Copy(Path.Combine(shipped, ContentLoader.ConfigFile), _content.File(ContentLoader.ConfigFile));
            File.Copy(Path.Combine(shipped, ContentLoader.SkinsFile), _content.File(ContentLoader.SkinsFile));
            File.WriteAllText(_content.File(ContentLoader.DailyFile), b.CalendarJson);
        }

        Host = new GameHost(new HostOptions
        {
            DataFolder = DataFolder, Preferences = Preferences, Log = Log, Seed = b.SeedValue,
            InputSource = Input, MeasurePhysics = b.Measure,
        });
        var mainScene = new MainScene { SynthesizeSounds = b.WithSounds, ContentFolder = _content?.Path, Settings = b.SettingValues };
        switch (shape)
        {
            case Shape.Host:
                _data = Host.Create("DataManager").AddComponent<DataManager>();
                _data.ConfigData = BuiltInContent.Config();
                return;
            case Shape.MainScene:
                Host.RegisterScene(mainScene);
                Host.LoadScene(MainScene.SceneName);
                break;
            case Shape.App:
                App = new OrbinoApp { MainScene = mainScene };
                App.Boot(Host, appOptions ?? new AppOptions { Headless = true, SkipIntro = true });
                break;
        }
        // Booted with the intro, the main scene (with its managers) is not loaded yet.
        if (b.StageList is not null)
        {
            // The shipped stages make way for the test's own.
            var stages = ConstantManager.source.stages;
            stages.Clear();
            stages.AddRange(b.StageList);
        }
        if (ConstantManager.Game_Manager is { } manager && (shape == Shape.MainScene || b.ClockStart is not null)) manager.LocalNow = () => Now;
    }

    internal enum Shape { Host, MainScene, App }

    public GameHost Host { get; }
    /// <summary>The app, in a session built with <see cref="GameSessionBuilder.App"/>.</summary>
    public OrbinoApp? App { get; }
    /// <summary>The game manager of the main scene; there is none in a bare host.</summary>
    public OrbinoManager Manager => ConstantManager.Game_Manager ?? throw new InvalidOperationException("This session has no game manager.");
    public DataManager Data => _data ?? ConstantManager.Data;
    public Self Self => Data.PlayerData;
    public Config Config => Data.ConfigData;
    public IPreferences Preferences { get; }
    public ScriptedInputSource Input { get; } = new();
    public string DataFolder { get; }
    public string SaveFile => Path.Combine(DataFolder, "User.dat");
    public Log Log { get; }
    /// <summary>What the daily calendar takes for now; a test moves it.</summary>
    public DateTime Now { get; set; }

    /// <summary>Runs the first frame: start-up.</summary>
    public GameSession Start()
    {
        Frame();
        return this;
    }

    /// <summary>One frame of 1/60 s (and the app's after-frame step when there is an app).</summary>
    public void Frame()
    {
        Host.Frame(Dt);
        App?.AfterFrame();
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Frames until the condition holds; the number run, or -1 when it never did.</summary>
    public int FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 0; i < max; i++) { if (condition()) return i; Frame(); }
        return condition() ? max : -1;
    }

    public bool Shown(string name) => Host.ActiveScene.Find(name) is { ActiveInHierarchy: true };

    public bool Click(string name) => Host.Ui.Click(name);

    /// <summary>The first object of that name in the scene, active or not.</summary>
    public SceneObject Get(string name) => Host.ActiveScene.Find(name) ?? throw new InvalidOperationException($"No object named {name}.");

    /// <summary>The record as the save file holds it now.</summary>
    public Self SavedRecord() => new SaveStore(DataFolder, new Log { WriteToConsole = false }).Load(new Self());

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
        _content?.Dispose();
        _ownData?.Dispose();
    }
}

/// <summary>The options of a <see cref="GameSession"/>; each returns the builder, the last call makes the session.</summary>
public sealed class GameSessionBuilder
{
    internal string? DataPath;
    internal IPreferences? Prefs;
    internal bool Installed = true;
    internal Self? SavedRecord;
    internal string? CalendarJson;
    internal DateTime? ClockStart;
    internal List<Template>? StageList;
    internal int SeedValue = 12345;
    internal bool WithSounds;
    internal bool Measure;
    internal Dictionary<string, string> SettingValues = new(StringComparer.Ordinal);

    /// <summary>A data folder to reuse (a second start on the same installation); the session leaves it.</summary>
    public GameSessionBuilder DataFolder(string path) { DataPath = path; return this; }

    public GameSessionBuilder Preferences(IPreferences preferences) { Prefs = preferences; return this; }

    /// <summary>A first start on this installation: the installation check has not run (the first stage starts straight).</summary>
    public GameSessionBuilder FirstInstall() { Installed = false; return this; }

    /// <summary>The record an earlier start saved.</summary>
    public GameSessionBuilder Saved(Self record) { SavedRecord = record; return this; }

    /// <summary>A content folder of the shipped tuning and skins with this daily calendar.</summary>
    public GameSessionBuilder Calendar(string json = GameSession.FiveDays) { CalendarJson = json; return this; }

    /// <summary>What the calendar takes for now (<see cref="GameSession.Now"/> moves it later).</summary>
    public GameSessionBuilder Clock(DateTime now) { ClockStart = now; return this; }

    /// <summary>Stand-in stages in place of the shipped ones: empty templates named Stage0, Stage1...</summary>
    public GameSessionBuilder Stages(int count)
        => Stages(Enumerable.Range(0, count).Select(i => "Stage" + i).Select(name => new Template(name, (scene, parent) => scene.Create(name, parent))));

    public GameSessionBuilder Stages(IEnumerable<Template> stages) { StageList = stages.ToList(); return this; }

    public GameSessionBuilder Seed(int seed) { SeedValue = seed; return this; }

    /// <summary>A command-line setting (name=value) the main scene reads, such as developer mode or adverts.</summary>
    public GameSessionBuilder Setting(string name, string value) { SettingValues[name] = value; return this; }

    /// <summary>Synthesizes the game's sounds at start-up (slow; only for tests of sounds).</summary>
    public GameSessionBuilder Sounds() { WithSounds = true; return this; }

    /// <summary>A host with the save store and the shipped tuning registered, and nothing else.</summary>
    /// <summary>The host counts the bytes allocated inside the physics engine's step (allocation tests count them apart).</summary>
    public GameSessionBuilder MeasurePhysics() { Measure = true; return this; }

    public GameSession Host() => new(this, GameSession.Shape.Host, null);

    /// <summary>The real main scene, loaded; <see cref="GameSession.Start"/> runs its first frame.</summary>
    public GameSession MainScene() => new(this, GameSession.Shape.MainScene, null);

    /// <summary>The app booted with these options (headless, straight to the menu, by default).</summary>
    public GameSession App(AppOptions? options = null) => new(this, GameSession.Shape.App, options);
}
