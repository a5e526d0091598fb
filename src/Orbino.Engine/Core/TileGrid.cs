using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A grid of tile ids (0 = empty), row 0 at the top. Cell (col, row) covers world x in
/// [Origin.X + col·CellSize, +CellSize] and y in [Origin.Y − (row+1)·CellSize, Origin.Y − row·CellSize]:
/// <see cref="Origin"/> is the world position of the grid's top-left corner. Shared by the tile-map
/// collider and the tile-map renderer.
/// </summary>
public sealed class TileGrid
{
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; set; }
    private readonly int[] _cells;

    public TileGrid(int width, int height, Vector2 origin, float cellSize = 1f, int[]? cells = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Tile grid size must be positive (got {width}x{height}).");
        if (cells is not null && cells.Length != width * height)
            throw new ArgumentException($"Tile grid data has {cells.Length} cells, expected {width}x{height} = {width * height}.");
        Width = width; Height = height; Origin = origin; CellSize = cellSize;
        _cells = cells ?? new int[width * height];
    }

    public int this[int col, int row]
    {
        get => col < 0 || row < 0 || col >= Width || row >= Height ? 0 : _cells[row * Width + col];
        set => _cells[row * Width + col] = value;
    }

    public bool IsSolid(int col, int row) => this[col, row] != 0;

    /// <summary>World rectangle (min, max) of a cell.</summary>
    public (Vector2 Min, Vector2 Max) CellBounds(int col, int row)
    {
        var min = new Vector2(Origin.X + col * CellSize, Origin.Y - (row + 1) * CellSize);
        return (min, min + new Vector2(CellSize, CellSize));
    }

    /// <summary>World bounds of the whole grid (min, max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
        => (new Vector2(Origin.X, Origin.Y - Height * CellSize), new Vector2(Origin.X + Width * CellSize, Origin.Y));

    /// <summary>World bounds of the non-empty cells only; the grid's bounds when it is empty.</summary>
    public (Vector2 Min, Vector2 Max) OccupiedBounds
    {
        get
        {
            int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
            for (int r = 0; r < Height; r++)
                for (int c = 0; c < Width; c++)
                    if (_cells[r * Width + c] != 0) { c0 = Math.Min(c0, c); c1 = Math.Max(c1, c); r0 = Math.Min(r0, r); r1 = Math.Max(r1, r); }
            if (c1 < 0) return Bounds;
            var a = CellBounds(c0, r1).Min;
            var b = CellBounds(c1, r0).Max;
            return (a, b);
        }
    }
}
