namespace Orbino.Engine;

/// <summary>
/// Solid ground from a <see cref="TileGrid"/>: every non-empty cell is solid, and the cells are merged into
/// few rectangles (<see cref="TileRectMerger"/>). Cells lie where the grid puts them in world space when the
/// shapes are built; call <see cref="Rebuild"/> after editing the grid's cells.
/// </summary>
public sealed class TileMapCollider2D : Collider
{
    private TileGrid? _grid;
    private readonly List<TileRect> _rects = new();

    public TileGrid? Grid
    {
        get => _grid;
        set { _grid = value; Rebuild(); }
    }

    /// <summary>How many rectangles the solid cells were merged into.</summary>
    public int RectangleCount { get { Host.Physics.Flush(); return _rects.Count; } }

    public IReadOnlyList<TileRect> Rectangles { get { Host.Physics.Flush(); return _rects; } }

    public void Rebuild()
    {
        if (_grid is null) _rects.Clear();
        else TileRectMerger.Merge(_grid, _rects);
        ShapeChanged();
    }

    internal override void Build(ShapeBuilder builder)
    {
        if (_grid is null) return;
        for (int i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            var min = _grid.CellBounds(r.Col0, r.Row1).Min;
            var max = _grid.CellBounds(r.Col1, r.Row0).Max;
            builder.AddWorldRect(min, max);
        }
    }
}
