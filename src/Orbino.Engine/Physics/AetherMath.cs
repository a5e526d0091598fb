using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>Conversions between our vectors and the physics engine's own (it has no conversion of its own).</summary>
internal static class AetherMath
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVector2 v) => new(v.X, v.Y);

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Pose matrix of a rigid frame (rotation then translation, no scale), in the layout of <see cref="System.Numerics.Matrix3x2"/>.</summary>
    public static System.Numerics.Matrix3x2 Pose(Vector2 position, float rotationDeg)
        => System.Numerics.Matrix3x2.CreateRotation(rotationDeg * Deg2Rad) * System.Numerics.Matrix3x2.CreateTranslation(position);

    public static bool NearlyEqual(in System.Numerics.Matrix3x2 a, in System.Numerics.Matrix3x2 b, float eps = 1e-5f)
        => MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps
        && MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps
        && MathF.Abs(a.M31 - b.M31) <= eps && MathF.Abs(a.M32 - b.M32) <= eps;

    /// <summary>Positions equal up to float noise of their magnitude (write-back through a parent matrix is not exact).</summary>
    public static bool SamePosition(Vector2 a, Vector2 b)
    {
        float tol = 1e-5f * (1f + MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)));
        return MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol;
    }

    public static bool SameAngle(float aDeg, float bDeg) => MathF.Abs(aDeg - bDeg) <= 1e-3f;
}
