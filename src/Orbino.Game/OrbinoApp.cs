using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Scenes;
using Orbino.Game.Services;
using Orbino.Game.Tools;
using Orbino.Game.Stage;

namespace Orbino.Game;

/// <summary>
/// The game as the runner drives it: registers the boot scene and "Main", starts at the logo (or straight
/// at the menu, or in a stage), presses the on-screen controls through their own handlers, clicks
/// buttons by name, and writes the game's part of the dump.
/// </summary>
public sealed class OrbinoApp : IGameApp, IStatsSource
{
    public const string ControlLeft = "left";
    public const string ControlRight = "right";
    public const string ControlJump = "jump";

    private readonly Stopwatch _menuClock = new();
    private GameHost _host = null!;
    private AppOptions _options = new();
    private bool _stageRequested;
    private bool _stagePlayStarted;
    private Tools.StageWatch? _watch;

    /// <summary>The main scene definition, so tests and tools may set its options before booting.</summary>
    public MainScene MainScene { get; init; } = new();

    /// <summary>
    /// Real time from the end of the logo's fixed waits (or from boot, without the logo) to the first
    /// frame at which the main menu answers; null until then.
    /// </summary>
    public double? MenuReadyMilliseconds { get; private set; }

    public IEnumerable<string> StatLines()
    {
        yield return MenuReadyMilliseconds is double ms
            ? "menu ready: " + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms after the logo's waits"
            : "menu ready: not reached";
    }

    public OrbinoManager? Manager => ConstantManager.Game_Manager;

    /// <summary>The analytics events the sender sent, in order (for the dump); empty before the main scene.</summary>
    public IReadOnlyList<TrackedEvent> Sent => _host?.ActiveScene.FindComponent<Tracker>()?.Events ?? [];

    /// <summary>
    /// Frame 0 of an input script: the first frame, or with a stage to start, the frame that stage's
    /// play starts (when the stage raises its start event).
    /// </summary>
    public bool ScriptClockRunning => (_options.Stage is null && _options.StageFile is null) || _stagePlayStarted;

    public void Boot(GameHost host, AppOptions options)
    {
        _host = host;
        _options = options;
        // One game per process at a time: every game-wide static starts afresh.
        GameState.Reset();
        // In a window, compile the game's code while the logo and the loading bar show: a stage's first frame
        // (its build and first draw) then finds it ready. Headless runs skip it (tests boot many games).
        if (!options.Headless)
            CodeWarmUp.Start([typeof(OrbinoApp).Assembly, .. CodeWarmUp.EngineAssemblies],
                ["Orbino.Game.Stage", "Orbino.Game.Player", "Orbino.Engine", "nkast.Aether.Physics2D.Dynamics", "nkast.Aether.Physics2D.Collision"]);
        host.RegisterScene(new BootScene());
        MainScene.Settings = options.Settings;
        host.RegisterScene(MainScene);
        if (options.Stage is not null || options.StageFile is not null) EventManager.Event_StartGame.Add(OnStagePlayStarted);

        if (options.SkipIntro || options.Stage is not null || options.StageFile is not null)
        {
            _menuClock.Start();
            host.LoadScene(MainScene.SceneName);
        }
        else
        {
            var boot = host.LoadScene(BootScene.SceneName);
            var logo = boot.FindComponent<Logo>();
            if (logo is not null) logo.LoadStarted += () => _menuClock.Restart();
        }
    }

    private void OnStagePlayStarted(Behaviour stage, Transform respawn, Component ground, Transform start) => _stagePlayStarted = true;

    public void AfterFrame()
    {
        var m = Manager;
        if (m is null || !m.IsStartedUp) return;
        HookRecorderToBall();
        RunDeferred();
        _watch?.Poll(m, _host);
        if (MenuReadyMilliseconds is null && _menuClock.IsRunning)
        {
            _menuClock.Stop();
            MenuReadyMilliseconds = _menuClock.Elapsed.TotalMilliseconds;
            _host.Log.Info("menu ready in " + Math.Round(MenuReadyMilliseconds.Value).ToString(CultureInfo.InvariantCulture) + " ms");
        }
        if (!_stageRequested && _options.Stage is int stage)
        {
            _stageRequested = true;
            bool played = StageLauncher.PlayIndex(m, stage, _host.Log);
            QuitHeadlessUnless(played && m.LastStageError is null);
        }
        if (!_stageRequested && _options.StageFile is string file)
        {
            _stageRequested = true;
            StageLauncher.PlayFile(m, file, _host.Log);
            bool watching = Tools.StageWatch.IsOn(_options.Settings);
            QuitHeadlessUnless(m.LastStageError is null || watching); // a watched file may be mended and reloaded
            if (watching) _watch = new Tools.StageWatch(file);
        }
    }

