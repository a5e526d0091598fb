using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Input state of the current frame, taken once at the frame start from an <see cref="IInputSource"/>.
/// "Pressed" and "Released" are true for exactly one frame. A press that began and ended between two
/// polls is latched: it reads as held (and pressed) this frame and as released the next, so quick taps
/// reach the game and the widgets like any other press.
/// </summary>
public sealed class InputSystem
{
    private readonly GameHost _host;
    private readonly InputFrame _frame = new();
    private readonly bool[] _keyNow = new bool[InputCounts.Keys];
    private readonly bool[] _keyBefore = new bool[InputCounts.Keys];
    private readonly bool[] _keyRepeat = new bool[InputCounts.Keys];
    private readonly bool[] _keyTapPending = new bool[InputCounts.Keys];
    private bool _keysQuiet = true; // every key state above is false
    private readonly bool[] _padNow = new bool[InputCounts.PadButtons];
    private readonly bool[] _padBefore = new bool[InputCounts.PadButtons];
    private readonly float[] _axes = new float[InputCounts.PadAxes];
    private readonly List<char> _chars = new(16);
    private readonly PointerState[] _pointers = new PointerState[InputFrame.MaxContacts];
    private readonly bool[] _seen = new bool[InputFrame.MaxContacts];
    private readonly (int Id, Vector2 Position)[] _tapsPending = new (int, Vector2)[InputFrame.MaxContacts];
    private int _tapsPendingCount;
    private int _pointerCount;
    private Vector2 _mouse;
    private bool _focusedBefore = true;

    internal InputSystem(GameHost host, IInputSource? source)
    {
        _host = host;
        Source = source ?? new ScriptedInputSource();
    }

    /// <summary>The device read every frame. By default a <see cref="ScriptedInputSource"/> (tests, headless runs).</summary>
    public IInputSource Source { get; set; }

    /// <summary>The source as a script, when it is one.</summary>
    public ScriptedInputSource? Script => Source as ScriptedInputSource;

    // ---------- keys ----------
    public bool IsKeyDown(Key key) => _keyNow[(int)key];
    public bool IsKeyPressed(Key key) => _keyNow[(int)key] && !_keyBefore[(int)key];
    public bool IsKeyReleased(Key key) => !_keyNow[(int)key] && _keyBefore[(int)key];
    /// <summary>Pressed this frame, or held and repeating by the system's key repeat (for text editing).</summary>
    public bool IsKeyPressedOrRepeated(Key key) => IsKeyPressed(key) || (_keyNow[(int)key] && _keyRepeat[(int)key]);
    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedChars => _chars;

    // ---------- pointers ----------
    /// <summary>Pointers held this frame or released this frame (a mouse with no button held is not listed).</summary>
    public int PointerCount => _pointerCount;
    public PointerState GetPointer(int index) => _pointers[index];
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The main pointer in screen pixels: the first pointer pressed, held or released this frame, else the mouse.</summary>
    public Vector2 PointerScreen { get; private set; }
    /// <summary>The main pointer in canvas coordinates (1280x720 reference, through the letterbox).</summary>
    public Vector2 PointerCanvas => _host.Ui.ScreenToCanvas(PointerScreen);
    public Vector2 MouseScreen => _mouse;

    // ---------- gamepad ----------
    public bool GamepadConnected { get; private set; }
    public bool IsGamepadDown(PadButton button) => _padNow[(int)button];
    public bool IsGamepadPressed(PadButton button) => _padNow[(int)button] && !_padBefore[(int)button];
    public bool IsGamepadReleased(PadButton button) => !_padNow[(int)button] && _padBefore[(int)button];
    public float GamepadAxis(PadAxis axis) => _axes[(int)axis];
    public Vector2 LeftStick => new(_axes[(int)PadAxis.LeftX], _axes[(int)PadAxis.LeftY]);

    // ---------- focus ----------
    public bool Focused { get; private set; } = true;
    public bool FocusLost => _focusedBefore && !Focused;
    public bool FocusGained => !_focusedBefore && Focused;

