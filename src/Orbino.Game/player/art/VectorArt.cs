using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// A fixed picture made of filled shapes and lines in its own space, built once and painted every frame
/// without allocating. Colours are multiplied by the tint of whoever draws it.
/// </summary>
internal sealed class VectorArt
{
    private enum Kind { Disc, Convex, Triangles, Polyline, Ring }

    private readonly record struct Part(Kind Kind, Color Color, Vector2[] Points, Vector2 Center, float Size);

    private readonly List<Part> _parts = new();

    public VectorArt Disc(Vector2 center, float radius, Color color)
    { _parts.Add(new Part(Kind.Disc, color, [], center, radius)); return this; }

    public VectorArt Convex(Vector2[] points, Color color)
    { _parts.Add(new Part(Kind.Convex, color, points, default, 0f)); return this; }

    public VectorArt Triangles(Vector2[] vertices, Color color)
    { _parts.Add(new Part(Kind.Triangles, color, vertices, default, 0f)); return this; }

    public VectorArt Polyline(Vector2[] points, float thickness, Color color)
    { _parts.Add(new Part(Kind.Polyline, color, points, default, thickness)); return this; }

    /// <summary>A circle outline of <paramref name="radius"/> (to the band's middle) and <paramref name="thickness"/>.</summary>
    public VectorArt Ring(Vector2 center, float radius, float thickness, Color color)
    { _parts.Add(new Part(Kind.Ring, color, [new Vector2(radius, 0f)], center, thickness)); return this; }

    /// <summary>A band between two curves sampled at the same count of points: drawn as convex quads.</summary>
    public VectorArt Band(Vector2[] left, Vector2[] right, Color color)
    {
        int n = Math.Min(left.Length, right.Length);
        var tris = new Vector2[(n - 1) * 6];
        for (int i = 0, k = 0; i < n - 1; i++)
        {
            tris[k++] = left[i]; tris[k++] = right[i]; tris[k++] = right[i + 1];
            tris[k++] = left[i]; tris[k++] = right[i + 1]; tris[k++] = left[i + 1];
        }
        return Triangles(tris, color);
    }

    public int PartCount => _parts.Count;

    public void Paint(IRenderer r, in Matrix3x2 m, Color tint)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var c = p.Color * tint;
            switch (p.Kind)
            {
                case Kind.Disc: Pen.Disc(r, m, p.Center, p.Size, c); break;
                case Kind.Convex: Pen.Convex(r, m, p.Points, c); break;
                case Kind.Triangles: Pen.Triangles(r, m, p.Points, c); break;
                case Kind.Polyline: Pen.Polyline(r, m, p.Points, p.Size, c); break;
                case Kind.Ring: Pen.Ring(r, m, p.Center, p.Points[0].X, p.Size, c); break;
            }
        }
    }
}
