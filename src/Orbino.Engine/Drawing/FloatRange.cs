namespace Orbino.Engine;

/// <summary>A closed range of reals; a single value when Min = Max.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Lerp(float t) => Min + (Max - Min) * t;
}
