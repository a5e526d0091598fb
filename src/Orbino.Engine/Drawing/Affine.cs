using System.Numerics;

namespace Orbino.Engine;

/// <summary>Small facts about 2D affine matrices (row-vector convention of System.Numerics).</summary>
public static class Affine
{
    /// <summary>Length of the image of the unit x axis.</summary>
    public static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    /// <summary>Length of the image of the unit y axis.</summary>
    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
    /// <summary>Angle of the image of the x axis, degrees.</summary>
    public static float RotationDeg(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * Transform.Rad2Deg;
    public static Vector2 Origin(in Matrix3x2 m) => new(m.M31, m.M32);
    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f;

    /// <summary>Axis-aligned bounds of a local rectangle after <paramref name="m"/>.</summary>
    public static void TransformBounds(Vector2 min, Vector2 max, in Matrix3x2 m, out Vector2 worldMin, out Vector2 worldMax)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        worldMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        worldMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>
    /// The ellipse that a circle of <paramref name="radius"/> at local <paramref name="localCenter"/> becomes under
    /// <paramref name="m"/> (exact when the axes stay perpendicular, a close fit otherwise).
    /// </summary>
    public static void EllipseOf(in Matrix3x2 m, Vector2 localCenter, float radius, out Vector2 center, out float rx, out float ry, out float rotationDeg)
    {
        center = Vector2.Transform(localCenter, m);
        float sx = ScaleX(m), sy = ScaleY(m);
        rx = radius * sx;
        ry = radius * sy;
        // Take the angle from the longer axis: a squashed-away axis has no meaningful direction.
        rotationDeg = sx >= sy ? RotationDeg(m) : MathF.Atan2(m.M22, m.M21) * Transform.Rad2Deg - 90f;
    }
}
