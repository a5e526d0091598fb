using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Player;

/// <summary>
/// Drawing in a picture's own space: every call takes local points and the local-to-space matrix, so the
/// ball's pictures turn and scale with their objects. Nothing here allocates.
/// </summary>
internal static class Pen
{
    public const int MaxPoints = 64;

    public static void Disc(IRenderer r, in Matrix3x2 m, Vector2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        Affine.EllipseOf(m, center, radius, out var c, out float rx, out float ry, out float rot);
        if (MathF.Abs(rx - ry) < 1e-4f * rx) r.FillCircle(c, rx, color);
        else r.FillEllipse(c, rx, ry, rot, color);
    }

    public static void Ring(IRenderer r, in Matrix3x2 m, Vector2 center, float radius, float thickness, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        float s = Affine.ScaleX(m);
        r.DrawCircleOutline(Vector2.Transform(center, m), radius * s, thickness * s, color);
    }

    /// <summary>An ellipse with radii along the local axes, turned by <paramref name="turnDeg"/> in local space.</summary>
    public static void Ellipse(IRenderer r, in Matrix3x2 m, Vector2 center, float rx, float ry, Color color, float turnDeg = 0f)
    {
        if (color.A == 0 || rx <= 0f || ry <= 0f) return;
        float sx = Affine.ScaleX(m), sy = Affine.ScaleY(m);
        r.FillEllipse(Vector2.Transform(center, m), rx * sx, ry * sy, Affine.RotationDeg(m) + turnDeg, color);
    }

    /// <summary>A convex polygon, points in order.</summary>
    public static void Convex(IRenderer r, in Matrix3x2 m, ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A == 0 || points.Length < 3) return;
        Span<Vector2> p = stackalloc Vector2[Math.Min(points.Length, MaxPoints)];
        for (int i = 0; i < p.Length; i++) p[i] = Vector2.Transform(points[i], m);
        r.FillPolygon(p, color);
    }

    /// <summary>Triangles, three points each.</summary>
    public static void Triangles(IRenderer r, in Matrix3x2 m, ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (color.A == 0) return;
        Span<Vector2> p = stackalloc Vector2[3];
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            p[0] = Vector2.Transform(vertices[i], m);
            p[1] = Vector2.Transform(vertices[i + 1], m);
            p[2] = Vector2.Transform(vertices[i + 2], m);
            r.FillTriangle(p[0], p[1], p[2], color);
        }
    }

    public static void Line(IRenderer r, in Matrix3x2 m, Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (color.A == 0) return;
        r.DrawLine(Vector2.Transform(a, m), Vector2.Transform(b, m), thickness * Affine.ScaleX(m), color);
    }

    /// <summary>An open line through the points, with round joints.</summary>
    public static void Polyline(IRenderer r, in Matrix3x2 m, ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        if (color.A == 0 || points.Length < 2) return;
        float w = thickness * Affine.ScaleX(m);
        var prev = Vector2.Transform(points[0], m);
        for (int i = 1; i < points.Length; i++)
        {
            var next = Vector2.Transform(points[i], m);
            r.DrawLine(prev, next, w, color);
            if (i < points.Length - 1) r.FillCircle(next, w * 0.5f, color);
            prev = next;
        }
    }

    /// <summary>An arc of a circle, from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (counter-clockwise when to &gt; from).</summary>
    public static void Arc(IRenderer r, in Matrix3x2 m, Vector2 center, float radius, float fromDeg, float toDeg, float thickness, Color color, int segments = 10)
    {
        if (color.A == 0) return;
        segments = Math.Clamp(segments, 1, MaxPoints - 1);
        Span<Vector2> p = stackalloc Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) p[i] = OnCircle(center, radius, fromDeg + (toDeg - fromDeg) * i / segments);
        Polyline(r, m, p, thickness, color);
    }

    /// <summary>The part of a disc cut off by the chord between two angles on its edge (always convex).</summary>
    public static void Slice(IRenderer r, in Matrix3x2 m, Vector2 center, float radius, float fromDeg, float toDeg, Color color, int segments = 12)
    {
        segments = Math.Clamp(segments, 2, MaxPoints - 2);
        Span<Vector2> p = stackalloc Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) p[i] = OnCircle(center, radius, fromDeg + (toDeg - fromDeg) * i / segments);
        Convex(r, m, p, color);
    }

    public static Vector2 OnCircle(Vector2 center, float radius, float deg)
    {
        float a = deg * Transform.Deg2Rad;
        return center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }
}