    /// <summary>
    /// Headless, a stage asked for on the command line that cannot be played ends the run with code 2 (its
    /// error is in the log); a window keeps the error panel over the menu.
    /// </summary>
    private void QuitHeadlessUnless(bool started)
    {
        if (started || !_options.Headless) return;
        WantsQuit = true;
        QuitCode = 2;
    }

    public bool WantsQuit { get; private set; }
    public int QuitCode { get; private set; }

    // ---------- recording ----------

    private ScriptRecorder? _recorder;
    private bool _recorderOnBall;

    /// <summary>Hooks the player's clicks and typing now, and the ball's controls once the main scene has made the ball.</summary>
    public void AttachRecorder(ScriptRecorder recorder)
    {
        _recorder = recorder;
        _host.Ui.Clicked += b => recorder.Click(b.Name);
        _host.Ui.EditEnded += t => recorder.Type(t.Name, t.Text);
    }

    private void HookRecorderToBall()
    {
        if (_recorder is not { } recorder || _recorderOnBall || Manager?.Player is not { } ball) return;
        _recorderOnBall = true;
        ball.ControlUsed += recorder.Control;
        ball.DeferLiveInput = _deferred.Add;
    }

    // Control presses made during a frame while recording, run after it (where a script's would run).
    private readonly List<Action> _deferred = new();

    private void RunDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]();
        _deferred.Clear();
    }

    // ---------- input ----------

    // The ball's own press and release handlers, which also refuse presses while its buttons are off.
    public void Press(string control) => Manager?.Player?.Press(control);

    public void Release(string control) => Manager?.Player?.Release(control);

    public bool Click(string objectName) => _host.Ui.Click(objectName);

    /// <summary>Replaces the text of the first text input of that name that is shown (as typing it would end).</summary>
    public bool Type(string objectName, string text)
    {
        foreach (var root in _host.ActiveScene.Roots)
            if (FindInput(root, objectName) is { } input)
            {
                input.Text = text;
                return true;
            }
        return false;
    }

    private static TextInput? FindInput(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name && o.GetComponent<TextInput>() is { IsInteractableInHierarchy: true } input) return input;
        foreach (var child in o.Children)
            if (FindInput(child, name) is { } found) return found;
        return null;
    }

    // ---------- dump ----------

    /// <summary>"boot" before the main menu answers, "play" while a stage's interface is up, otherwise "menu".</summary>
    public string Screen
    {
        get
        {
            var m = Manager;
            if (m is null || !m.IsStartedUp) return "boot";
            return m.PlayPanel is not null && m.PlayPanel.ActiveInHierarchy ? "play" : "menu";
        }
    }

    public void WriteDump(Utf8JsonWriter w)
    {
        var m = Manager;
        w.WriteString("screen", Screen);
        w.WriteString("menu", (m?.MenuShown ?? MainMenuType.NORMAL).ToString());

        w.WritePropertyName("self");
        if (ConstantManager.DataOrNull is { } data) w.WriteRawValue(SelfJson.ToUtf8(data.PlayerData));
        else w.WriteNullValue();

        w.WriteStartObject("run");
        w.WriteNumber("HP", m?.HP ?? 0);
        w.WriteNumber("TakeStars", m?.TakeStars ?? 0);
        w.WriteNumber("MaxStars", m?.MaxStars ?? 0);
        w.WriteNumber("Coin", m?.Coin ?? 0);
        w.WriteNumber("Life", m?.Life ?? 0);
        w.WriteNumber("KeyValue", m?.KeyValue ?? 0);
        w.WriteBoolean("CanHurt", m?.CanHurt ?? false);
        w.WriteNumber("TimePlaying", m?.TimePlaying ?? 0);
        w.WriteEndObject();

        BallDump.Write(w, m?.Player);

        w.WriteStartArray("panels");
        if (m is not null)
        {
            foreach (var panel in PopUpPanels(m))
                if (panel is not null && panel.ActiveInHierarchy) w.WriteStringValue(panel.Name);
            if (_host.ActiveScene.FindComponent<EditManager>() is { EditPanel: { ActiveInHierarchy: true } edit }) w.WriteStringValue(edit.Name);
        }
        w.WriteEndArray();

        w.WriteStartArray("analytics");
        foreach (var e in Sent) w.WriteStringValue(e.Name);
        w.WriteEndArray();

        w.WritePropertyName("config");
        if (ConstantManager.Data is { } tuning) ConfigDump.Write(w, tuning.ConfigData);
        else w.WriteNullValue();
    }

    private static SceneObject?[] PopUpPanels(OrbinoManager m) =>
        [m.PopUpPanel, m.PausePanel, m.RevivePanel, m.DailyPanel, m.ShopPanel, m.ErrorPanel, m.checkPannelNoLife, m.StageSelectPanel];
}
