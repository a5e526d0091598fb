using System.Numerics;

namespace Orbino.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// An offscreen picture a renderer keeps: drawn into between <see cref="IRenderer.BeginTarget"/> and
/// <see cref="IRenderer.EndTarget"/>, shown with <see cref="IRenderer.DrawTarget"/>. It starts fully
/// transparent and keeps its colours multiplied by their alpha, so a picture with soft or see-through
/// parts shows exactly as if its shapes had been drawn straight onto the screen.
/// </summary>
public interface IRenderTarget : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>
/// The drawing device. Every point passed in is transformed by the current <see cref="View"/>
/// matrix into pixels of the render target (origin top-left, y down); sizes given "in pixels"
/// (text size, line thickness when <c>pixelThickness</c>) are not transformed.
/// The desktop backend implements it with raylib; tests use a recording or null renderer.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the render target in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Current space-to-pixels transform (world through a camera, or canvas to screen).</summary>
    Matrix3x2 View { get; set; }

    void Clear(Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon, points in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void FillRect(Vector2 min, Vector2 max, Color color);
    /// <summary>Axis-aligned in the current space; colours at top (max y in world, min y on screen: the side drawn first in the target) and bottom.</summary>
    void FillGradientRect(Vector2 min, Vector2 max, Color top, Color bottom);
    /// <summary>A disc; under a non-uniform view it becomes an ellipse.</summary>
    void FillCircle(Vector2 center, float radius, Color color);
    void FillEllipse(Vector2 center, float radiusX, float radiusY, float rotationDeg, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color, bool pixelThickness = false);
    void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color);
    /// <summary>Text with its top-left (or top-centre, top-right) at <paramref name="position"/>; size in pixels of the target.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left);
    Vector2 MeasureText(string text, float size);
    /// <summary>Restricts drawing to a rectangle in target pixels until <see cref="PopClip"/>.</summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();

    // ---- added members: default bodies keep every implementation compiling; backends override for speed ----

    /// <summary>A quad with a colour per corner (a gradient at any rotation); corners in order around the quad.</summary>
    void FillGradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Span<Vector2> quad = stackalloc Vector2[] { a, b, c, d };
        FillPolygon(quad, Color.Lerp(Color.Lerp(ca, cb, 0.5f), Color.Lerp(cc, cd, 0.5f), 0.5f));
    }

    /// <summary>Triangles, three points each (for concave shapes triangulated once).</summary>
    void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3) FillTriangle(vertices[i], vertices[i + 1], vertices[i + 2], color);
    }

    /// <summary>
    /// An axis-aligned rectangle of the current space with round corners (<paramref name="radius"/> in that space,
    /// at most half the shorter side), shaded from <paramref name="atMinY"/> on its min-y edge to
    /// <paramref name="atMaxY"/> on its max-y edge. Backends may draw the corners smoother than this default.
    /// </summary>
    void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color atMinY, Color atMaxY)
        => RoundedRects.AsPolygons(this, min, max, radius, atMinY, atMaxY);

    /// <summary>
    /// The cap of a disc cut off by the line y = <paramref name="chordY"/> of the current space: the part on the line's
    /// side away from the centre (nothing when the line misses the disc). For a disc standing on a band of its own
    /// colour, whose lower part the band already paints.
    /// </summary>
    void FillCircleCap(Vector2 center, float radius, float chordY, Color color) => CircleCaps.AsPolygon(this, center, radius, chordY, color);

    /// <summary>A soft radial glow: <paramref name="color"/> at the centre fading to transparent at <paramref name="radius"/>.</summary>
    void FillGlow(Vector2 center, float radius, Color color)
    {
        const int rings = 8;
        for (int i = 0; i < rings; i++)
            FillCircle(center, radius * (rings - i) / rings, color.MultiplyAlpha(1f / rings * 1.6f));
    }

    /// <summary>Text as <see cref="DrawText(string, Vector2, float, Color, TextAlign)"/>, optionally in the bold face.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, TextAlign align, bool bold)
        => DrawText(text, position, size, color, align);

    Vector2 MeasureText(string text, float size, bool bold) => MeasureText(text, size);

    /// <summary>
    /// What the glyphs of a one-line text drawn at the left of its measured box cover, relative to the box's top-left;
    /// null when the renderer does not know (then glyphs may reach somewhat out of the measured box).
    /// </summary>
    RectF? TextInk(string text, float size, bool bold) => null;

    // ---- offscreen pictures: a renderer without them returns null from CreateTarget, and callers draw directly ----

    /// <summary>
    /// False on a rasteriser where a pixel shown from a picture costs as much as one filled by a shape (a software
    /// one): still pictures of many large shapes then save nothing, and callers may draw the shapes directly.
    /// </summary>
    bool PicturesSaveTime => true;

    /// <summary>A new transparent offscreen picture of the given size in pixels, or null when this renderer keeps none.</summary>
    IRenderTarget? CreateTarget(int width, int height) => null;

    /// <summary>
    /// Sends drawing into <paramref name="target"/> (its pixels, origin top-left) until <see cref="EndTarget"/>;
    /// the screen's clips are set aside meanwhile. The view stays the caller's to set. Targets do not nest.
    /// </summary>
    void BeginTarget(IRenderTarget target) { }

    /// <summary>Makes a rectangle of the target being drawn fully transparent.</summary>
    void ClearTarget(int x, int y, int width, int height) { }

    void EndTarget() { }

    /// <summary>
    /// Shows the <paramref name="source"/> rectangle of a target (its pixels) with its top-left at
    /// <paramref name="position"/> in pixels of the current drawing, one pixel for one (the view does not
    /// apply), multiplied by <paramref name="tint"/> (its alpha fades the picture).
    /// </summary>
    void DrawTarget(IRenderTarget target, RectF source, Vector2 position, Color tint) { }
}

/// <summary>Circle caps as convex polygons: what a renderer without a faster way draws.</summary>
public static class CircleCaps
{
    private const int Segments = 32;

    public static void AsPolygon(IRenderer r, Vector2 center, float radius, float chordY, Color color)
    {
        float h = chordY - center.Y, rad = MathF.Abs(radius);
        if (rad <= 0f || MathF.Abs(h) >= rad || float.IsNaN(h)) return;
        // The arc from one end of the chord to the other, on the chord's side of the centre.
        float half = MathF.Acos(MathF.Abs(h) / rad), mid = h > 0f ? MathF.PI / 2f : -MathF.PI / 2f;
        Span<Vector2> points = stackalloc Vector2[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            float a = mid - half + 2f * half * i / Segments;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        r.FillPolygon(points, color);
    }
}
