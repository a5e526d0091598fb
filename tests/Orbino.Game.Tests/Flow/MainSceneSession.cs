using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Scenes;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Flow;

/// <summary>
/// The real main scene, headless, on its own data folder and preferences: built at once, with stand-in
/// stage templates, and started by running its first frame. The bus and the registry start empty. The
/// daily calendar reads a fixed day, <see cref="Today"/>.
/// </summary>
public sealed class MainSceneSession : IDisposable
{
    public static readonly DateTime Today = new(2027, 3, 10, 9, 0, 0);

    /// <summary>The record of a player who has opened the game and claimed the daily reward today: no calendar opens.</summary>
    public static Self ClaimedToday(Self record)
    {
        record.LastDayOpenGame = record.DayLogIn = DateText.Format(Today);
        return record;
    }

    private readonly TempFolder? _ownFolder;

    public GameHost Host { get; }
    public IPreferences Preferences { get; }
    public ScriptedInputSource Input { get; } = new();
    public string DataFolder { get; }
    public OrbinoManager Manager { get; }

    /// <param name="stages">How many stand-in stage templates the stage source lists.</param>
    /// <param name="installed">Marks the installation as already checked, so no straight start happens.</param>
    /// <param name="saved">A save file to find at start-up.</param>
    /// <param name="settings">The command line's name=value settings (developer mode, adverts).</param>
    public MainSceneSession(int stages = 3, bool installed = true, Self? saved = null, IPreferences? preferences = null, string? dataFolder = null,
        IReadOnlyDictionary<string, string>? settings = null)
    {
        EventManager.ResetAll();
        ConstantManager.Clear();
        if (dataFolder is null) { _ownFolder = new TempFolder(); dataFolder = _ownFolder.Path; }
        DataFolder = dataFolder;
        Preferences = preferences ?? new MemoryPreferences();
        if (installed) Preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);
        if (saved is not null) File.WriteAllBytes(Path.Combine(dataFolder, "User.dat"), SelfJson.ToUtf8(saved));

        Host = new GameHost(new HostOptions
        {
            DataFolder = dataFolder,
            Preferences = Preferences,
            InputSource = Input,
            Log = new Log { WriteToConsole = false },
        });
        Host.RegisterScene(new MainScene { SynthesizeSounds = false, Settings = settings ?? new Dictionary<string, string>() });
        Host.LoadScene(MainScene.SceneName);
        ConstantManager.source.stages.Clear(); // the shipped stages make way for the stand-ins
        for (int i = 0; i < stages; i++)
        {
            string name = "Stage" + i;
            ConstantManager.source.stages.Add(new Template(name, (scene, parent) => scene.Create(name, parent)));
        }
        Manager = (OrbinoManager)ConstantManager.Game_Manager;
        Manager.LocalNow = static () => Today;
    }

    public Self Self => ConstantManager.Data.PlayerData;

    public string SaveFile => Path.Combine(DataFolder, "User.dat");

    /// <summary>Runs the first frame: start-up.</summary>
    public MainSceneSession Start()
    {
        Host.Frame(1f / 60f);
        return this;
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    public bool Shown(string name) => Host.ActiveScene.Find(name) is { ActiveInHierarchy: true };

    public bool Click(string name) => Host.Ui.Click(name);

    public void Dispose()
    {
        Host.Dispose();
        EventManager.ResetAll();
        ConstantManager.Clear();
        _ownFolder?.Dispose();
    }
}
