using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// The interface's drawing on its way to the renderer: every call is passed on, but for a call whose pixels all lie
/// inside the band of an opaque panel still to be drawn in this frame (that panel paints over every one of them; a
/// ball bobbing behind a pop-up, say). The test is the call's own box in target pixels, grown by a margin for
/// anti-aliased edges and overhanging glyphs. While a screen-wide dim is folded in, colours are passed on as they
/// look under it.
/// </summary>
internal sealed class UiHiddenFilter : IRenderer
{
    /// <summary>Pixels a call must stay inside a hiding band by.</summary>
    private const float Margin = 2f;

    private readonly List<(Panel Panel, RectF Pixels)> _occluders;
    private Matrix3x2 _view = Matrix3x2.Identity;

    public UiHiddenFilter(List<(Panel Panel, RectF Pixels)> occluders) { _occluders = occluders; }

    /// <summary>The renderer the calls go to.</summary>
    public IRenderer Inner { get; set; } = null!;

    /// <summary>Whether hidden calls are left out (off while drawing into a picture, whose pixels are not the screen's).</summary>
    public bool Cull { get; set; } = true;

    private bool _folding;
    private float _dimR, _dimG, _dimB, _keep; // the dim's colour times its opacity, and what it leaves of the colour under it

    /// <summary>From now on every colour is drawn as it looks under a see-through <paramref name="dim"/> (its alpha kept).</summary>
    public void FoldDim(Color dim)
    {
        float a = dim.A / 255f;
        _dimR = dim.R * a; _dimG = dim.G * a; _dimB = dim.B * a;
        _keep = 1f - a;
        _folding = true;
    }

    public void EndDimFold() => _folding = false;

    private Color F(Color c)
    {
        if (!_folding) return c;
        return new Color(Byte(_dimR + _keep * c.R), Byte(_dimG + _keep * c.G), Byte(_dimB + _keep * c.B), c.A);
        static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
    }

