using System.Numerics;

namespace Orbino.Engine;

/// <summary>An open chain of line segments through <see cref="Points"/> (local space). Has no inside: it only blocks from either side.</summary>
public sealed class EdgeCollider2D : Collider
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) throw new ArgumentException($"An edge collider needs at least 2 points (got {points.Length}).", nameof(points));
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"Edge point {p} is not finite.", nameof(points));
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override void Build(ShapeBuilder builder)
    {
        Span<Vector2> p = _points.Length <= 32 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) p[i] = _points[i] + Offset;
        builder.AddChain(p);
    }
}
