using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Draws the world through the active camera, then the interface canvases. One frame: black over the
/// whole target, the camera's background inside the 16:9 letterbox, every live world drawable in
/// sorting order clipped to the letterbox, then the canvases. Nothing is allocated per frame: the live
/// list is kept from enable/disable hooks and re-sorted only when its order changed.
/// </summary>
public sealed class DrawSystem
{
    /// <summary>
    /// The draw order as one delegate made once: a list sorted with it allocates nothing (sorting with a comparer
    /// object makes a delegate of its Compare method on every call).
    /// </summary>
    internal static readonly Comparison<WorldDrawable?> DrawOrder = CompareDrawOrder;

    private readonly GameHost _host;
    private readonly List<WorldDrawable?> _live = new();
    private readonly List<Camera> _cameras = new();
    private int _holes;

    internal DrawSystem(GameHost host)
    {
        _host = host;
        EffectRandom = new EffectRandom(host.Seed);
    }

    /// <summary>Random source of particle effects, kept apart from the game's.</summary>
    public EffectRandom EffectRandom { get; }

    /// <summary>Size of the last target drawn (1280x720 before any frame is drawn).</summary>
    public int ScreenWidth { get; private set; } = Letterbox.ReferenceWidth;
    public int ScreenHeight { get; private set; } = Letterbox.ReferenceHeight;
    public Letterbox Letterbox => Letterbox.Compute(ScreenWidth, ScreenHeight);

