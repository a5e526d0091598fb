namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// A tile set reference of the map: the first global id it covers and, for a tile set embedded in the map,
/// how many tiles it has (null for an external tile set file, whose size the reader does not open).
/// </summary>
public sealed record Tileset(int FirstGid, string Name, int? TileCount, string? Source)
{
    public bool Covers(int gid) => gid >= FirstGid && (TileCount is null || gid < FirstGid + TileCount);
}
