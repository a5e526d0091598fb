using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Draws the still pictures under its object (a background layer that moves only as a whole, such as a
/// scrolling scenery layer) from an offscreen picture kept by the renderer, instead of shape by shape every
/// frame. The picture holds the view plus <see cref="Margin"/> pixels on every side, in the layer's own
/// pixels; as the layer moves on screen only the strips that come into that window are drawn (the picture is
/// a ring, so nothing is copied), and a new pixels-per-unit or screen size makes it afresh. It is shown at
/// whole pixels, one texel for one pixel.
/// The pictures it holds keep their draw order among themselves and are not drawn by the drawing system
/// while it holds them; it takes its own place in the draw order (give it theirs). They are gathered on the
/// first frame drawn; a picture moved, hidden or shown within the layer is noticed, while a new picture or a
/// change of colour needs <see cref="Invalidate"/>. Without offscreen pictures (a renderer that keeps none or
/// gains nothing from them, a turned view) it draws them directly, culled to the view. Either way, rows hidden
/// behind the opaque band of a layer cache in front (the land a layer stands on) are left out.
/// </summary>
public sealed class LayerCache : WorldDrawable
{
    /// <summary>Pixels kept beyond each side of the view; the window moves in steps of <see cref="Step"/> pixels.</summary>
    public const int Margin = 128, Step = 32;

    private readonly List<WorldDrawable> _members = new();
    private readonly List<Matrix3x2> _placements = new(); // each member's matrix within the layer
    private readonly List<bool> _shown = new();
    private readonly List<WorldDrawable> _scratch = new();
    private bool _gathered;
    private bool _bounded;
    private Vector2 _boundsMin, _boundsMax; // the members' bounds relative to the layer's position
    private IRenderTarget? _target;
    private IRenderer? _owner;
    private float _ppu;
    private bool _valid;
    private int _windowX, _windowY;         // layer pixel at the window's top-left; its size is the target's
    private int _phaseX, _phaseY;           // layer pixel kept at the picture's top-left corner (the ring's seam)
    private bool _opaqueBand;
    private Vector2 _bandMin, _bandMax;     // the band, relative to the layer's position

    /// <summary>Pictures held.</summary>
    public int MemberCount => _members.Count;
    /// <summary>Pixels drawn into the offscreen picture in the last frame drawn (0 when it was only shown).</summary>
    public long PixelsDrawnLastFrame { get; private set; }
    /// <summary>Offscreen pictures made so far (the first one, and one per change of scale or screen size).</summary>
    public int PicturesMade { get; private set; }
    /// <summary>Whether the last frame drawn went through the offscreen picture.</summary>
    public bool DrewFromPicture { get; private set; }

    internal bool NeedsGathering => !_gathered;

    /// <summary>Gathers the pictures again and redraws them on the next frame.</summary>
    public void Invalidate()
    {
        ReleaseMembers();
        _valid = false;
    }

    protected override void OnDrawableDisabled()
    {
        ReleaseMembers();
        _target?.Dispose();
        _target = null;
        _owner = null;
        _valid = false;
    }

    private void ReleaseMembers()
    {
        for (int i = 0; i < _members.Count; i++)
            if (ReferenceEquals(_members[i].CachedBy, this)) _members[i].CachedBy = null;
        _members.Clear();
        _placements.Clear();
        _shown.Clear();
        _gathered = false;
    }

    /// <summary>Takes every drawable of the subtree not held by another cache, in draw order.</summary>
    internal void Gather()
    {
        ReleaseMembers();
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var d = _scratch[i];
            if (d is LayerCache || d.CachedBy is not null || !d.IsActiveAndEnabled) continue;
            d.CachedBy = this;
            d.SortZ = d.Transform.WorldZ;
            _members.Add(d);
        }
        _scratch.Clear();
        _members.Sort(DrawSystem.DrawOrder);
        var toLayer = ToLayer();
        for (int i = 0; i < _members.Count; i++) { _placements.Add(_members[i].Transform.WorldMatrix * toLayer); _shown.Add(_members[i].Visible); }
        MeasureBounds();
        _gathered = true;
        _valid = false;
    }

    private void MeasureBounds()
    {
        var at = Transform.Position2;
        _bounded = _members.Count > 0;
        _boundsMin = new Vector2(float.MaxValue);
        _boundsMax = new Vector2(float.MinValue);
        for (int i = 0; i < _members.Count && _bounded; i++)
        {
            if (!_members[i].GetWorldBounds(out var min, out var max)) { _bounded = false; break; }
            _boundsMin = Vector2.Min(_boundsMin, min - at);
            _boundsMax = Vector2.Max(_boundsMax, max - at);
        }
        // The layer's opaque band: the tallest opaque rectangle standing on the layer's bottom edge.
        _opaqueBand = false;
        if (!_bounded) return;
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i] is not SpriteRenderer { Visible: true } sprite || !sprite.IsActiveAndEnabled) continue;
            if (!sprite.GetWorldBounds(out var min, out var max) || min.Y - at.Y > _boundsMin.Y + 1e-3f) continue;
            var inside = new WorldView(min + new Vector2(1e-3f), max - new Vector2(1e-3f), 1f);
            if (!sprite.CoversOpaquely(inside) || (_opaqueBand && max.Y - at.Y <= _bandMax.Y)) continue;
            _bandMin = min - at;
            _bandMax = max - at;
            _opaqueBand = true;
        }
    }

    /// <summary>Set by the drawing system each frame: the screen row below which layers in front hide this one.</summary>
    internal float HiddenBelow = float.MaxValue;

    /// <summary>Set by the drawing system each frame: world x left of which (and right of which) opaque slabs in front hide this layer over the view's height.</summary>
    internal float HiddenLeftOf = float.MinValue, HiddenRightOf = float.MaxValue;

    /// <summary>The screen row below which this layer, drawn through <paramref name="m"/>, hides whatever is behind it; MaxValue when it hides no full band of the view.</summary>
    internal float OpaqueBelow(in Matrix3x2 m, in WorldView view)
    {
        if (!_gathered || !_opaqueBand || !Visible) return float.MaxValue;
        var at = Transform.Position2;
        if (at.X + _bandMin.X > view.Min.X || at.X + _bandMax.X < view.Max.X || at.Y + _bandMin.Y > view.Min.Y) return float.MaxValue;
        // One pixel of leeway for the whole-pixel placement of the picture.
        return Vector2.Transform(new Vector2(at.X, at.Y + _bandMax.Y), m).Y + 1f;
    }

    private Matrix3x2 ToLayer()
    {
        Matrix3x2.Invert(Transform.WorldMatrix, out var inv);
        return inv;
    }

    /// <summary>A picture moved, hidden or shown within the layer since it was drawn: draw it all again.</summary>
    private void NoticeChanges()
    {
        bool changed = false;
        var toLayer = ToLayer();
        for (int i = 0; i < _members.Count; i++)
        {
            var d = _members[i];
            bool shown = d.Visible && d.IsActiveAndEnabled;
            var placement = d.Transform.WorldMatrix * toLayer;
            if (shown != _shown[i] || !Near(placement, _placements[i]))
            {
                _placements[i] = placement;
                _shown[i] = shown;
                changed = true;
            }
        }
        if (!changed) return;
        MeasureBounds();
        _valid = false;
    }

    public override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        if (!_gathered || !_bounded) { min = max = default; return false; }
        var at = Transform.Position2;
        min = at + _boundsMin;
        max = at + _boundsMax;
        return true;
    }

    public override bool CoversOpaquely(in WorldView view)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var d = _members[i];
            if (d.Visible && d.IsActiveAndEnabled && d.CoversOpaquely(view)) return true;
        }
        return false;
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        if (!_gathered) Gather();
        NoticeChanges();
        PixelsDrawnLastFrame = 0;
        DrewFromPicture = false;
        var m = r.View;
        float s = m.M11;
        // Only a view that scales both axes alike (y flipped) and turns nothing keeps pixels whole.
        if (!r.PicturesSaveTime || !Affine.IsAxisAligned(m) || s <= 0f || MathF.Abs(m.M22 + s) > 1e-4f * s) { DrawDirect(r, view); return; }

        var topLeft = Vector2.Transform(new Vector2(view.Min.X, view.Max.Y), m);
        var bottomRight = Vector2.Transform(new Vector2(view.Max.X, view.Min.Y), m);
        int width = RoundUp((int)MathF.Ceiling(bottomRight.X - topLeft.X) + 2 * Margin + 1, Step);
        int height = RoundUp((int)MathF.Ceiling(bottomRight.Y - topLeft.Y) + 2 * Margin + 1, Step);
        if (_target is null || !ReferenceEquals(_owner, r) || _target.Width != width || _target.Height != height || _ppu != s)
        {
            _target?.Dispose();
            _target = r.CreateTarget(width, height);
            _owner = r;
            _ppu = s;
            _valid = false;
            if (_target is null) { DrawDirect(r, view); return; }
            PicturesMade++;
        }

        var at = Transform.Position2;
        var origin = Vector2.Transform(at, m);
        int ox = (int)MathF.Round(origin.X), oy = (int)MathF.Round(origin.Y);
        // The part of the layer on screen, in layer pixels (origin at the layer's position, y down).
        int x0 = (int)MathF.Floor(topLeft.X) - ox, y0 = (int)MathF.Floor(topLeft.Y) - oy;
        int x1 = (int)MathF.Ceiling(bottomRight.X) - ox, y1 = (int)MathF.Ceiling(bottomRight.Y) - oy;
        if (!_valid || x0 < _windowX || y0 < _windowY || x1 > _windowX + width || y1 > _windowY + height)
        {
            int nx = FloorTo((x0 + x1) / 2 - width / 2, Step), ny = FloorTo((y0 + y1) / 2 - height / 2, Step);
            Refresh(r, s, at, nx, ny, width, height);
        }

        if (_bounded)
        {
            x0 = Math.Max(x0, (int)MathF.Floor(_boundsMin.X * s));
            x1 = Math.Min(x1, (int)MathF.Ceiling(_boundsMax.X * s));
            y0 = Math.Max(y0, (int)MathF.Floor(-_boundsMax.Y * s));
            y1 = Math.Min(y1, (int)MathF.Ceiling(-_boundsMin.Y * s));
        }
        // Rows hidden behind an opaque band of a layer in front are not shown.
        if (HiddenBelow < float.MaxValue) y1 = Math.Min(y1, (int)MathF.Ceiling(Math.Min(HiddenBelow, 1e7f)) - oy);
        DrewFromPicture = true;
        if (x0 >= x1 || y0 >= y1) return;
        for (int cy = FloorDiv(y0 - _phaseY, height); _phaseY + cy * height < y1; cy++)
            for (int cx = FloorDiv(x0 - _phaseX, width); _phaseX + cx * width < x1; cx++)
            {
                int left = _phaseX + cx * width, top = _phaseY + cy * height;
                int ax0 = Math.Max(x0, left), ax1 = Math.Min(x1, left + width);
                int ay0 = Math.Max(y0, top), ay1 = Math.Min(y1, top + height);
                if (ax0 >= ax1 || ay0 >= ay1) continue;
                r.DrawTarget(_target, new RectF(ax0 - left, ay0 - top, ax1 - ax0, ay1 - ay0), new Vector2(ox + ax0, oy + ay0), Color.White);
            }
    }

    /// <summary>Moves the window to (nx, ny), drawing what it did not hold yet (all of it when it held nothing of the new place).</summary>
    private void Refresh(IRenderer r, float s, Vector2 at, int nx, int ny, int width, int height)
    {
        var saved = r.View;
        r.BeginTarget(_target!);
        try
        {
            int ox0 = _windowX, oy0 = _windowY, ox1 = _windowX + width, oy1 = _windowY + height;
            int nx1 = nx + width, ny1 = ny + height;
            bool overlap = _valid && nx < ox1 && ox0 < nx1 && ny < oy1 && oy0 < ny1;
            if (!overlap)
            {
                _phaseX = nx; _phaseY = ny; // drawn whole: in one piece, the seam at its edge
                DrawRegion(r, s, at, nx, ny, nx1, ny1, width, height);
            }
            else
            {
                if (nx < ox0) DrawRegion(r, s, at, nx, ny, ox0, ny1, width, height);
                if (nx1 > ox1) DrawRegion(r, s, at, ox1, ny, nx1, ny1, width, height);
                int sx0 = Math.Max(nx, ox0), sx1 = Math.Min(nx1, ox1);
                if (ny < oy0) DrawRegion(r, s, at, sx0, ny, sx1, oy0, width, height);
                if (ny1 > oy1) DrawRegion(r, s, at, sx0, oy1, sx1, ny1, width, height);
            }
        }
        finally
        {
            r.EndTarget();
            r.View = saved;
        }
        _windowX = nx;
        _windowY = ny;
        _valid = true;
    }

    /// <summary>Draws the layer's pixels [x0, x1) x [y0, y1) into the ring (split where it wraps round).</summary>
    private void DrawRegion(IRenderer r, float s, Vector2 at, int x0, int y0, int x1, int y1, int width, int height)
    {
        for (int cy = FloorDiv(y0 - _phaseY, height); _phaseY + cy * height < y1; cy++)
            for (int cx = FloorDiv(x0 - _phaseX, width); _phaseX + cx * width < x1; cx++)
            {
                int left = _phaseX + cx * width, top = _phaseY + cy * height;
                int ax0 = Math.Max(x0, left), ax1 = Math.Min(x1, left + width);
                int ay0 = Math.Max(y0, top), ay1 = Math.Min(y1, top + height);
                if (ax0 >= ax1 || ay0 >= ay1) continue;
                int tx = ax0 - left, ty = ay0 - top, w = ax1 - ax0, h = ay1 - ay0;
                r.ClearTarget(tx, ty, w, h);
                r.PushClip(tx, ty, w, h);
                r.View = Matrix3x2.CreateTranslation(-at.X, -at.Y) * Matrix3x2.CreateScale(s, -s)
                       * Matrix3x2.CreateTranslation(-left, -top);
                var piece = new WorldView(new Vector2(at.X + ax0 / s, at.Y - ay1 / s), new Vector2(at.X + ax1 / s, at.Y - ay0 / s), s);
                DrawMembers(r, piece);
                r.PopClip();
                PixelsDrawnLastFrame += (long)w * h;
            }
    }

    /// <summary>The pictures themselves, culled to the view, and clipped above the rows that layers in front hide.</summary>
    private void DrawDirect(IRenderer r, in WorldView view)
    {
        if (_target is not null) { _target.Dispose(); _target = null; _owner = null; _valid = false; }
        var m = r.View;
        bool sides = HiddenLeftOf > view.Min.X || HiddenRightOf < view.Max.X;
        if ((HiddenBelow >= float.MaxValue && !sides) || !Affine.IsAxisAligned(m) || m.M22 >= 0f || m.M11 <= 0f) { DrawMembers(r, view); return; }
        // World height of the hidden row (y up): nothing wholly below it is drawn, the rest is cut there.
        float hiddenY = HiddenBelow >= float.MaxValue ? float.MinValue : (HiddenBelow - m.M32) / m.M22;
        if (hiddenY >= view.Max.Y) return;
        float left = MathF.Max(view.Min.X, HiddenLeftOf), right = MathF.Min(view.Max.X, HiddenRightOf);
        if (right <= left) return;
        var shown = new WorldView(new Vector2(left, MathF.Max(view.Min.Y, hiddenY)), new Vector2(right, view.Max.Y), view.PixelsPerUnit);
        // In pixels, a pixel past each hidden edge: the slab or band in front paints those again rather than leave a seam.
        float x0 = HiddenLeftOf > view.Min.X ? MathF.Floor(m.M11 * HiddenLeftOf + m.M31) - 1f : 0f;
        float x1 = HiddenRightOf < view.Max.X ? MathF.Ceiling(m.M11 * HiddenRightOf + m.M31) + 1f : MathF.Max(r.Width, 1f);
        float y1 = HiddenBelow >= float.MaxValue ? MathF.Max(r.Height, 1f) : MathF.Ceiling(HiddenBelow);
        r.PushClip(MathF.Max(0f, x0), 0f, MathF.Max(0f, x1 - MathF.Max(0f, x0)), MathF.Max(0f, y1));
        DrawMembers(r, shown);
        r.PopClip();
    }

    private void DrawMembers(IRenderer r, in WorldView view)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var d = _members[i];
            if (!d.Visible || !d.IsActiveAndEnabled) continue;
            if (d.GetWorldBounds(out var min, out var max) && !view.Overlaps(min, max)) continue;
            try { d.DrawWorld(r, view); }
            catch (Exception e)
            {
                if (!d.DrawFailed) Host.Log.Error($"Drawing {d.GetType().Name} on '{d.Name}' failed: {e}");
                d.DrawFailed = true;
            }
        }
    }

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
        => MathF.Abs(a.M31 - b.M31) < 1e-3f && MathF.Abs(a.M32 - b.M32) < 1e-3f && MathF.Abs(a.M11 - b.M11) < 1e-4f
        && MathF.Abs(a.M12 - b.M12) < 1e-4f && MathF.Abs(a.M21 - b.M21) < 1e-4f && MathF.Abs(a.M22 - b.M22) < 1e-4f;

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;
    private static int FloorTo(int v, int step) => FloorDiv(v, step) * step;
    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
