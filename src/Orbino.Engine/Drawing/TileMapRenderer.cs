using System.Numerics;

namespace Orbino.Engine;

/// <summary>Paints one solid cell: its id, its world rectangle, and which neighbours are empty.</summary>
public delegate void TilePainter(IRenderer r, int tileId, Vector2 min, Vector2 max, TileEdges openEdges);

/// <summary>Sides of a cell that face an empty cell (or the outside of the grid).</summary>
[Flags]
public enum TileEdges { None = 0, Top = 1, Bottom = 2, Left = 4, Right = 8 }

/// <summary>
/// Draws a <see cref="TileGrid"/>; the grid's own origin places it in the world (the object's transform
/// is not applied, so the tile-map collider and the picture always agree). Only cells in view are drawn.
/// Default style: ground body with a grass strip on every cell whose upper neighbour is empty; a
/// <see cref="Painter"/> replaces it cell by cell.
/// </summary>
public sealed class TileMapRenderer : WorldDrawable, IColorTarget
{
    public TileGrid? Grid { get; set; }
    public TilePainter? Painter { get; set; }

    public Color BodyColor { get; set; } = new(142, 96, 62);
    /// <summary>Shade along undersides (cells with nothing below) and under the grass.</summary>
    public Color ShadeColor { get; set; } = new(96, 62, 40);
    public Color GrassColor { get; set; } = new(96, 186, 72);
    public Color GrassHighlight { get; set; } = new(150, 222, 110);
    /// <summary>Depth of the grass strip as a fraction of a cell.</summary>
    public float GrassDepth { get; set; } = 0.22f;
    /// <summary>Tint over every colour of the map.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>World bounds of the whole map (the grid's rectangle); zero when there is no grid.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => Grid?.Bounds ?? (Vector2.Zero, Vector2.Zero);

    public override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        (min, max) = Bounds;
        return Grid is not null;
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        var g = Grid;
        if (g is null || Color.A == 0) return;
        float cs = g.CellSize;
        int c0 = Math.Max(0, (int)MathF.Floor((view.Min.X - g.Origin.X) / cs));
        int c1 = Math.Min(g.Width - 1, (int)MathF.Floor((view.Max.X - g.Origin.X) / cs));
        int r0 = Math.Max(0, (int)MathF.Floor((g.Origin.Y - view.Max.Y) / cs));
        int r1 = Math.Min(g.Height - 1, (int)MathF.Floor((g.Origin.Y - view.Min.Y) / cs));
        if (c0 > c1 || r0 > r1) return;
        if (Painter is not null) PaintCells(r, g, c0, c1, r0, r1);
        else PaintDefault(r, g, c0, c1, r0, r1);
    }

    private void PaintCells(IRenderer r, TileGrid g, int c0, int c1, int r0, int r1)
    {
        for (int row = r0; row <= r1; row++)
            for (int col = c0; col <= c1; col++)
            {
                int id = g[col, row];
                if (id == 0) continue;
                var (min, max) = g.CellBounds(col, row);
                var open = TileEdges.None;
                if (!g.IsSolid(col, row - 1)) open |= TileEdges.Top;
                if (!g.IsSolid(col, row + 1)) open |= TileEdges.Bottom;
                if (!g.IsSolid(col - 1, row)) open |= TileEdges.Left;
                if (!g.IsSolid(col + 1, row)) open |= TileEdges.Right;
                Painter!(r, id, min, max, open);
            }
    }

    // Runs of solid cells in a row become one rectangle: a wide floor costs a few draws, not a few per cell.
    private void PaintDefault(IRenderer r, TileGrid g, int c0, int c1, int r0, int r1)
    {
        float cs = g.CellSize;
        var body = BodyColor * Color;
        var shade = ShadeColor * Color;
        var grass = GrassColor * Color;
        var highlight = GrassHighlight * Color;
        float grassDepth = GrassDepth * cs;
        float underside = 0.12f * cs;
        for (int row = r0; row <= r1; row++)
        {
            float yTop = g.Origin.Y - row * cs;
            float yBottom = yTop - cs;
            int col = c0;
            while (col <= c1)
            {
                if (!g.IsSolid(col, row)) { col++; continue; }
                int start = col;
                while (col <= c1 && g.IsSolid(col, row)) col++;
                r.FillRect(new Vector2(g.Origin.X + start * cs, yBottom), new Vector2(g.Origin.X + col * cs, yTop), body);
            }
            col = c0;
            while (col <= c1)
            {
                if (!g.IsSolid(col, row) || g.IsSolid(col, row + 1)) { col++; continue; }
                int start = col;
                while (col <= c1 && g.IsSolid(col, row) && !g.IsSolid(col, row + 1)) col++;
                r.FillGradientRect(new Vector2(g.Origin.X + start * cs, yBottom), new Vector2(g.Origin.X + col * cs, yBottom + underside), body, shade);
            }
            col = c0;
            while (col <= c1)
            {
                if (!g.IsSolid(col, row) || g.IsSolid(col, row - 1)) { col++; continue; }
                int start = col;
                while (col <= c1 && g.IsSolid(col, row) && !g.IsSolid(col, row - 1)) col++;
                float x0 = g.Origin.X + start * cs, x1 = g.Origin.X + col * cs;
                r.FillGradientRect(new Vector2(x0, yTop - grassDepth - 0.08f * cs), new Vector2(x1, yTop - grassDepth), shade, body);
                r.FillRect(new Vector2(x0, yTop - grassDepth), new Vector2(x1, yTop), grass);
                r.FillRect(new Vector2(x0, yTop - grassDepth * 0.3f), new Vector2(x1, yTop), highlight);
            }
        }
    }
}
