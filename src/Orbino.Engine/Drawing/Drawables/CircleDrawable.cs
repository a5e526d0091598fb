using System.Numerics;

namespace Orbino.Engine;

/// <summary>A filled disc of <see cref="Radius"/> centred on the origin (an ellipse once scaled or squashed).</summary>
public sealed class CircleDrawable : Drawable
{
    public float Radius { get; set; }

    public CircleDrawable(float radius, Color color) { Radius = radius; Color = color; }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (new Vector2(-Radius), new Vector2(Radius));

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        Affine.EllipseOf(m, Vector2.Zero, Radius, out var c, out float rx, out float ry, out float rot);
        if (rx <= 0f || ry <= 0f) return;
        if (MathF.Abs(rx - ry) < 1e-4f * rx) r.FillCircle(c, rx, color);
        else r.FillEllipse(c, rx, ry, rot, color);
    }
}
