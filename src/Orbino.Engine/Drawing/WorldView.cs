using System.Numerics;

namespace Orbino.Engine;

/// <summary>What the active camera shows this frame: the world rectangle and the pixels per world unit.</summary>
public readonly record struct WorldView(Vector2 Min, Vector2 Max, float PixelsPerUnit)
{
    public bool Overlaps(Vector2 min, Vector2 max)
        => max.X >= Min.X && min.X <= Max.X && max.Y >= Min.Y && min.Y <= Max.Y;
}
