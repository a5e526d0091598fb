/*
 * Copies and classifies the outline once in the constructor, so painting only transforms points. A
 * null triangle list marks a convex outline, sent whole; otherwise the indices from Shapes pick
 * the corners of a triangle list.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A filled polygon from local points in order. Convex outlines draw as one polygon; any other simple
/// outline (a star, an L) is triangulated once when made.
/// </summary>
public sealed class PolygonDrawable : Drawable
{
    private readonly Vector2[] _points;
    private readonly int[]? _triangles;
    private readonly Vector2 _min, _max;

    public PolygonDrawable(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points (got {points.Length}).");
        // The cap bounds the stack buffers in Paint: 256 points make at most 254 triangles, so 762
        // vectors of 8 bytes, about 6 KB.
        if (points.Length > 256) throw new ArgumentException($"A polygon may have at most 256 points (got {points.Length}).");
        _points = points.ToArray();
        // Triangulate throws when it finds no corner to clip, so such an outline fails here and
        // not during drawing.
        if (!Shapes.IsConvex(_points)) _triangles = Shapes.Triangulate(_points);
        _min = _max = _points[0];
        foreach (var p in _points) { _min = Vector2.Min(_min, p); _max = Vector2.Max(_max, p); }
        Color = color;
    }

    public ReadOnlySpan<Vector2> Points => _points;

    public override (Vector2 Min, Vector2 Max) LocalBounds => (_min, _max);

    protected override void Paint(IRenderer r, in Matrix3x2 m, Color color)
    {
        if (_triangles is null)
        {
            Span<Vector2> w = stackalloc Vector2[_points.Length];
            for (int i = 0; i < _points.Length; i++) w[i] = Vector2.Transform(_points[i], m);
            r.FillPolygon(w, color);
            return;
        }
        Span<Vector2> t = stackalloc Vector2[_triangles.Length];
        for (int i = 0; i < _triangles.Length; i++) t[i] = Vector2.Transform(_points[_triangles[i]], m);
        r.FillTriangles(t, color);
    }
}
