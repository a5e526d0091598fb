using System.Numerics;

namespace Orbino.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

public enum GridStartAxis { Horizontal, Vertical }

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places the active children that have a widget in cells of a grid, in child order: along rows first
/// (<see cref="GridStartAxis.Horizontal"/>) or columns first. The column (or row) count is fixed by
/// <see cref="Constraint"/> or, when flexible, is as many cells as fit. The block of cells sits in the
/// padded rectangle at <see cref="ChildAlignment"/> ((0, 0) top-left, (0.5, 0) top-centre...). Each child
/// is given the cell size and is anchored to the grid's top-left. Runs before the widgets are drawn or hit,
/// or at once by <see cref="Rebuild"/>; a disabled grid leaves its children where they are.
/// </summary>
public sealed class GridLayout : Component
{
    private readonly List<Widget> _cells = new();

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Padding Padding { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;
    public GridStartAxis StartAxis { get; set; } = GridStartAxis.Horizontal;
    public Vector2 ChildAlignment { get; set; }

    /// <summary>Columns and rows used by the last layout.</summary>
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    public void Rebuild() { if (IsActiveAndEnabled) Apply(UiLayout.RectOf(GameObject)); }

    internal void Apply(RectF rect)
    {
        _cells.Clear();
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed && children[i].GetComponent<Widget>() is { } w) _cells.Add(w);
        int n = _cells.Count;
        if (n == 0) { Columns = Rows = 0; return; }

        var inner = rect.Inset(Padding.Left, Padding.Top, Padding.Right, Padding.Bottom);
        var step = CellSize + Spacing;
        int cols, rows;
        int fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = fixedCount; rows = Ceil(n, cols); break;
            case GridConstraint.FixedRowCount: rows = fixedCount; cols = Ceil(n, rows); break;
            default:
                if (StartAxis == GridStartAxis.Horizontal) { cols = Fit(inner.Width, CellSize.X, Spacing.X); rows = Ceil(n, cols); }
                else { rows = Fit(inner.Height, CellSize.Y, Spacing.Y); cols = Ceil(n, rows); }
                break;
        }
        // Only the cells used count for the block's size.
        int usedCols = StartAxis == GridStartAxis.Horizontal ? Math.Min(cols, n) : cols;
        int usedRows = StartAxis == GridStartAxis.Vertical ? Math.Min(rows, n) : rows;
        Columns = usedCols;
        Rows = usedRows;
        var block = new Vector2(usedCols * CellSize.X + (usedCols - 1) * Spacing.X, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        var origin = new Vector2(Padding.Left, Padding.Top) + (inner.Size - block) * ChildAlignment;

        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridStartAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            var w = _cells[i];
            var cellTopLeft = origin + new Vector2(col * step.X, row * step.Y);
            w.SetRect(cellTopLeft.X, cellTopLeft.Y, CellSize.X, CellSize.Y);
        }
    }

    private static int Ceil(int n, int d) => (n + d - 1) / d;

    private static int Fit(float length, float cell, float spacing)
        => cell + spacing <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing)));
}