    /// <summary>Whether a box of the current drawing space, grown by <paramref name="pixels"/> on screen, lies inside a band painted over later.</summary>
    private bool Hidden(Vector2 min, Vector2 max, float pixels = 0f)
    {
        if (!Cull || _occluders.Count == 0) return false;
        var a = Vector2.Transform(min, _view);
        var b = Vector2.Transform(max, _view);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), _view);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), _view);
        var grow = new Vector2(pixels + Margin);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - grow;
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + grow;
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y)) return false;
        for (int i = 0; i < _occluders.Count; i++)
        {
            var band = _occluders[i].Pixels;
            if (lo.X >= band.X && lo.Y >= band.Y && hi.X <= band.Right && hi.Y <= band.Bottom) return true;
        }
        return false;
    }

    private bool Hidden(ReadOnlySpan<Vector2> points)
    {
        if (!Cull || _occluders.Count == 0 || points.Length == 0) return false;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++) { min = Vector2.Min(min, points[i]); max = Vector2.Max(max, points[i]); }
        return Hidden(min, max);
    }

    private bool Hidden(Vector2 center, float radius) => Hidden(center - new Vector2(MathF.Abs(radius)), center + new Vector2(MathF.Abs(radius)));

    public int Width => Inner.Width;
    public int Height => Inner.Height;

    public Matrix3x2 View
    {
        get => _view;
        set { _view = value; Inner.View = value; }
    }

    public bool PicturesSaveTime => Inner.PicturesSaveTime;

    public void Clear(Color color) => Inner.Clear(F(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (!Hidden(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)))) Inner.FillTriangle(a, b, c, F(color));
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (!Hidden(vertices)) Inner.FillTriangles(vertices, F(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (!Hidden(points)) Inner.FillPolygon(points, F(color));
    }

    public void FillRect(Vector2 min, Vector2 max, Color color)
    {
        if (!Hidden(Vector2.Min(min, max), Vector2.Max(min, max))) Inner.FillRect(min, max, F(color));
    }

    public void FillGradientRect(Vector2 min, Vector2 max, Color top, Color bottom)
    {
        if (!Hidden(Vector2.Min(min, max), Vector2.Max(min, max))) Inner.FillGradientRect(min, max, F(top), F(bottom));
    }

    public void FillGradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        if (!Hidden(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))))
            Inner.FillGradientQuad(a, b, c, d, F(ca), F(cb), F(cc), F(cd));
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color atMinY, Color atMaxY)
    {
        if (!Hidden(Vector2.Min(min, max), Vector2.Max(min, max))) Inner.FillRoundedRect(min, max, radius, F(atMinY), F(atMaxY));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!Hidden(center, radius)) Inner.FillCircle(center, radius, F(color));
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, float rotationDeg, Color color)
    {
        if (!Hidden(center, MathF.Max(MathF.Abs(radiusX), MathF.Abs(radiusY)))) Inner.FillEllipse(center, radiusX, radiusY, rotationDeg, F(color));
    }

    public void FillCircleCap(Vector2 center, float radius, float chordY, Color color)
    {
        if (!Hidden(center, radius)) Inner.FillCircleCap(center, radius, chordY, F(color));
    }

    public void FillGlow(Vector2 center, float radius, Color color)
    {
        if (!Hidden(center, radius)) Inner.FillGlow(center, radius, F(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color, bool pixelThickness = false)
    {
        float scale = MathF.Max(MathF.Abs(Affine.ScaleX(_view)), MathF.Abs(Affine.ScaleY(_view)));
        float t = MathF.Abs(thickness) * (pixelThickness ? 1f : MathF.Max(1f, scale));
        if (!Hidden(Vector2.Min(a, b), Vector2.Max(a, b), t)) Inner.DrawLine(a, b, thickness, F(color), pixelThickness);
    }

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color)
    {
        if (!Hidden(center, MathF.Abs(radius) + MathF.Abs(thickness))) Inner.DrawCircleOutline(center, radius, thickness, F(color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
        => DrawText(text, position, size, color, align, false);

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align, bool bold)
    {
        if (!TextHidden(text, position, size, align, bold)) Inner.DrawText(text, position, size, F(color), align, bold);
    }

    // Text's glyphs in pixels, as the renderer lays them out in the measured box; a renderer that does not know gives
    // the whole box, grown by a quarter of the size for glyphs reaching out of it.
    private bool TextHidden(string text, Vector2 position, float size, TextAlign align, bool bold)
    {
        if (!Cull || _occluders.Count == 0) return false;
        var at = Vector2.Transform(position, _view);
        var box = Inner.MeasureText(text, size, bold);
        var ink = Inner.TextInk(text, size, bold);
        float x = align switch { TextAlign.Center => at.X - box.X * 0.5f, TextAlign.Right => at.X - box.X, _ => at.X };
        var min = new Vector2(x, at.Y) + (ink is { } known ? new Vector2(known.X, known.Y) : Vector2.Zero);
        var saved = _view;
        _view = Matrix3x2.Identity;
        bool hidden = Hidden(min, min + (ink?.Size ?? box), ink is null ? MathF.Abs(size) * 0.25f : 1f);
        _view = saved;
        return hidden;
    }

    public Vector2 MeasureText(string text, float size) => Inner.MeasureText(text, size);
    public RectF? TextInk(string text, float size, bool bold) => Inner.TextInk(text, size, bold);
    public Vector2 MeasureText(string text, float size, bool bold) => Inner.MeasureText(text, size, bold);

    public void PushClip(float x, float y, float width, float height) => Inner.PushClip(x, y, width, height);
    public void PopClip() => Inner.PopClip();

    public IRenderTarget? CreateTarget(int width, int height) => Inner.CreateTarget(width, height);
    public void BeginTarget(IRenderTarget target) => Inner.BeginTarget(target);
    public void ClearTarget(int x, int y, int width, int height) => Inner.ClearTarget(x, y, width, height);
    public void EndTarget() => Inner.EndTarget();
    public void DrawTarget(IRenderTarget target, RectF source, Vector2 position, Color tint)
    {
        System.Diagnostics.Debug.Assert(!_folding, "a dim is never folded over an offscreen picture");
        Inner.DrawTarget(target, source, position, tint);
    }
}
