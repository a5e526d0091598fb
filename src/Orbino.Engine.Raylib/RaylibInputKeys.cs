/*
 * Translates raylib's keyboard and gamepad codes into the engine's own through tables built once,
 * when the class is first used. RaylibInputSource walks the pair tables each poll to ask raylib
 * what is held, and goes the other way, from a queued key code to an engine key, through the array
 * indexed by code. That array is derived from the key pairs, so a key added to the pairs reaches
 * both paths.
 */
using Raylib_cs;

namespace Orbino.Engine.Raylib;

/// <summary>Which raylib key and gamepad codes stand for the engine's keys and pad buttons.</summary>
internal static class RaylibInputKeys
{
    /// <summary>
    /// Must stay above ByCode: static initialisers run in textual order, and BuildLookup would
    /// otherwise enumerate a null Keys.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeys();

    /// <summary>Engine key by raylib key code (index), <see cref="Key.None"/> when not mapped.</summary>
    public static readonly Key[] ByCode = BuildLookup();

    public static readonly (GamepadButton Raylib, PadButton Button)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
    };

    /// <summary>
    /// Several raylib keys may share one engine key (Enter and KpEnter), but each raylib key should
    /// appear once, since BuildLookup keeps only the last pair for a code.
    /// </summary>
    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period), (KeyboardKey.Comma, Key.Comma),
        };
        // Adding i relies on both enums numbering these runs consecutively: i = 11 must give F12
        // on either side.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            // The digit row and the keypad merge here: at i = 3, Three and Kp3 both give D3.
            list.Add((KeyboardKey.Zero + i, Key.D0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }
        return list.ToArray();
    }

    private static Key[] BuildLookup()
    {
        int max = 0;
        foreach (var (rk, _) in Keys) max = Math.Max(max, (int)rk);
        // One slot more than the highest code, so that code is itself a valid index;
        // RaylibInputSource sizes its queued-key flags from this length and ignores codes beyond
        // it. Unmapped slots keep the enum's zero value.
        var byCode = new Key[max + 1];
        foreach (var (rk, k) in Keys) byCode[(int)rk] = k;
        return byCode;
    }
}