    internal void BeginFrame(float dt)
    {
        _frame.Clear();
        try { Source.Poll(_frame); }
        catch (Exception e)
        {
            _host.Log.Error($"Input source {Source.GetType().Name} failed: {e.Message}");
            _frame.Clear();
        }

        // Every key up and untouched, now and the frame before (no tap waiting): the key states stay as they are.
        if (_frame.AnyKey || !_keysQuiet)
        {
            bool any = false;
            for (int k = 0; k < _keyNow.Length; k++)
            {
                bool before = _keyNow[k];
                bool tap = _frame.KeyTap[k] || _keyTapPending[k];
                _keyBefore[k] = before;
                _keyNow[k] = _frame.KeyDown[k] || (tap && !before);
                // A tap while the last one is still latched down: release now, press again next frame.
                _keyTapPending[k] = tap && before && !_frame.KeyDown[k];
                _keyRepeat[k] = _frame.KeyRepeat[k];
                any |= before | _keyNow[k] | _keyTapPending[k] | _keyRepeat[k];
            }
            _keyNow[(int)Key.None] = false;
            _keysQuiet = !any;
        }
        _chars.Clear();
        _chars.AddRange(_frame.Chars);

        for (int b = 0; b < _padNow.Length; b++)
        {
            _padBefore[b] = _padNow[b];
            _padNow[b] = _frame.PadDown[b];
        }
        Array.Copy(_frame.PadAxes, _axes, _axes.Length);
        GamepadConnected = _frame.GamepadConnected;

        _focusedBefore = Focused;
        Focused = _frame.Focused;
        _host.Platform.IsFocused = Focused;

        if (_frame.ScreenWidth > 0 && _frame.ScreenHeight > 0) _host.Ui.SetScreenSize(_frame.ScreenWidth, _frame.ScreenHeight);

        UpdatePointers();
    }

    private void UpdatePointers()
    {
        // Pointers that were up last frame are forgotten; a reported one comes back as a fresh slot.
        int n = 0;
        for (int i = 0; i < _pointerCount; i++)
            if (_pointers[i].Down) _pointers[n++] = _pointers[i] with { Pressed = false, Released = false };
        _pointerCount = n;
        Array.Clear(_seen);
        for (int i = 0; i < _tapsPendingCount; i++) _frame.TapPointer(_tapsPending[i].Id, _tapsPending[i].Position);
        _tapsPendingCount = 0;

        for (int c = 0; c < _frame.ContactCount; c++)
        {
            var contact = _frame.Contacts[c];
            if (contact.Id == InputFrame.MouseId) _mouse = contact.Position;
            int slot = FindSlot(contact.Id);
            bool wasDown = slot >= 0;
            bool down = contact.Down || (contact.Tap && !wasDown);
            if (contact.Tap && wasDown && !contact.Down) _tapsPending[_tapsPendingCount++] = (contact.Id, contact.Position);
            if (slot < 0)
            {
                if (!down) continue;
                slot = _pointerCount++;
            }
            _seen[slot] = true;
            _pointers[slot] = new PointerState(contact.Id, contact.Position, down, down && !wasDown, !down && wasDown);
        }
        for (int i = 0; i < _pointerCount; i++)
            if (!_seen[i]) _pointers[i] = _pointers[i] with { Down = false, Released = true }; // vanished: lifted where it was

        PointerDown = PointerPressed = PointerReleased = false;
        int main = -1;
        for (int i = 0; i < _pointerCount; i++)
        {
            var p = _pointers[i];
            PointerDown |= p.Down;
            PointerPressed |= p.Pressed;
            PointerReleased |= p.Released;
            if (main < 0 || (p.Pressed && !_pointers[main].Pressed)) main = i;
        }
        PointerScreen = main >= 0 ? _pointers[main].Screen : _mouse;
    }

    private int FindSlot(int id)
    {
        for (int i = 0; i < _pointerCount; i++) if (_pointers[i].Id == id) return i;
        return -1;
    }
}
