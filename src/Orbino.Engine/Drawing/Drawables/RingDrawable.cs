/*
 * Paints a ring as a circle outline when the matrix scales both axes alike, and otherwise as a
 * closed strip of quads built from a shared table of unit directions. The strip is needed because
 * a squashed ring's band varies in width, which one thickness cannot express.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>A circle outline: <see cref="Radius"/> to the middle of a band of <see cref="Thickness"/>.</summary>
public sealed class RingDrawable : Drawable
{
    private const int Segments = 32;
    private static readonly Vector2[] Unit = MakeUnitCircle();

    public float Radius { get; set; }
    public float Thickness { get; set; }

    public RingDrawable(float radius, float thickness, Color color) { Radius = radius; Thickness = thickness; Color = color; }

    public override (Vector2 Min, Vector2 Max) LocalBounds
    {
        // Half the band lies outside the radius: radius 2 with thickness 0.5 reaches 2.25.
        get { float o = Radius + Thickness * 0.5f; return (new Vector2(-o), new Vector2(o)); }
    }

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        float sx = Affine.ScaleX(m), sy = Affine.ScaleY(m);
        // The tolerance is relative, so scales of 1 and 1.00005 still count as equal at any size.
        if (MathF.Abs(sx - sy) < 1e-4f * MathF.Max(sx, sy))
        {
            r.DrawCircleOutline(Affine.Origin(m), Radius * sx, Thickness * sx, color);
            return;
        }
        // Squashed: a band of quads, each convex.
        float inner = Radius - Thickness * 0.5f, outer = Radius + Thickness * 0.5f;
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < Segments; i++)
        {
            var u0 = Unit[i];
            // The index wraps, so the last quad joins direction 31 to direction 0 and closes the
            // ring.
            var u1 = Unit[(i + 1) % Segments];
            q[0] = Vector2.Transform(u0 * inner, m);
            q[1] = Vector2.Transform(u0 * outer, m);
            q[2] = Vector2.Transform(u1 * outer, m);
            q[3] = Vector2.Transform(u1 * inner, m);
            r.FillPolygon(q, color);
        }
    }

    private static Vector2[] MakeUnitCircle()
    {
        var p = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return p;
    }
}
