using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A jump: x (and depth) move linearly from start to end in eased progress; y follows the straight line
/// from start to end plus <c>jumps</c> hops of height <c>power</c>, each a parabola that is zero where the
/// hop begins and ends and <c>power</c> at its middle.
/// </summary>
internal static class JumpArc
{
    public static Vector3 Evaluate(Vector3 from, Vector3 to, float power, int jumps, float e)
    {
        if (e >= 1f) return to;
        if (e <= 0f) return from;
        var p = from + (to - from) * e;
        float phase = e * jumps;
        float f = phase - MathF.Floor(phase);
        p.Y += power * 4f * f * (1f - f);
        return p;
    }
}