    /// <summary>Drawables registered now (enabled on active objects).</summary>
    public int LiveCount => _live.Count - _holes;
    /// <summary>Drawables drawn and skipped as out of view in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>The camera that draws: the most recently enabled live main camera, else the most recently enabled live camera.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null, any = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (any is null || c.EnableSerial > any.EnableSerial) any = c;
                if (c.IsMain && (best is null || c.EnableSerial > best.EnableSerial)) best = c;
            }
            return best ?? any;
        }
    }

    /// <summary>Sets the target size used before (or without) a renderer, as headless runs do.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Screen size must be positive (got {width}x{height}).");
        ScreenWidth = width; ScreenHeight = height;
    }

    /// <summary>Target pixel to world point through the active camera (the point itself when there is none).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => ActiveCamera?.ScreenToWorld(screen) ?? screen;

    internal void Add(WorldDrawable d)
    {
        if (d.LiveIndex >= 0) return;
        d.LiveIndex = _live.Count;
        _live.Add(d);
    }

    internal void Remove(WorldDrawable d)
    {
        int i = d.LiveIndex;
        if (i < 0 || i >= _live.Count || !ReferenceEquals(_live[i], d)) return;
        _live[i] = null; // a hole, so removing while drawing never shifts the list
        d.LiveIndex = -1;
        _holes++;
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void Render(IRenderer r)
    {
        if (r.Width > 0 && r.Height > 0) { ScreenWidth = r.Width; ScreenHeight = r.Height; }
        var lb = Letterbox;
        r.View = Matrix3x2.Identity;
        r.Clear(Color.Black);
        DrawnLastFrame = CulledLastFrame = 0;
        bool worldDrawn = false;

        var cam = ActiveCamera;
        // A screen-wide opaque backdrop of the interface hides the whole world: nothing of it is drawn.
        if (cam is not null && !_host.Ui.CoversScreen())
        {
            float x0 = lb.OffsetX, y0 = lb.OffsetY, w = MathF.Ceiling(lb.Width - 1e-3f), h = MathF.Ceiling(lb.Height - 1e-3f);
            var (min, max) = cam.ViewBounds;
            var view = new WorldView(min, max, cam.PixelsPerUnit(ScreenWidth, ScreenHeight));
            PrepareWorld();
            // Whatever lies behind the last drawable that hides the whole view is never seen: start there.
            int first = FirstSeen(view);
            if (first < 0) r.FillRect(new Vector2(x0, y0), new Vector2(x0 + w, y0 + h), cam.BackgroundColor);
            r.PushClip(x0, y0, w, h);
            r.View = cam.ViewMatrix(ScreenWidth, ScreenHeight);
            HideBehindBands(r.View, view, Math.Max(0, first));
            DrawWorld(r, view, Math.Max(0, first));
            r.PopClip();
            r.View = Matrix3x2.Identity;
            worldDrawn = true;
        }

        _host.Ui.Draw(r, worldDrawn);
        r.View = Matrix3x2.Identity;
        Observer?.Drawing(null);
    }

    /// <summary>
    /// Told where each run of draw calls comes from (a world drawable, an interface graphic, or null when the frame
    /// is done): for benchmarks that share a frame's drawing out among its objects. Null in play.
    /// </summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>Drawables hidden behind others in the last frame (not drawn).</summary>
    public int HiddenLastFrame { get; private set; }

    private void PrepareWorld()
    {
        Compact();
        bool sorted = true;
        for (int i = 0; i < _live.Count; i++)
        {
            var d = _live[i]!;
            d.SortZ = d.Transform.WorldZ;
            if (d is LayerCache { NeedsGathering: true } cache) cache.Gather();
            if (sorted && i > 0 && CompareDrawOrder(_live[i - 1], d) > 0) sorted = false;
        }
        if (!sorted)
        {
            _live.Sort(DrawOrder);
            for (int i = 0; i < _live.Count; i++) _live[i]!.LiveIndex = i;
        }
    }

    /// <summary>Index of the last drawable that hides the whole view, or −1.</summary>
    private int FirstSeen(in WorldView view)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var d = _live[i]!;
            if (d.Visible && d.CachedBy is null && d.CoversOpaquely(view)) return i;
        }
        return -1;
    }

    /// <summary>Tells each layer cache the screen row below which the opaque bands of the layer caches in front of it hide it.</summary>
    private void HideBehindBands(in Matrix3x2 m, in WorldView view, int first)
    {
        float hidden = float.MaxValue;
        // Opaque slabs standing over the view's whole height at its left or right edge (a cliff): layers behind them
        // leave out what lies beyond the slab's inner side, in world x.
        float hiddenLeftOf = float.MinValue, hiddenRightOf = float.MaxValue;
        for (int i = _live.Count - 1; i >= first; i--)
        {
            var d = _live[i];
            if (d is LayerCache { CachedBy: null } cache)
            {
                cache.HiddenBelow = hidden;
                cache.HiddenLeftOf = hiddenLeftOf;
                cache.HiddenRightOf = hiddenRightOf;
                hidden = MathF.Min(hidden, cache.OpaqueBelow(m, view));
                continue;
            }
            if (d is null || !d.Visible || d.CachedBy is not null || !d.IsActiveAndEnabled || !d.OpaqueWorldRect(out var min, out var max)) continue;
            if (min.Y > view.Min.Y || max.Y < view.Max.Y) continue;
            if (min.X <= view.Min.X && max.X > hiddenLeftOf) hiddenLeftOf = max.X;
            if (max.X >= view.Max.X && min.X < hiddenRightOf) hiddenRightOf = min.X;
        }
    }

    private void DrawWorld(IRenderer r, in WorldView view, int first)
    {
        HiddenLastFrame = first;
        int n = _live.Count; // drawables enabled while drawing wait for the next frame
        for (int i = first; i < n; i++)
        {
            var d = _live[i];
            if (d is null || !d.Visible || d.CachedBy is not null) continue;
            if (d.GetWorldBounds(out var bmin, out var bmax) && !view.Overlaps(bmin, bmax)) { CulledLastFrame++; continue; }
            try
            {
                Observer?.Drawing(d);
                d.DrawWorld(r, view);
                DrawnLastFrame++;
            }
            catch (Exception e)
            {
                if (!d.DrawFailed) _host.Log.Error($"Drawing {d.GetType().Name} on '{d.Name}' failed: {e}");
                d.DrawFailed = true;
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int k = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var d = _live[i];
            if (d is null) continue;
            d.LiveIndex = k;
            _live[k++] = d;
        }
        _live.RemoveRange(k, _live.Count - k);
        _holes = 0;
    }

    private static int CompareDrawOrder(WorldDrawable? a, WorldDrawable? b)
    {
        if (a is null || b is null) return a is null ? (b is null ? 0 : 1) : -1;
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.SortZ.CompareTo(a.SortZ); // farther (larger z) first
        if (c != 0) return c;
        return a.Serial.CompareTo(b.Serial);
    }
}

/// <summary>Hears, before each drawable or interface graphic draws, which one it is (null once the frame is drawn).</summary>
public interface IDrawObserver
{
    void Drawing(object? source);
}
