using System.Numerics;

namespace Orbino.Game.Stage.Tiled;

/// <summary>Pixels (y down, origin top-left) to world units (one tile = one unit, y up, origin bottom-left).</summary>
internal readonly record struct MapGeometry(int Width, int Height, int TileWidth, int TileHeight)
{
    /// <summary>True when a world point lies on the map or within <see cref="StageLimits.WorldMargin"/> of it.</summary>
    public bool InWorld(System.Numerics.Vector2 p)
        => p.X >= -StageLimits.WorldMargin && p.X <= Width + StageLimits.WorldMargin
           && p.Y >= -StageLimits.WorldMargin && p.Y <= Height + StageLimits.WorldMargin;

    public Vector2 ToWorld(float pixelX, float pixelY) => new(pixelX / TileWidth, Height - pixelY / TileHeight);
}
