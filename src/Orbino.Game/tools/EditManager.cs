using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Tools;

/// <summary>
/// The developer's tuning panel: the ball's tuning values and the camera offset in text inputs, edited and
/// applied while the game runs, and three shortcuts (the stage list, the test stages, one more life).
/// Only the live tuning record changes; nothing here is saved.
/// </summary>
public sealed class EditManager : Behaviour
{
    public const string VersionSuffix = " Edit";

    public SceneObject? EditPanel;
    public Label? VerEdit;
    /// <summary>Opens the panel (the pause panel's).</summary>
    public Button? ConfigBTN;
    /// <summary>Further buttons that open the panel the same way (the main menu's).</summary>
    public List<Button> MoreConfigBTNs = new();
    public Button[] CancelBTNs = [];
    public Button? SelectPanelBTN;
    public Button? TestStageBTN;
    public Button? AddLifeBTN;
    public SceneObject? ConfigPanel;

    public TextInput? Gravity;
    public TextInput? SpeedVelocity;
    public TextInput? SpeedMaxVelocity;
    public TextInput? AirVelocity;
    public TextInput? MaxAirVelocity;
    public TextInput? Acceleration;
    public TextInput? AirAcceleration;
    public TextInput? SlowDownRatio;
    public TextInput? ChangeDirection;
    public TextInput? RollingVelocity;
    public TextInput? SpinVelocity;
    public TextInput? JumpCall;
    public TextInput? JumpStrenght;
    public TextInput? MaxJumpStrenght;
    public TextInput? SpringJumpStrenght;
    public TextInput? MaxSpringJumpStrenght;
    public TextInput? TombStrenght;
    public TextInput? MaxTombStrenght;
    public TextInput? ImpactStrenght;
    public TextInput? MaxImpactStrenght;
    public TextInput? ImpactBack;
    public TextInput? MaxImpactBack;
    public TextInput? FocusX;
    public TextInput? FocusY;
    public TextInput? StunTime;

    public Button? Config_Ok;

    /// <summary>One input and the tuning entry it edits.</summary>
    public readonly record struct Entry(string Input, Func<EditManager, TextInput?> Field, Func<Config, float> Get, Action<Config, float> Set);

    /// <summary>The inputs in the order they are applied. The two camera offsets are one vector and are stored together.</summary>
    public static readonly Entry[] Entries =
    [
        new(nameof(Gravity), static e => e.Gravity, static c => c.Gravity, static (c, v) => c.Gravity = v),
        new(nameof(SpeedVelocity), static e => e.SpeedVelocity, static c => c.NormalVelocity, static (c, v) => c.NormalVelocity = v),
        new(nameof(SpeedMaxVelocity), static e => e.SpeedMaxVelocity, static c => c.MaxVelocity, static (c, v) => c.MaxVelocity = v),
        new(nameof(AirVelocity), static e => e.AirVelocity, static c => c.AirVelocity, static (c, v) => c.AirVelocity = v),
        new(nameof(MaxAirVelocity), static e => e.MaxAirVelocity, static c => c.MaxAirVelocity, static (c, v) => c.MaxAirVelocity = v),
        new(nameof(Acceleration), static e => e.Acceleration, static c => c.Acceleration, static (c, v) => c.Acceleration = v),
        new(nameof(AirAcceleration), static e => e.AirAcceleration, static c => c.AirAcceleration, static (c, v) => c.AirAcceleration = v),
        new(nameof(SlowDownRatio), static e => e.SlowDownRatio, static c => c.SlowDownRatio, static (c, v) => c.SlowDownRatio = v),
        new(nameof(ChangeDirection), static e => e.ChangeDirection, static c => c.ChangeDirection, static (c, v) => c.ChangeDirection = v),
        new(nameof(RollingVelocity), static e => e.RollingVelocity, static c => c.Rolling_Velocity, static (c, v) => c.Rolling_Velocity = v),
        new(nameof(SpinVelocity), static e => e.SpinVelocity, static c => c.Spin_Speed, static (c, v) => c.Spin_Speed = v),
        new(nameof(JumpCall), static e => e.JumpCall, static c => c.JumpCall, static (c, v) => c.JumpCall = v),
        new(nameof(JumpStrenght), static e => e.JumpStrenght, static c => c.JumpStrenght, static (c, v) => c.JumpStrenght = v),
        new(nameof(MaxJumpStrenght), static e => e.MaxJumpStrenght, static c => c.MaxJumpStrenght, static (c, v) => c.MaxJumpStrenght = v),
        new(nameof(SpringJumpStrenght), static e => e.SpringJumpStrenght, static c => c.Spring_JumpStrenght, static (c, v) => c.Spring_JumpStrenght = v),
        new(nameof(MaxSpringJumpStrenght), static e => e.MaxSpringJumpStrenght, static c => c.MaxSpring_JumpStrenght, static (c, v) => c.MaxSpring_JumpStrenght = v),
        new(nameof(TombStrenght), static e => e.TombStrenght, static c => c.TombStrenght, static (c, v) => c.TombStrenght = v),
        new(nameof(MaxTombStrenght), static e => e.MaxTombStrenght, static c => c.MaxTombStrenght, static (c, v) => c.MaxTombStrenght = v),
        new(nameof(ImpactStrenght), static e => e.ImpactStrenght, static c => c.ImpactStrenght, static (c, v) => c.ImpactStrenght = v),
        new(nameof(MaxImpactStrenght), static e => e.MaxImpactStrenght, static c => c.MaxImpactStrenght, static (c, v) => c.MaxImpactStrenght = v),
        new(nameof(ImpactBack), static e => e.ImpactBack, static c => c.ImpactBack, static (c, v) => c.ImpactBack = v),
        new(nameof(MaxImpactBack), static e => e.MaxImpactBack, static c => c.MaxImpactBack, static (c, v) => c.MaxImpactBack = v),
        new(nameof(FocusX), static e => e.FocusX, static c => c.FixAddCenterCamera.X, static (c, v) => c.FixAddCenterCamera = c.FixAddCenterCamera with { X = v }),
        new(nameof(FocusY), static e => e.FocusY, static c => c.FixAddCenterCamera.Y, static (c, v) => c.FixAddCenterCamera = c.FixAddCenterCamera with { Y = v }),
        new(nameof(StunTime), static e => e.StunTime, static c => c.StunTime, static (c, v) => c.StunTime = v),
    ];

