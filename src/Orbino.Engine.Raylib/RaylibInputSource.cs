using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbino.Engine.Raylib;

/// <summary>
/// Input of the desktop window, read from raylib once per frame: keys held (plus raylib's key queue, which
/// catches a tap whose press and release fall between two polls), typed characters, the mouse's left
/// button or the touches, gamepad 0, window focus and size.
/// <para>raylib keeps no queue of mouse buttons, so a click shorter than one event poll is lost; a loop that
/// polls events more often than it draws (calling raylib's PollInputEvents) should call <see cref="Sample"/>
/// after each extra poll, which also keeps the key and character queues that every poll empties.</para>
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int MaxTouches = InputFrame.MaxContacts - 1;
    private readonly bool[] _queuedKeys = new bool[RaylibInputKeys.ByCode.Length];
    private readonly List<char> _chars = new(16);
    private bool _mousePressSeen;
    private Vector2 _mousePressAt;

    /// <summary>The gamepad read (0 is the first one connected).</summary>
    public int Gamepad { get; set; }

    /// <summary>Keeps what the last event poll brought that the next could lose: queued keys, typed characters, a mouse press.</summary>
    public void Sample()
    {
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (code > 0 && code < _queuedKeys.Length) _queuedKeys[code] = true;
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) AddCodePoint(cp);
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            _mousePressSeen = true;
            _mousePressAt = GetMousePosition();
        }
    }

    public void Poll(InputFrame frame)
    {
        Sample();

        var keys = RaylibInputKeys.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (rk, k) = keys[i];
            if (IsKeyDown(rk)) frame.SetKey(k, true);
            if (IsKeyPressedRepeat(rk)) frame.RepeatKey(k);
        }
        for (int code = 1; code < _queuedKeys.Length; code++)
        {
            if (!_queuedKeys[code]) continue;
            _queuedKeys[code] = false;
            var k = RaylibInputKeys.ByCode[code];
            if (k != Key.None && !IsKeyDown((KeyboardKey)code)) frame.TapKey(k);
        }
        foreach (var c in _chars) frame.AddChar(c);
        _chars.Clear();

        int touches = Math.Min(GetTouchPointCount(), MaxTouches);
        bool mouseDown = IsMouseButtonDown(MouseButton.Left);
        frame.SetPointer(InputFrame.MouseId, GetMousePosition(), mouseDown && touches == 0);
        if (_mousePressSeen && !mouseDown && touches == 0) frame.TapPointer(InputFrame.MouseId, _mousePressAt);
        _mousePressSeen = false;
        for (int i = 0; i < touches; i++)
            frame.SetPointer(1 + (GetTouchPointId(i) & 0xFFFF), GetTouchPosition(i), true);

        if (IsGamepadAvailable(Gamepad))
        {
            frame.GamepadConnected = true;
            foreach (var (rb, b) in RaylibInputKeys.PadButtons)
                if (IsGamepadButtonDown(Gamepad, rb)) frame.SetGamepadButton(b, true);
            frame.SetGamepadAxis(PadAxis.LeftX, GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            frame.SetGamepadAxis(PadAxis.LeftY, GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            frame.SetGamepadAxis(PadAxis.RightX, GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
            frame.SetGamepadAxis(PadAxis.RightY, GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
            // raylib reports triggers from -1 (released) to 1
            frame.SetGamepadAxis(PadAxis.LeftTrigger, (GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            frame.SetGamepadAxis(PadAxis.RightTrigger, (GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }

        frame.Focused = IsWindowFocused();
        frame.ScreenWidth = GetScreenWidth();
        frame.ScreenHeight = GetScreenHeight();
    }

    private void AddCodePoint(int cp)
    {
        if (cp < 0 || cp > 0x10FFFF) return;
        if (cp <= 0xFFFF) { _chars.Add((char)cp); return; }
        cp -= 0x10000;
        _chars.Add((char)(0xD800 + (cp >> 10)));
        _chars.Add((char)(0xDC00 + (cp & 0x3FF)));
    }
}
