using System.Numerics;

namespace Orbino.Game.Player;

/// <summary>The one angle every contact rule of the ball is judged by.</summary>
public static class ContactAngle
{
    /// <summary>
    /// Unsigned angle in degrees (0..180) between <paramref name="_VectorSet"/> and the vector from
    /// <paramref name="_StartPos"/> to <paramref name="_TargetPos"/>; 0 when either vector is too short to
    /// have a direction.
    /// </summary>
    public static float AngleToTarget(Vector2 _VectorSet, Vector2 _StartPos, Vector2 _TargetPos)
    {
        var a = _VectorSet;
        var b = _TargetPos - _StartPos;
        // Computed in double so that nearly parallel vectors do not flip the clamp.
        double lengths = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15) return 0f;
        double cos = Math.Clamp((a.X * (double)b.X + a.Y * (double)b.Y) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 57.29578);
    }
}