    private static Config Config => ConstantManager.Data.ConfigData;

    /// <summary>The name of the input the last apply stopped at; null when every value was taken.</summary>
    public string? LastRefused { get; private set; }

    protected override void OnFirstFrame()
    {
        if (VerEdit is not null) VerEdit.Text = Host.Platform.Version + VersionSuffix;
        ConfigBTN?.OnClick.AddListener(OpenPanel);
        foreach (var b in MoreConfigBTNs) b?.OnClick.AddListener(OpenPanel);
        SelectPanelBTN?.OnClick.AddListener(OpenStageSelect);
        foreach (var b in CancelBTNs) b?.OnClick.AddListener(CloseAllPanel);
        TestStageBTN?.OnClick.AddListener(PlayTestStages);
        Config_Ok?.OnClick.AddListener(Apply);
        AddLifeBTN?.OnClick.AddListener(AddLife);
    }

    private void OpenPanel()
    {
        EditPanel?.SetActive(true);
        OpenConfig();
    }

    /// <summary>Closes the panel and its page of inputs.</summary>
    public void CloseAllPanel()
    {
        EditPanel?.SetActive(false);
        ConfigPanel?.SetActive(false);
    }

    /// <summary>Shows the page of inputs, each holding its tuning entry as a decimal number.</summary>
    public void OpenConfig()
    {
        ConfigPanel?.SetActive(true);
        var config = Config;
        foreach (var e in Entries)
            if (e.Field(this) is { } input) input.Text = Show(e.Get(config));
    }

    /// <summary>A value as the inputs show it: the shortest text that reads back as the same number.</summary>
    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a decimal number with a point or a comma as its decimal separator (the machine's own form too).
    /// Not-a-number and infinities are not decimal numbers.
    /// </summary>
    public static bool TryRead(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        const NumberStyles style = NumberStyles.Float;
        bool ok = float.TryParse(text, style, CultureInfo.InvariantCulture, out value)
                  || (text.IndexOf('.') < 0 && float.TryParse(text.Replace(',', '.'), style, CultureInfo.InvariantCulture, out value))
                  || float.TryParse(text, style, CultureInfo.CurrentCulture, out value);
        return ok && float.IsFinite(value);
    }

    /// <summary>
    /// Closes the panel, then stores each input's number in its entry, in the table's order. A text that is
    /// not a number stops there: the entries before it keep their new values, it and the later ones their old
    /// ones, and the ball is not told. The camera offset's two inputs are both read before either is stored.
    /// </summary>
    public void Apply()
    {
        CloseAllPanel();
        LastRefused = null;
        var config = Config;
        float? focusX = null;
        foreach (var e in Entries)
        {
            var text = e.Field(this)?.Text;
            if (!TryRead(text, out float v))
            {
                Refuse(e.Input, text);
                return;
            }
            switch (e.Input)
            {
                case nameof(FocusX): focusX = v; break;
                case nameof(FocusY): config.FixAddCenterCamera = new Vector2(focusX ?? config.FixAddCenterCamera.X, v); break;
                default: e.Set(config, v); break;
            }
        }
        EventManager.Event_Update_PlayerState.Raise();
    }

    private void Refuse(string input, string? text)
    {
        LastRefused = input;
        string message = input + " is not a number: it and the values after it were not applied";
        Host.Log.Warn($"Tuning panel: '{text}' in {input} is not a decimal number; it and the values after it were not applied.");
        EventManager.Event_ShowDetail.Raise(message);
    }

    private void OpenStageSelect()
    {
        CloseAllPanel();
        EventManager.Event_OpenStageSelect.Raise();
    }

    // The first test stage is played; the pause and the pop-ups it was opened over go away first.
    private void PlayTestStages()
    {
        CloseAllPanel();
        if (ConstantManager.Game_Manager is not OrbinoManager manager) return;
        if (manager.StageTest.Count == 0)
        {
            Host.Log.Warn("Tuning panel: there are no test stages to play.");
            EventManager.Event_ShowDetail.Raise("No test stages");
            return;
        }
        EventManager.Event_Pause.Raise(false);
        manager.CloseAllPopUp();
        EventManager.Event_SelectStage.Raise(0, manager.StageTest);
    }

    private void AddLife()
    {
        Host.Log.Info("Tuning panel: one more life");
        EventManager.Event_TakeLife.Raise(1);
    }
}
