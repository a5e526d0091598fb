using System.Numerics;

namespace Orbino.Game.Stage.Tiled;

/// <summary>Pixels (y down, origin top-left) to world units (one tile = one unit, y up, origin bottom-left).</summary>
internal readonly record struct MapGeometry(int Height, int TileWidth, int TileHeight)
{
    public Vector2 ToWorld(float pixelX, float pixelY) => new(pixelX / TileWidth, Height - pixelY / TileHeight);
}
