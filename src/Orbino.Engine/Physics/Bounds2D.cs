/*
 * Keeps two corners as given, unsorted and unchecked, and derives the rest from them; if Min
 * exceeds Max on an axis, Contains is false for every point.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds2D
{
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public Bounds2D(Vector2 min, Vector2 max) { Min = min; Max = max; }

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Touching edges count: x ranges 0..1 and 1..2 meet, since 1 &lt;= 1.
    /// </summary>
    public bool Intersects(in Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>
    /// Returns a new box; neither input changes.
    /// </summary>
    public Bounds2D Encapsulate(in Bounds2D o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public override string ToString() => $"[{Min} .. {Max}]";
}
