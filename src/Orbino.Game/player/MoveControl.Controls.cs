using Orbino.Engine;

namespace Orbino.Game.Player;

// The three on-screen buttons: their wiring, their press and release handlers, and turning them on and off.
// Keys, gamepads and input scripts reach the same handlers through Press and Release.
public sealed partial class MoveControl
{
    public const byte TintPressed = 255;
    public const byte TintIdle = 150;

    /// <summary>The names an input script uses for the three buttons.</summary>
    public const string LeftControl = "left", RightControl = "right", JumpControl = "jump";

    private Action? _leftPress, _leftRelease, _rightPress, _rightRelease, _jumpPress, _jumpRelease;
    private Action? _leftPressLive, _leftReleaseLive, _rightPressLive, _rightReleaseLive, _jumpPressLive, _jumpReleaseLive;

    /// <summary>
    /// When set (while recording input), what the buttons' trigger lists run is handed to it instead of
    /// being run at once: the recorder runs it between frames, where a replayed script acts, so that the
    /// recorded run and its replay take the very same steps.
    /// </summary>
    public Action<Action>? DeferLiveInput;
    private PointerTrigger? _leftTrigger, _rightTrigger, _jumpTrigger;
    // Whether the buttons take input (they do until ToggleControl turns them off), and which of them a
    // key, pad or script holds: a release only counts for a press that counted.
    private bool _buttonsLive = true;
    private readonly bool[] _held = new bool[3];

    /// <summary>
    /// Stores the three button elements and their images, then adds a press handler (pointer enters) and a
    /// release handler (pointer leaves) to each element's trigger list. Pointer down and up are not used,
    /// so a finger sliding from one button onto another releases the first and presses the second.
    /// </summary>
    public void SetUpControl(Transform MoveLBTN, Transform MoveRBTN, Transform MoveJumpBTN, Image LeftBTN, Image RightBTN, Image JumpBTN)
    {
        UnwireButtons();
        L_BTN = MoveLBTN; R_BTN = MoveRBTN; J_BTN = MoveJumpBTN;
        L_IMG = LeftBTN; R_IMG = RightBTN; J_IMG = JumpBTN;
        CacheHandlers();
        _leftTrigger = Wire(L_BTN, _leftPressLive!, _leftReleaseLive!);
        _rightTrigger = Wire(R_BTN, _rightPressLive!, _rightReleaseLive!);
        _jumpTrigger = Wire(J_BTN, _jumpPressLive!, _jumpReleaseLive!);
    }

    private void CacheHandlers()
    {
        _leftPress ??= LeftPress;
        _leftRelease ??= LeftRelease;
        _rightPress ??= RightPress;
        _rightRelease ??= RightRelease;
        _jumpPress ??= JumpPress;
        _jumpRelease ??= JumpRelease;
        _leftPressLive ??= () => Live(_leftPress);
        _leftReleaseLive ??= () => Live(_leftRelease);
        _rightPressLive ??= () => Live(_rightPress);
        _rightReleaseLive ??= () => Live(_rightRelease);
        _jumpPressLive ??= () => Live(_jumpPress);
        _jumpReleaseLive ??= () => Live(_jumpRelease);
    }

    private void Live(Action handler)
    {
        if (DeferLiveInput is { } defer) defer(handler);
        else handler();
    }

    private static PointerTrigger? Wire(Transform? element, Action press, Action release)
    {
        if (element is null) return null;
        var trigger = element.Owner.GetComponent<PointerTrigger>() ?? element.Owner.AddComponent<PointerTrigger>();
        trigger.OnEnter.AddListener(press);
        trigger.OnExit.AddListener(release);
        return trigger;
    }

    private void UnwireButtons()
    {
        if (_leftTrigger is not null) { _leftTrigger.OnEnter.RemoveListener(_leftPressLive!); _leftTrigger.OnExit.RemoveListener(_leftReleaseLive!); }
        if (_rightTrigger is not null) { _rightTrigger.OnEnter.RemoveListener(_rightPressLive!); _rightTrigger.OnExit.RemoveListener(_rightReleaseLive!); }
        if (_jumpTrigger is not null) { _jumpTrigger.OnEnter.RemoveListener(_jumpPressLive!); _jumpTrigger.OnExit.RemoveListener(_jumpReleaseLive!); }
        _leftTrigger = _rightTrigger = _jumpTrigger = null;
    }

    // ---------- the six handlers ----------

    /// <summary>Each handler as it runs, whatever drove it (finger, key, pad, script): the control and whether pressed (for --record).</summary>
    public event Action<string, bool>? ControlUsed;

    public void LeftPress()
    {
        ControlUsed?.Invoke(LeftControl, true);
        Tint(L_IMG, TintPressed); Tint(R_IMG, TintIdle);
        StopSequence(nameof(MoveLeft)); StopSequence(nameof(MoveRight)); StopSequence(nameof(SlowDown));
        StartSequence(nameof(MoveLeft), LeftLoop());
    }

