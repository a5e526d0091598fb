/*
 * Computes outline points for the drawables and splits outlines that are not convex into
 * triangles. PolygonDrawable calls IsConvex first and Triangulate only when that fails. Both rest
 * on the sign of Cross, which is positive for a left turn, and Triangulate uses SignedArea to
 * bring its indices into counter-clockwise order before testing corners. The methods keep no state
 * between calls.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>Point lists for common outlines (counter-clockwise, centred on the origin) and triangulation.</summary>
public static class Shapes
{
    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first at <paramref name="startDeg"/>.</summary>
    public static Vector2[] Regular(int sides, float radius, float startDeg = 90f)
    {
        if (sides < 3) throw new ArgumentException($"A polygon needs at least 3 sides (got {sides}).");
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDeg + i * 360f / sides) * Transform.Deg2Rad;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] Star(int points, float outerRadius, float innerRadius)
    {
        if (points < 2) throw new ArgumentException($"A star needs at least 2 points (got {points}).");
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // Tips and notches alternate, so the step is half the angle between tips: 5 points
            // give 10 corners 36 degrees apart, with even indices on the outer radius.
            float a = (90f + i * 180f / points) * Transform.Deg2Rad;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A rectangle of <paramref name="size"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Vector2[] RoundedRect(Vector2 size, float radius, int segmentsPerCorner = 6)
    {
        var h = size * 0.5f;
        // A larger radius would make neighbouring arcs overlap; a 4 by 2 rectangle allows at most
        // 1. Clamp throws if a side is negative, since its upper limit then falls below 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        segmentsPerCorner = Math.Max(1, segmentsPerCorner);
        // Each arc includes both of its ends, hence one point more than its segments: 6 segments
        // give 28 points in all.
        var p = new Vector2[4 * (segmentsPerCorner + 1)];
        // The centres start at top right and go counter-clockwise, matching arcs that start at 0,
        // 90, 180 and 270 degrees.
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius),
            new(-h.X + radius, -h.Y + radius), new(h.X - radius, -h.Y + radius),
        };
        int k = 0;
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= segmentsPerCorner; s++)
            {
                float a = (c * 90f + s * 90f / segmentsPerCorner) * Transform.Deg2Rad;
                p[k++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        return p;
    }

    /// <summary>
    /// Compares the turn direction at each corner and fails on the first that disagrees. Only turns
    /// are examined, so the outline must not cross itself. Either winding passes.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3) return false;
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Length]; var c = p[(i + 2) % p.Length];
            float cross = Cross(b - a, c - b);
            // Straight runs and repeated points have no direction to compare; a rounded rectangle
            // of radius 0 repeats its corners this way.
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon: indices, three per triangle.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> p)
    {
        int n = p.Length;
        if (n < 3) throw new ArgumentException($"A polygon needs at least 3 points (got {n}).");
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        // The corner and inside tests below assume counter-clockwise order. Reversing the indices
        // leaves the caller's points alone, and the results still refer to them.
        if (SignedArea(p) < 0) idx.Reverse();
        var tris = new List<int>((n - 2) * 3);
        // Each pass removes one index or throws, so n - 3 passes are enough and this limit is only
        // a backstop.
        int guard = n * n;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                if (Cross(b - a, c - b) <= 0) continue; // reflex corner
                bool inside = false;
                for (int j = 0; j < idx.Count && !inside; j++)
                {
                    int q = idx[j];
                    if (q == ia || q == ib || q == ic) continue;
                    // A point on the triangle's edge also counts as inside and blocks the cut.
                    inside = InTriangle(p[q], a, b, c);
                }
                if (inside) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                // Dropping the ear's tip gives its neighbours new angles, so the scan starts again
                // from the first corner.
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("The polygon's outline crosses itself; it cannot be filled.");
        }
        // The last three corners form the final triangle, making n - 2 in total: a five-tipped
        // star of 10 points yields 8 triangles, or 24 indices.
        tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]);
        return tris.ToArray();
    }

    /// <summary>
    /// Half the sum of the edge cross products, positive for counter-clockwise order: the square
    /// (0,0), (1,0), (1,1), (0,1) sums to 2 and returns 1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) a += Cross(p[i], p[(i + 1) % p.Length]);
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise, so that an inner point lies left of, or on, all three
    /// edges.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
