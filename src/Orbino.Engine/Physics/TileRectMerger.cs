namespace Orbino.Engine;

/// <summary>A block of solid cells: columns [Col0, Col1] and rows [Row0, Row1], inclusive.</summary>
public readonly record struct TileRect(int Col0, int Row0, int Col1, int Row1);

/// <summary>
/// Covers the solid cells of a grid with few rectangles: maximal runs along each row, then runs with
/// the same column span on consecutive rows are stacked into one. Because each row's runs are maximal,
/// no two rectangles meet side by side along a row, so a walking surface is always one rectangle's
/// top and a rolling ball meets no seams.
/// </summary>
public static class TileRectMerger
{
    public static void Merge(TileGrid grid, List<TileRect> into)
    {
        into.Clear();
        // Rectangles still growing downwards, keyed by their column span; at most one per span.
        var open = new Dictionary<(int, int), int>();
        var seen = new HashSet<(int, int)>();
        var toClose = new List<(int, int)>();
        for (int row = 0; row < grid.Height; row++)
        {
            seen.Clear();
            int col = 0;
            while (col < grid.Width)
            {
                if (!grid.IsSolid(col, row)) { col++; continue; }
                int start = col;
                while (col + 1 < grid.Width && grid.IsSolid(col + 1, row)) col++;
                var span = (start, col);
                seen.Add(span);
                if (open.TryGetValue(span, out int index))
                {
                    var r = into[index];
                    into[index] = r with { Row1 = row };
                }
                else
                {
                    open[span] = into.Count;
                    into.Add(new TileRect(start, row, col, row));
                }
                col++;
            }
            toClose.Clear();
            foreach (var span in open.Keys) if (!seen.Contains(span)) toClose.Add(span);
            foreach (var span in toClose) open.Remove(span);
        }
    }
}
