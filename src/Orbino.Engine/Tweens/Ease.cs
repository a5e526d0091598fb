namespace Orbino.Engine;

/// <summary>
/// The curve that maps a tween's elapsed fraction x (0..1) to its progress. A tween that sets none
/// uses <see cref="Easing.Default"/> (out-quad).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InExpo,
    OutExpo,
    InOutExpo,
    /// <summary>One flash (the only setting offered): the same curve as <see cref="Linear"/>.</summary>
    Flash,
    /// <summary>One flash: the same curve as <see cref="InQuad"/>.</summary>
    InFlash,
    /// <summary>One flash: the same curve as <see cref="OutQuad"/>.</summary>
    OutFlash,
}

/// <summary>Evaluates eases.</summary>
public static class Easing
{
    /// <summary>The ease of a tween that names none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Progress at elapsed fraction <paramref name="x"/>, clamped to 0..1; exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float x)
    {
        if (!(x > 0f)) return 0f; // also catches NaN
        if (x >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
            case Ease.Flash:
                return x;
            case Ease.InSine: return 1f - MathF.Cos(x * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(x * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * x) - 1f) * 0.5f;
            case Ease.InQuad:
            case Ease.InFlash:
                return x * x;
            case Ease.OutQuad:
            case Ease.OutFlash:
                return x * (2f - x);
            case Ease.InOutQuad:
                return x < 0.5f ? 2f * x * x : 1f - 2f * (1f - x) * (1f - x);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (x - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * x);
            case Ease.InOutExpo:
                return x < 0.5f ? MathF.Pow(2f, 20f * x - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * x + 10f)) * 0.5f;
            default:
                return x * (2f - x);
        }
    }
}
