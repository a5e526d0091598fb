using System.Numerics;

namespace Orbino.Engine;

/// <summary>A simple polygon (convex or not) given by its corners in local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>Corners in order (either winding). Setting copies the array.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException($"A polygon collider needs at least 3 points (got {points.Length}).", nameof(points));
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"Polygon point {p} is not finite.", nameof(points));
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override void Build(ShapeBuilder builder)
    {
        Span<Vector2> p = _points.Length <= 32 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) p[i] = _points[i] + Offset;
        builder.AddPolygon(p);
    }
}
