namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// A grid of tile ids, row 0 at the top of the map, with the flip flags already cleared: 0 is an empty cell,
/// any other value is a tile of the map's tile sets (Tiled's global id, "gid").
/// </summary>
public sealed class TileLayer : TiledLayer
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height ids, row by row.</summary>
    public IReadOnlyList<int> Tiles => _tiles;
    private readonly int[] _tiles;

    internal TileLayer(LayerInfo info, int width, int height, int[] tiles) : base(info)
    {
        Width = width; Height = height; _tiles = tiles;
    }

    public int this[int col, int row]
        => col < 0 || row < 0 || col >= Width || row >= Height ? 0 : _tiles[row * Width + col];

    public bool IsSolid(int col, int row) => this[col, row] != 0;

    /// <summary>A copy of the ids, for building a grid from them.</summary>
    public int[] CopyTiles() => (int[])_tiles.Clone();
}
