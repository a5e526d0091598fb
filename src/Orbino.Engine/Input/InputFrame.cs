using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Raw input of one poll: what is held now, plus the presses that began and ended since the last poll
/// ("taps"), which the input system turns into a press this frame and a release the next, so a quick
/// click or key tap is never lost. Pointer positions are in screen pixels (origin top-left, y down).
/// </summary>
public sealed class InputFrame
{
    /// <summary>Id of the mouse among the contacts; touches use ids from 1.</summary>
    public const int MouseId = 0;
    public const int MaxContacts = 10;

    internal readonly bool[] KeyDown = new bool[InputCounts.Keys];
    internal readonly bool[] KeyTap = new bool[InputCounts.Keys];
    internal readonly bool[] KeyRepeat = new bool[InputCounts.Keys];
    internal readonly List<char> Chars = new(16);
    internal readonly Contact[] Contacts = new Contact[MaxContacts];
    internal int ContactCount;
    internal readonly bool[] PadDown = new bool[InputCounts.PadButtons];
    internal readonly float[] PadAxes = new float[InputCounts.PadAxes];

    internal struct Contact
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool Tap;
    }

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;
    public bool GamepadConnected { get; set; }
    /// <summary>Screen size in pixels when the source knows it (0 = leave the last one).</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public bool IsKeyDown(Key key) => KeyDown[(int)key];
    public bool IsGamepadDown(PadButton button) => PadDown[(int)button];

    public void SetKey(Key key, bool down) { if (key != Key.None) { KeyDown[(int)key] = down; AnyKey = true; } }

    /// <summary>A press and release of the key that both happened since the last poll.</summary>
    public void TapKey(Key key) { if (key != Key.None) { KeyTap[(int)key] = true; AnyKey = true; } }

    /// <summary>The system's key repeat fired for a held key (text editing uses it).</summary>
    public void RepeatKey(Key key) { if (key != Key.None) { KeyRepeat[(int)key] = true; AnyKey = true; } }

    /// <summary>A key was set, tapped or repeated this frame (false: every key is up and untouched).</summary>
    internal bool AnyKey;

    public void AddChar(char c) { if (!char.IsControl(c)) Chars.Add(c); }

    /// <summary>Reports a pointer: the mouse (<see cref="MouseId"/>, also while no button is held, for its position) or a touch.</summary>
    public void SetPointer(int id, Vector2 screenPosition, bool down) => AddContact(id, screenPosition, down, false);

    /// <summary>A press and release of a pointer that both happened since the last poll, at that position.</summary>
    public void TapPointer(int id, Vector2 screenPosition) => AddContact(id, screenPosition, false, true);

    public void SetGamepadButton(PadButton button, bool down) => PadDown[(int)button] = down;
    public void SetGamepadAxis(PadAxis axis, float value) => PadAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private void AddContact(int id, Vector2 position, bool down, bool tap)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Pointer ids are 0 (the mouse) or positive (touches).");
        for (int i = 0; i < ContactCount; i++)
        {
            if (Contacts[i].Id != id) continue;
            ref var c = ref Contacts[i];
            c.Position = position;
            c.Down |= down;
            c.Tap |= tap;
            return;
        }
        if (ContactCount == MaxContacts) return; // more fingers than we track: ignore the extra ones
        Contacts[ContactCount++] = new Contact { Id = id, Position = position, Down = down, Tap = tap };
    }

    internal void Clear()
    {
        if (AnyKey) // the key tables are only written through the setters, which note it
        {
            Array.Clear(KeyDown);
            Array.Clear(KeyTap);
            Array.Clear(KeyRepeat);
            AnyKey = false;
        }
        Chars.Clear();
        ContactCount = 0;
        Array.Clear(PadDown);
        Array.Clear(PadAxes);
        Focused = true;
        GamepadConnected = false;
        ScreenWidth = ScreenHeight = 0;
    }
}
