using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A shake of position: the duration is cut into max(2, floor(vibrato × duration)) equal linear legs, each
/// toward an offset around the start. Each new direction is roughly opposite the last, turned by up to
/// ± randomness degrees; with fade-out the offsets shrink leg by leg to zero. The last leg returns to the
/// start exactly. Every offset lies within the strength ellipse, and so does every point between them.
/// </summary>
internal static class ShakePlan
{
    public static int LegCount(float duration, int vibrato)
    {
        double legs = Math.Floor((double)vibrato * Math.Max(0f, duration));
        return (int)Math.Clamp(legs, 2, 10_000);
    }

    /// <summary>Fills <paramref name="offsets"/> with the end offset of each leg (the last one zero).</summary>
    public static void Build(List<Vector3> offsets, int legs, Vector2 strength, float randomness, bool fadeOut, GameHost host)
    {
        offsets.Clear();
        float angle = host.RandomRange(0f, 360f);
        for (int i = 0; i < legs - 1; i++)
        {
            if (i > 0) angle += 180f + host.RandomRange(-randomness, randomness);
            float size = fadeOut ? (float)(legs - 1 - i) / (legs - 1) : 1f;
            float rad = angle * Transform.Deg2Rad;
            offsets.Add(new Vector3(MathF.Cos(rad) * strength.X * size, MathF.Sin(rad) * strength.Y * size, 0f));
        }
        offsets.Add(Vector3.Zero);
    }

    /// <summary>The offset at eased progress <paramref name="e"/> (0..1).</summary>
    public static Vector3 Evaluate(List<Vector3> offsets, float e)
    {
        int legs = offsets.Count;
        if (e >= 1f) return Vector3.Zero;
        float phase = Math.Max(0f, e) * legs;
        int leg = Math.Min(legs - 1, (int)phase);
        float f = phase - leg;
        var from = leg == 0 ? Vector3.Zero : offsets[leg - 1];
        return from + (offsets[leg] - from) * f;
    }
}
