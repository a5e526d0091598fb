/*
 * Paints a solid rectangle by one of two routes: a plain rectangle fill while the matrix keeps its
 * sides level, or a four-point polygon once it is turned or skewed.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>A filled rectangle of <see cref="Extent"/> centred on the origin.</summary>
public sealed class RectDrawable : Drawable
{
    public Vector2 Extent { get; set; }

    public RectDrawable(Vector2 size, Color color) { Extent = size; Color = color; }
    public RectDrawable(float width, float height, Color color) : this(new Vector2(width, height), color) { }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (-Extent * 0.5f, Extent * 0.5f);

    /// <summary>
    /// A quarter turn still fills the bounding box; any other angle leaves its corners bare.
    /// </summary>
    public override bool FillsBoundsOpaquely => Color.A == 255 && Rotation % 90f == 0f;

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        var h = Extent * 0.5f;
        if (Affine.IsAxisAligned(m))
        {
            var a = Vector2.Transform(-h, m);
            var b = Vector2.Transform(h, m);
            // A mirroring matrix swaps the corners, and Min and Max restore their order: with x
            // scaled by -1, (-1,-1) and (1,1) land at (1,-1) and (-1,1).
            r.FillRect(Vector2.Min(a, b), Vector2.Max(a, b), color);
            return;
        }
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = Vector2.Transform(new Vector2(-h.X, -h.Y), m);
        q[1] = Vector2.Transform(new Vector2(h.X, -h.Y), m);
        q[2] = Vector2.Transform(new Vector2(h.X, h.Y), m);
        q[3] = Vector2.Transform(new Vector2(-h.X, h.Y), m);
        r.FillPolygon(q, color);
    }
}
