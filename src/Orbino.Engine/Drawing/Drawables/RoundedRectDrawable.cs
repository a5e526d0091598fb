/*
 * Builds its outline once through Shapes and only transforms it when painting. The outline is
 * convex, so one polygon fill is enough; size and radius have no setters because the stored points
 * would not follow a change.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>A rectangle of <paramref name="size"/> with rounded corners, centred on the origin.</summary>
public sealed class RoundedRectDrawable : Drawable
{
    private readonly Vector2[] _points;

    public Vector2 Extent { get; }
    public float CornerRadius { get; }

    public RoundedRectDrawable(Vector2 size, float cornerRadius, Color color, int segmentsPerCorner = 6)
    {
        Extent = size;
        CornerRadius = cornerRadius;
        // Shapes limits the radius to half the shorter side, while CornerRadius keeps the
        // requested value.
        _points = Shapes.RoundedRect(size, cornerRadius, segmentsPerCorner);
        Color = color;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (-Extent * 0.5f, Extent * 0.5f);

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        Span<Vector2> w = stackalloc Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) w[i] = Vector2.Transform(_points[i], m);
        r.FillPolygon(w, color);
    }
}
