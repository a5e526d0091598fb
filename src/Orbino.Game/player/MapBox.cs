using System.Numerics;

namespace Orbino.Game.Player;

/// <summary>An axis-aligned box by centre and half-size, as the camera measures maps and views.</summary>
public readonly record struct MapBox(Vector2 Center, Vector2 Extents)
{
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;
    public Vector2 Size => Extents * 2f;

    public static MapBox FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);
}
