using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// The ground of a stage: one object tagged "Ground" holding the solid tiles (merged by the tile-map
/// collider), the soil drawn with its grass edge over every tile, and stone blocks drawn over the stone tiles.
/// The soil renderer is the stage's ground layer: its bounds are the map's.
/// </summary>
internal static class GroundBuilder
{
    /// <summary>Tile ids of the shipped tile set.</summary>
    public const int SoilTile = 1, StoneTile = 2;

    private static readonly Color StoneFace = new(164, 160, 172);
    private static readonly Color StoneEdge = new(112, 108, 124);
    private static readonly Color StoneLight = new(206, 204, 214);

    public static TileMapRenderer Build(StageBuildContext c)
    {
        var o = c.Scene.Create(Schema.StageDefinition.GroundLayerName, c.Root);
        o.Tag = StageBuilder.GroundTag;
        var grid = c.Definition.CreateGroundGrid();
        o.AddComponent<TileMapCollider2D>().Grid = grid;

        var soil = o.AddComponent<TileMapRenderer>();
        soil.Grid = grid;
        soil.SortingOrder = StageSorting.Ground;

        var pebbles = o.AddComponent<TileMapRenderer>();
        pebbles.Grid = grid;
        pebbles.Painter = PaintPebbles;
        pebbles.SortingOrder = StageSorting.Ground;
        Surround(c, o, grid, soil);

        var stone = StoneOnly(grid);
        if (stone is not null)
        {
            var blocks = o.AddComponent<TileMapRenderer>();
            blocks.Grid = stone;
            blocks.Painter = PaintStone;
            blocks.SortingOrder = StageSorting.Ground + 1;
        }
        return soil;
    }

    // A few pebbles in the soil, in cells away from the grass: the same cells in every copy of the stage.
    private static void PaintPebbles(IRenderer r, int tileId, Vector2 min, Vector2 max, TileEdges open)
    {
        if (tileId != SoilTile || (open & TileEdges.Top) != 0) return;
        int key = (int)MathF.Floor(min.X) * 7349 + (int)MathF.Floor(min.Y) * 1237;
        if (Art.ArtNoise.Unit(key, 0) > 0.3f) return;
        float size = max.X - min.X;
        var at = min + new Vector2(Art.ArtNoise.Range(key, 1, 0.2f, 0.8f), Art.ArtNoise.Range(key, 2, 0.2f, 0.8f)) * size;
        r.FillEllipse(at, size * Art.ArtNoise.Range(key, 3, 0.07f, 0.13f), size * 0.06f, Art.ArtNoise.Range(key, 4, -20f, 20f), PebbleColor);
    }

    private static readonly Color PebbleColor = new(116, 78, 50);

    /// <summary>
    /// The rock beyond the map's left and right edges, where the edge column is solid, so a camera that may
    /// look past the edge sees the cliff go on instead of the end of the world.
    /// </summary>
    private static void Surround(StageBuildContext c, SceneObject ground, TileGrid grid, TileMapRenderer soil)
    {
        float reach = StageBuildContext.ViewAllowance.X;
        foreach (var (col, outward) in new[] { (0, -1f), (grid.Width - 1, 1f) })
        {
            int row = 0;
            while (row < grid.Height)
            {
                if (!grid.IsSolid(col, row)) { row++; continue; }
                int top = row;
                while (row < grid.Height && grid.IsSolid(col, row)) row++;
                var (cellMin, _) = grid.CellBounds(col, row - 1);
                var (_, cellMax) = grid.CellBounds(col, top);
                float x0 = outward < 0 ? cellMin.X - reach : cellMax.X, x1 = outward < 0 ? cellMin.X : cellMax.X + reach;
                var size = new Vector2(x1 - x0, cellMax.Y - cellMin.Y);
                var art = new CompositeDrawable(new RectDrawable(size, soil.BodyColor));
                if (!grid.IsSolid(col, top - 1))
                {
                    float grass = soil.GrassDepth * grid.CellSize;
                    art.Add(new RectDrawable(size.X, grass, soil.GrassColor) { Offset = new Vector2(0f, size.Y / 2f - grass / 2f) });
                    art.Add(new RectDrawable(size.X, grass * 0.3f, soil.GrassHighlight) { Offset = new Vector2(0f, size.Y / 2f - grass * 0.15f) });
                }
                var strip = c.Create("Cliff", ground, new Vector2((x0 + x1) / 2f, (cellMin.Y + cellMax.Y) / 2f));
                StageParts.Picture(strip, art, StageSorting.Ground);
            }
        }
    }

    private static TileGrid? StoneOnly(TileGrid grid)
    {
        TileGrid? stone = null;
        for (int row = 0; row < grid.Height; row++)
            for (int col = 0; col < grid.Width; col++)
                if (grid[col, row] == StoneTile)
                {
                    stone ??= new TileGrid(grid.Width, grid.Height, grid.Origin, grid.CellSize);
                    stone[col, row] = StoneTile;
                }
        return stone;
    }

    private static void PaintStone(IRenderer r, int tileId, Vector2 min, Vector2 max, TileEdges open)
    {
        float inset = (max.X - min.X) * 0.06f;
        r.FillRect(min, max, StoneEdge);
        r.FillRect(min + new Vector2(inset), max - new Vector2(inset), StoneFace);
        if ((open & TileEdges.Top) != 0)
            r.FillRect(new Vector2(min.X + inset, max.Y - inset * 2.5f), new Vector2(max.X - inset, max.Y - inset), StoneLight);
    }
}
