using System.Numerics;

namespace Orbino.Engine;

/// <summary>A filled disc of <see cref="Radius"/> centred on the origin (an ellipse once scaled or squashed).</summary>
public sealed class CircleDrawable : Drawable
{
    public float Radius { get; set; }

    public CircleDrawable(float radius, Color color) { Radius = radius; Color = color; }

    /// <summary>
    /// A line y = this of its own space below which the disc lies on a band of its own colour (a hill on the land):
    /// only the cap above it is drawn where the renderer can cut the disc there (null: the whole disc).
    /// </summary>
    public float? StandsOnBandAt { get; set; }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (new Vector2(-Radius), new Vector2(Radius));

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        Affine.EllipseOf(m, Vector2.Zero, Radius, out var c, out float rx, out float ry, out float rot);
        if (rx <= 0f || ry <= 0f) return;
        if (StandsOnBandAt is { } band && band > 0f && band < Radius && Affine.IsAxisAligned(m) && MathF.Abs(rx - ry) < 1e-4f * rx)
        {
            // Unturned and unstretched: the band's line in the drawing space is level, and the cap lies above it
            // (the line is above the centre; one below it would leave most of the disc to draw anyway).
            r.FillCircleCap(c, rx, Vector2.Transform(new Vector2(0f, band), m).Y, color);
            return;
        }
        if (MathF.Abs(rx - ry) < 1e-4f * rx) r.FillCircle(c, rx, color);
        else r.FillEllipse(c, rx, ry, rot, color);
    }
}
