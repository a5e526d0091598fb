/*
 * Paints a quad whose two lower corners carry one tinted colour and whose two upper corners carry
 * the other, leaving the shading between them to the renderer.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>A rectangle centred on the origin shading from <see cref="Top"/> (local +y edge) to <see cref="Bottom"/>.</summary>
public sealed class GradientRectDrawable : Drawable
{
    public Vector2 Extent { get; set; }
    public Color Top { get; set; }
    public Color Bottom { get; set; }

    public GradientRectDrawable(Vector2 size, Color top, Color bottom) { Extent = size; Top = top; Bottom = bottom; }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (-Extent * 0.5f, Extent * 0.5f);

    /// <summary>
    /// Only quarter turns keep the rectangle equal to its bounding box; at 45 degrees the box's
    /// corners would be unpainted.
    /// </summary>
    public override bool FillsBoundsOpaquely => Color.A == 255 && Top.A == 255 && Bottom.A == 255 && Rotation % 90f == 0f;

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        var h = Extent * 0.5f;
        var top = Top * color;
        var bottom = Bottom * color;
        var a = Vector2.Transform(new Vector2(-h.X, -h.Y), m);
        var b = Vector2.Transform(new Vector2(h.X, -h.Y), m);
        var c = Vector2.Transform(new Vector2(h.X, h.Y), m);
        var d = Vector2.Transform(new Vector2(-h.X, h.Y), m);
        // Corners go counter-clockwise from local bottom-left, so the colours must keep that
        // order.
        r.FillGradientQuad(a, b, c, d, bottom, bottom, top, top);
    }
}
