using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Input set by code: tests and the headless runner press keys, move the mouse and put fingers down.
/// Held states last until changed; taps and typed text are delivered once, at the next poll.
/// Positions are screen pixels (with the default 1280x720 screen they equal canvas coordinates).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _taps = new();
    private readonly List<char> _typed = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<(int Id, Vector2 Position)> _pointerTaps = new();
    private readonly HashSet<PadButton> _pad = new();
    private readonly float[] _axes = new float[InputCounts.PadAxes];
    private int _screenW, _screenH;

    public Vector2 MousePosition { get; set; }
    public bool MouseHeld { get; private set; }
    public bool Focused { get; set; } = true;
    public bool GamepadConnected { get; set; }

    public void Press(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    /// <summary>A press and release inside one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);
    public void Type(string text) => _typed.AddRange(text);

    public void MoveMouse(Vector2 screen) => MousePosition = screen;
    public void MouseDown() => MouseHeld = true;
    public void MouseDown(Vector2 screen) { MousePosition = screen; MouseHeld = true; }
    public void MouseUp() => MouseHeld = false;
    /// <summary>A click whose press and release both land inside one frame.</summary>
    public void Click(Vector2 screen) { MousePosition = screen; _pointerTaps.Add((InputFrame.MouseId, screen)); }

    /// <summary>Puts a finger down, or moves it while it is down. Finger ids start at 1.</summary>
    public void Touch(int finger, Vector2 screen)
    {
        if (finger < 1) throw new ArgumentOutOfRangeException(nameof(finger), finger, "Finger ids start at 1 (0 is the mouse).");
        _touches[finger] = screen;
    }

    public void Lift(int finger) => _touches.Remove(finger);
    public void LiftAll() { _touches.Clear(); MouseHeld = false; }
    public bool IsTouching(int finger) => _touches.ContainsKey(finger);

    public void SetGamepad(PadButton button, bool down) { if (down) _pad.Add(button); else _pad.Remove(button); }
    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Reports a window size at the next poll (the widgets' letterbox follows it).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive (got {width}x{height}).");
        _screenW = width;
        _screenH = height;
    }

    public void Poll(InputFrame frame)
    {
        foreach (var k in _held) frame.SetKey(k, true);
        foreach (var k in _taps) frame.TapKey(k);
        _taps.Clear();
        foreach (var c in _typed) frame.AddChar(c);
        _typed.Clear();

        frame.SetPointer(InputFrame.MouseId, MousePosition, MouseHeld);
        foreach (var (id, pos) in _pointerTaps) frame.TapPointer(id, pos);
        _pointerTaps.Clear();
        foreach (var (id, pos) in _touches) frame.SetPointer(id, pos, true);

        frame.GamepadConnected = GamepadConnected;
        foreach (var b in _pad) frame.SetGamepadButton(b, true);
        for (int a = 0; a < _axes.Length; a++) frame.SetGamepadAxis((PadAxis)a, _axes[a]);
        frame.Focused = Focused;
        frame.ScreenWidth = _screenW;
        frame.ScreenHeight = _screenH;
    }
}
