using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// The screen interface: the canvases and their widgets, the screen size and its letterbox, pointer and
/// keyboard events on widgets (once per frame, after physics and before the per-frame hooks), and drawing
/// over the world. Canvas coordinates are the 1280x720 reference, origin top-left, y down.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    private long _enableCounter;
    private Func<string, float, Vector2> _measure = ApproximateMeasure;
    private bool _customMeasure;
    private IRenderer? _measureRenderer;

    internal UiSystem(GameHost host)
    {
        _host = host;
        _filter = new UiHiddenFilter(_occluders);
        InlineSprites[0] = CoinIcon.Paint;
    }

    // ---------- screen ----------

    /// <summary>Window size in pixels (1280x720 until the backend says otherwise).</summary>
    public Vector2 ScreenSize { get; private set; } = new(CanvasLetterbox.ReferenceWidth, CanvasLetterbox.ReferenceHeight);

    /// <summary>The part of the screen free of notches and rounded corners, in screen pixels: the whole screen on desktop.</summary>
    public RectF SafeArea { get; private set; } = UiLayout.ReferenceRect;

    public CanvasLetterbox Letterbox { get; private set; } = CanvasLetterbox.Identity;

    /// <summary>The backend reports the window size (every frame is fine). A minimised window's zero size is ignored: the last size stays.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (ScreenSize.X == width && ScreenSize.Y == height) return;
        ScreenSize = new Vector2(width, height);
        Letterbox = CanvasLetterbox.Compute(width, height);
        SafeArea = new RectF(0f, 0f, width, height);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => Letterbox.ScreenToCanvas(screen);
    public Vector2 CanvasToScreen(Vector2 canvas) => Letterbox.CanvasToScreen(canvas);

    /// <summary>Centre of an object's widget in screen pixels (where a finger would press it).</summary>
    public bool TryGetScreenPoint(SceneObject o, out Vector2 screen)
    {
        screen = default;
        if (o.GetComponent<Widget>() is not { } w || UiLayout.CanvasOf(o) is null) return false;
        screen = CanvasToScreen(w.CanvasCenter);
        return true;
    }

    // ---------- text ----------

    /// <summary>Pictures drawn inline by "&lt;sprite=N&gt;" in labels; 0 is the gold coin.</summary>
    public Dictionary<int, Action<IRenderer, RectF, Color>> InlineSprites { get; } = new();

    /// <summary>Bumped whenever the text measurer changes, so labels lay out again.</summary>
    public int MeasureVersion { get; private set; }

    /// <summary>Size of a one-line text at a size, in canvas units.</summary>
    public Vector2 Measure(string text, float size) => _measure(text, size);

    /// <summary>
    /// Sets how text is measured (null: back to the default). By default the renderer's own measure is
    /// used from the first drawn frame on, and an estimate (half the size per character) before, or headless.
    /// </summary>
    public void SetTextMeasurer(Func<string, float, Vector2>? measure)
    {
        _customMeasure = measure is not null;
        _measure = measure ?? ApproximateMeasure;
        _measureRenderer = null;
        MeasureVersion++;
    }

    private static Vector2 ApproximateMeasure(string text, float size) => new(text.Length * size * 0.5f, size);

    internal double RealTime => _host.Time.RealTime;

    // ---------- canvases ----------

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableOrder = ++_enableCounter;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    private readonly List<UiCache> _caches = new();

    internal void Register(UiCache c) { if (!_caches.Contains(c)) _caches.Add(c); }
    internal void Unregister(UiCache c) => _caches.Remove(c);

    /// <summary>
    /// True when an opaque cached backdrop, shown at full opacity, covered the whole canvas in the last frame
    /// drawn and still does: the world behind the interface cannot be seen.
    /// </summary>
    public bool CoversScreen()
    {
        for (int i = 0; i < _caches.Count; i++)
        {
            var c = _caches[i];
            if (!c.Opaque || !c.HasCanvasRect || !c.IsActiveAndEnabled) continue;
            var r = c.CanvasRect;
            if (r.X > 0.5f || r.Y > 0.5f || r.Right < CanvasLetterbox.ReferenceWidth - 0.5f || r.Bottom < CanvasLetterbox.ReferenceHeight - 0.5f) continue;
            if (GroupAlpha(c.GameObject) < 0.999f) continue;
            return true;
        }
        return false;
    }

    private static float GroupAlpha(SceneObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    private void EnsureOrder()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        for (int i = 1; i < _canvases.Count; i++) // insertion sort: stable, allocation-free
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableOrder < b.EnableOrder;

    /// <summary>Canvases drawn on their own (not inside another canvas's tree), in drawing order.</summary>
    private bool IsTopCanvas(Canvas c) => c.IsActiveAndEnabled && UiLayout.CanvasOf(c.GameObject) == c;

    // ---------- buttons by name, focus ----------

    /// <summary>Clicks the active, interactable button on an object of that name in the active scene; false if there is none.</summary>
    public bool Click(string objectName)
    {
        var roots = _host.ActiveScene.RootList;
        for (int i = 0; i < roots.Count; i++)
            if (ClickIn(roots[i], objectName)) return true;
        return false;
    }

    private static bool ClickIn(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        if (o.Name == name && o.GetComponent<Button>() is { } b && b.Click()) return true;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (ClickIn(children[i], name)) return true;
        return false;
    }

    /// <summary>The first object of that name that is active in the hierarchy, in the active scene.</summary>
    public SceneObject? FindActive(string objectName)
    {
        foreach (var r in _host.ActiveScene.RootList)
            if (FindActiveIn(r, objectName) is { } f) return f;
        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.ChildList)
            if (FindActiveIn(c, name) is { } f) return f;
        return null;
    }

    /// <summary>The button that Enter (or the gamepad's south button) clicks, shown highlighted.</summary>
    public Button? FocusedButton { get; set; }

    /// <summary>The text input receiving typed text, if any.</summary>
    public TextInput? FocusedInput { get; private set; }

    /// <summary>Every button click that ran its handlers, whatever made it (pointer, key, code): for recording input.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Every end of an edit of a text input, with the text it ends with: for recording input.</summary>
    public event Action<TextInput>? EditEnded;

    internal void NotifyClicked(Button button) => Clicked?.Invoke(button);

    internal void NotifyEditEnded(TextInput input) => EditEnded?.Invoke(input);

    internal void FocusInput(TextInput? input, bool cancelled = false)
    {
        if (input == FocusedInput) return;
        var old = FocusedInput;
        FocusedInput = input;
        old?.EndedEdit(cancelled);
        input?.BeganEdit();
    }
}