    public void LeftRelease()
    {
        ControlUsed?.Invoke(LeftControl, false);
        Tint(L_IMG, TintIdle); Tint(R_IMG, TintIdle);
        StopSequence(nameof(MoveLeft)); StopSequence(nameof(SlowDown));
        StartSequence(nameof(SlowDown), SlowDownAgain());
    }

    public void RightPress()
    {
        ControlUsed?.Invoke(RightControl, true);
        Tint(L_IMG, TintIdle); Tint(R_IMG, TintPressed);
        StopSequence(nameof(MoveRight)); StopSequence(nameof(MoveLeft)); StopSequence(nameof(SlowDown));
        StartSequence(nameof(MoveRight), RightLoop());
    }

    public void RightRelease()
    {
        ControlUsed?.Invoke(RightControl, false);
        Tint(L_IMG, TintIdle); Tint(R_IMG, TintIdle);
        StopSequence(nameof(MoveRight)); StopSequence(nameof(SlowDown));
        StartSequence(nameof(SlowDown), SlowDownAgain());
    }

    public void JumpPress()
    {
        ControlUsed?.Invoke(JumpControl, true);
        Tint(J_IMG, TintPressed);
        StopSequence(nameof(CallJump));
        StartSequence(nameof(CallJump), JumpAgain());
    }

    public void JumpRelease()
    {
        ControlUsed?.Invoke(JumpControl, false);
        Tint(J_IMG, TintIdle);
        StopSequence(nameof(CallJump));
    }

    private static void Tint(Image? image, byte alpha)
    {
        if (image is not null) image.Color = new Color(255, 255, 255, alpha);
    }

    // ---------- keys, pads and scripts ----------

    /// <summary>
    /// Presses a button by its script name ("left", "right", "jump"): runs the button's own pointer-enter
    /// list (its press handler), or the press handler itself before the buttons are wired. Ignored while
    /// the buttons are off (ToggleControl) and when that button is already held this way. Returns whether
    /// the press counted.
    /// </summary>
    public bool Press(string control)
    {
        int i = ControlIndex(control);
        if (i < 0 || _held[i] || !_buttonsLive) return false;
        _held[i] = true;
        var trigger = TriggerOf(i);
        if (trigger is not null) trigger.OnEnter.Invoke(); // the button's own list, as a finger would
        else Handler(i, press: true)();
        return true;
    }

    /// <summary>Releases a button pressed through <see cref="Press"/>; a release without its press does nothing.</summary>
    public bool Release(string control)
    {
        int i = ControlIndex(control);
        if (i < 0 || !_held[i]) return false;
        _held[i] = false;
        var trigger = TriggerOf(i);
        if (trigger is not null) trigger.OnExit.Invoke();
        else Handler(i, press: false)();
        return true;
    }

    /// <summary>Whether a key, pad or script holds that button now.</summary>
    public bool IsHeld(string control)
    {
        int i = ControlIndex(control);
        return i >= 0 && _held[i];
    }

    private int ControlIndex(string control)
    {
        if (string.Equals(control, LeftControl, StringComparison.OrdinalIgnoreCase)) return 0;
        if (string.Equals(control, RightControl, StringComparison.OrdinalIgnoreCase)) return 1;
        if (string.Equals(control, JumpControl, StringComparison.OrdinalIgnoreCase)) return 2;
        Host.Log.Warn($"The ball has no button named '{control}' (left, right, jump).");
        return -1;
    }

    private PointerTrigger? TriggerOf(int index) => index switch { 0 => _leftTrigger, 1 => _rightTrigger, _ => _jumpTrigger };

    private Action Handler(int index, bool press)
    {
        CacheHandlers();
        return index switch
        {
            0 => press ? _leftPress! : _leftRelease!,
            1 => press ? _rightPress! : _rightRelease!,
            _ => press ? _jumpPress! : _jumpRelease!,
        };
    }

    // ---------- turning the buttons off and on ----------

    /// <summary>Disables the buttons and stops the ball dead; with <paramref name="toggle"/> true the buttons come back on.</summary>
    public void ToggleControl(bool toggle)
    {
        SetButtonsTakePointer(false);
        StopSequence(nameof(MoveLeft)); StopSequence(nameof(MoveRight)); StopSequence(nameof(SlowDown)); StopSequence(nameof(CallJump));
        if (rb is not null) rb.Velocity = default;
        if (!toggle) return;
        Tint(L_IMG, TintIdle); Tint(R_IMG, TintIdle); Tint(J_IMG, TintIdle);
        SetButtonsTakePointer(true);
    }

    private void SetButtonsTakePointer(bool on)
    {
        _buttonsLive = on;
        SetTakesPointer(L_BTN, on); SetTakesPointer(R_BTN, on); SetTakesPointer(J_BTN, on);
    }

    private static void SetTakesPointer(Transform? element, bool on)
    {
        if (element is null) return;
        var image = element.Owner.GetComponent<Image>() ?? element.Owner.GetComponentInChildren<Image>(includeInactive: true);
        if (image is not null) image.RaycastTarget = on;
    }
}
