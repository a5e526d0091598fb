using System.Numerics;

namespace Orbino.Engine;

public sealed partial class UiSystem
{
    private struct HitCandidate
    {
        public Graphic Graphic;
        public Matrix3x2 Matrix;
        public RectF Rect;
        public RectF Clip;
        public bool Clipped;
    }

    private readonly List<HitCandidate> _hits = new();
    private readonly UiHiddenFilter _filter;

    /// <summary>Whether calls hidden behind an opaque panel still to come are left out (on by default; off for comparisons).</summary>
    public bool LeaveOutHidden { get; set; } = true;

    // Opaque panels still to be drawn in this frame and the target pixels each paints over, found by a layout pass
    // before drawing: a plain fill drawn before one of them leaves those pixels out.
    private readonly List<(Panel Panel, RectF Pixels)> _occluders = new();
    private bool _findingOccluders;
    private IRenderer? _drawRenderer;
    private UiCache? _caching; // the cache whose picture is being drawn
    private Matrix3x2 _screenMatrix;
    private float _screenScale;

    /// <summary>Draws every canvas over the world (called by the drawing system).</summary>
    internal void Draw(IRenderer renderer) => Draw(renderer, true);

    /// <summary>
    /// Draws every canvas; <paramref name="worldDrawn"/> says whether anything of the world lies under the interface
    /// this frame (without it, a screen-wide dim can be folded into the colours of what it dims).
    /// </summary>
    internal void Draw(IRenderer renderer, bool worldDrawn)
    {
        if (_canvases.Count == 0) return;
        EnsureOrder();
        if (!_customMeasure && !ReferenceEquals(renderer, _measureRenderer))
        {
            _measureRenderer = renderer;
            _measure = renderer.MeasureText;
            MeasureVersion++;
        }
        var lb = CanvasLetterbox.Compute(renderer.Width, renderer.Height);
        _screenMatrix = lb.Matrix;
        _screenScale = lb.Scale;
        var saved = renderer.View;
        _filter.Inner = renderer;
        _filter.Cull = LeaveOutHidden;
        _filter.View = saved;
        _drawRenderer = _filter;
        _occluders.Clear();
        _dimmer = null;
        _pictureSeen = false;
        _findingOccluders = true;
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                if (IsTopCanvas(c)) Visit(c.GameObject, UiLayout.ReferenceRect, Matrix3x2.Identity, 1f, true, true, default, false);
            }
        }
        finally { _findingOccluders = false; }
        if (_dimmer is not null && (worldDrawn || !FoldDims)) _dimmer = null;
        if (_dimmer is not null) _filter.FoldDim(_dimColor);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (IsTopCanvas(c)) Visit(c.GameObject, UiLayout.ReferenceRect, Matrix3x2.Identity, 1f, true, true, default, false);
        }
        _occluders.Clear();
        _filter.EndDimFold();
        _dimmer = null;
        renderer.View = saved;
        _drawRenderer = null;
    }

    /// <summary>Whether a screen-wide dim is folded into the colours of what lies under it (on by default; off for comparisons).</summary>
    public bool FoldDims { get; set; } = true;

    private Panel? _dimmer;     // the screen-wide dim whose colour is folded into everything drawn before it, this frame
    private Color _dimColor;
    private bool _pictureSeen;  // something before it is shown from an offscreen picture (whose pixels cannot be dimmed by colour)

    /// <summary>
    /// A plain see-through panel over the whole screen, with nothing of the world or of an offscreen picture under it:
    /// drawing everything under it in its dimmed colours paints the same pixels as drawing them and then the dim over
    /// them (blending is linear in the colour), so the dim's own screen of blended pixels is saved.
    /// </summary>
    private void ConsiderDimmer(Panel p, RectF rect, Matrix3x2 m, in UiPaint paint, bool clipped)
    {
        if (_dimmer is not null || _pictureSeen || clipped || !Affine.IsAxisAligned(m)) return;
        if (p.CornerRadius > 0f || p.GradientBottom is not null || p.ShadowColor.A > 0 || (p.OutlineThickness > 0f && p.OutlineColor.A > 0)) return;
        var c = p.EffectiveColor(p.Color, paint);
        if (c.A == 0 || c.A == 255) return;
        var px = rect.Transform(m * _screenMatrix);
        var r = _drawRenderer!;
        if (px.X > 0f || px.Y > 0f || px.Right < r.Width || px.Bottom < r.Height) return;
        _dimmer = p;
        _dimColor = c;
    }

    /// <summary>Lays every canvas out and lists the graphics the pointer can hit, bottom to top.</summary>
    private void GatherHits()
    {
        EnsureOrder();
        _hits.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (IsTopCanvas(c)) Visit(c.GameObject, UiLayout.ReferenceRect, Matrix3x2.Identity, 1f, true, true, default, false);
        }
    }

    /// <summary>The topmost graphic under a canvas point that catches the pointer, or null.</summary>
    public Graphic? RaycastAt(Vector2 canvasPoint)
    {
        GatherHits();
        return TopHit(canvasPoint);
    }

    private Graphic? TopHit(Vector2 canvasPoint)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Clipped && !h.Clip.Contains(canvasPoint)) continue;
            if (!Matrix3x2.Invert(h.Matrix, out var inv)) continue; // scaled to nothing
            if (h.Rect.Contains(Vector2.Transform(canvasPoint, inv))) return h.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Shows a cached subtree from its picture, drawing the picture first when it is missing or its place on
    /// screen changed. False when no picture can be kept here: the subtree then draws as usual.
    /// </summary>
    private bool DrawCached(SceneObject o, UiCache cache, RectF rect, Matrix3x2 m, RectF parentRect, Matrix3x2 parentMatrix, float alpha, IRenderer renderer)
    {
        if (!Affine.IsAxisAligned(m)) return false;
        var px = rect.Transform(m * _screenMatrix);
        int x0 = (int)MathF.Floor(px.X), y0 = (int)MathF.Floor(px.Y);
        int w = (int)MathF.Ceiling(px.Right) - x0, h = (int)MathF.Ceiling(px.Bottom) - y0;
        if (w <= 0 || h <= 0) return true;
        if (cache.Target is null || !ReferenceEquals(cache.Owner, renderer) || cache.Target.Width != w || cache.Target.Height != h)
        {
            cache.Target?.Dispose();
            cache.Target = renderer.CreateTarget(w, h);
            cache.Owner = renderer;
            cache.Valid = false;
            if (cache.Target is null) return false;
        }
        if (!cache.Valid || cache.PixelRect != px)
        {
            var savedScreen = _screenMatrix;
            var savedView = renderer.View;
            renderer.BeginTarget(cache.Target);
            renderer.ClearTarget(0, 0, w, h);
            _screenMatrix = savedScreen * Matrix3x2.CreateTranslation(-x0, -y0);
            _caching = cache;
            _filter.Cull = false; // the picture's pixels are not the screen's
            try { Visit(o, parentRect, parentMatrix, 1f, true, true, default, false); }
            finally
            {
                _filter.Cull = LeaveOutHidden;
                _caching = null;
                _screenMatrix = savedScreen;
                renderer.EndTarget();
                renderer.View = savedView;
            }
            cache.PixelRect = px;
            cache.Valid = true;
            cache.PicturesDrawn++;
        }
        if (alpha > 0.001f) renderer.DrawTarget(cache.Target, new RectF(0f, 0f, w, h), new System.Numerics.Vector2(x0, y0), Color.White.MultiplyAlpha(alpha));
        return true;
    }

    private const float OccluderMinPixels = 64f * 64f; // smaller panels are not worth looking for

    private void AddOccluder(Panel p, RectF painted, Matrix3x2 m, RectF clip, bool clipped)
    {
        var px = painted.Transform(m * _screenMatrix);
        if (clipped) px = px.Intersect(clip.Transform(_screenMatrix));
        if (px.Width * px.Height >= OccluderMinPixels) _occluders.Add((p, px));
    }

    /// <summary>
    /// The paint for a panel about to be drawn: it is no longer an occluder of what follows; if a panel still to
    /// come paints over part of it, that part (the largest such) goes with the paint.
    /// </summary>
    private UiPaint PaintAround(Panel panel, in UiPaint paint, RectF pixels)
    {
        for (int i = _occluders.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_occluders[i].Panel, panel)) _occluders.RemoveAt(i);
        RectF best = default;
        float bestArea = 0f;
        for (int i = 0; i < _occluders.Count; i++)
        {
            var hit = _occluders[i].Pixels.Intersect(pixels);
            float area = hit.Width * hit.Height;
            if (area > bestArea) { bestArea = area; best = hit; }
        }
        return bestArea < OccluderMinPixels ? paint : new UiPaint(paint.Renderer, paint.Alpha, paint.PixelScale, paint.Interactable, paint.Ui, best);
    }

    /// <summary>
    /// One object of a canvas tree, parents first: lays it out (grid, anchors), then draws its graphics
    /// (drawing pass) or lists them as hit candidates (pointer pass), then its children.
    /// </summary>
    private void Visit(SceneObject o, RectF parentRect, Matrix3x2 parentMatrix, float alpha, bool blocks, bool interactable,
                       RectF clip, bool clipped)
    {
        bool root = o.GetComponent<Canvas>() is not null;
        RectF rect;
        Matrix3x2 m;
        var widget = o.GetComponent<Widget>();
        if (root)
        {
            rect = UiLayout.ReferenceRect;
            m = Matrix3x2.Identity;
        }
        else
        {
            if (widget is not null)
            {
                widget.Sync(parentRect);
                rect = widget.RectIn(parentRect);
            }
            else rect = UiLayout.PassThrough(o, parentRect);
            m = o.Transform.LocalMatrix * parentMatrix;
        }
        if (widget is not null) widget.LaidOutMatrix = m;

        var components = o.ComponentList;
        UiCache? cache = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiCache { IsActiveAndEnabled: true } c:
                    cache = c;
                    break;
                case CanvasGroup { Enabled: true } g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
                case GridLayout { Enabled: true } grid:
                    grid.Apply(rect);
                    break;
                case Button b:
                    _ = b.TargetGraphic; // binds the default target graphic to the button's tint
                    break;
            }
        }

        var renderer = _findingOccluders ? null : _drawRenderer;
        if (_findingOccluders)
        {
            if (cache is not null && _drawRenderer!.PicturesSaveTime) { _pictureSeen = true; return; } // shown from its picture: no plain fills inside to spare
            if (alpha <= 0.001f) return;
            var paint = new UiPaint(_drawRenderer!, alpha, _screenScale * Graphic.ScaleOf(m), interactable, this);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Panel { IsActiveAndEnabled: true } p) continue;
                ConsiderDimmer(p, rect, m, paint, clipped);
                if (!p.Occludes(rect, paint, out var band, out var column) || !Affine.IsAxisAligned(m)) continue;
                AddOccluder(p, band, m, clip, clipped);
                if (column.Width > 0f && column.Height > 0f) AddOccluder(p, column, m, clip, clipped);
            }
        }
        else if (renderer is not null)
        {
            if (cache is not null)
            {
                cache.CanvasRect = rect.Transform(m);
                cache.HasCanvasRect = true;
                if (_caching is null && renderer.PicturesSaveTime && DrawCached(o, cache, rect, m, parentRect, parentMatrix, alpha, renderer)) return;
                if (!renderer.PicturesSaveTime && cache.Target is not null) { cache.Target.Dispose(); cache.Target = null; cache.Valid = false; }
            }
            if (alpha <= 0.001f) return;
            var paint = new UiPaint(renderer, alpha, _screenScale * Graphic.ScaleOf(m), interactable, this);
            bool viewSet = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
                if (ReferenceEquals(g, _dimmer) && _caching is null)
                {
                    _filter.EndDimFold(); // folded into everything drawn before it: the dim itself is not drawn
                    _dimmer = null;
                    continue;
                }
                if (!viewSet) { renderer.View = m * _screenMatrix; viewSet = true; }
                _host.Drawing.Observer?.Drawing(g);
                var drawWith = _occluders.Count > 0 && g is Panel panel && _caching is null ? PaintAround(panel, paint, rect.Transform(m * _screenMatrix)) : paint;
                try { g.Draw(rect, drawWith); }
                catch (Exception e) { _host.Log.Error($"Drawing {g.GetType().Name} of '{o.Name}' failed: {e.Message}"); }
            }
        }
        else if (blocks)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g)
                    _hits.Add(new HitCandidate { Graphic = g, Matrix = m, Rect = rect, Clip = clip, Clipped = clipped });
        }

        var children = o.ChildList;
        if (children.Count == 0) return;
        bool pushed = false;
        if (widget is { ClipChildren: true })
        {
            var box = rect.Transform(m);
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
            if (renderer is not null)
            {
                var px = clip.Transform(_screenMatrix);
                renderer.PushClip(px.X, px.Y, px.Width, px.Height);
                pushed = true;
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed) Visit(child, rect, m, alpha, blocks, interactable, clip, clipped);
        }
        if (pushed) renderer!.PopClip();
    }
}
