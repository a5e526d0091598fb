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

        var stone = StoneOnly(grid, boundaries: true);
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

    private static readonly Color PitTop = new(44, 30, 30, 235);
    private static readonly Color PitBottom = new(8, 6, 10);

    /// <summary>
    /// What the camera may see past the map: the floor runs on beyond the left and right edges (the edge
    /// column's lowest solid run, not the wall above it, which is drawn as a stone boundary instead), soil goes
    /// on under the map, and every pit reaching the map's bottom falls away into darkness.
    /// </summary>
    private static void Surround(StageBuildContext c, SceneObject ground, TileGrid grid, TileMapRenderer soil)
    {
        var reach = StageBuildContext.ViewAllowance;
        int bottom = grid.Height - 1;
        var (mapMin, mapMax) = grid.Bounds;
        foreach (var (col, outward) in new[] { (0, -1f), (grid.Width - 1, 1f) })
        {
            if (!grid.IsSolid(col, bottom)) continue;
            int top = bottom;
            while (top > 0 && grid.IsSolid(col, top - 1)) top--;
            var (cellMin, _) = grid.CellBounds(col, bottom);
            var (_, cellMax) = grid.CellBounds(col, top);
            float floorTop = FloorTop(grid, col, top);
            float x0 = outward < 0 ? cellMin.X - reach.X : cellMax.X, x1 = outward < 0 ? cellMin.X : cellMax.X + reach.X;
            Strip(c, ground, soil, new Vector2(x0, cellMin.Y), new Vector2(x1, floorTop), grass: true);
        }
        // Under the map, under every solid column of its bottom row and the view's reach on either side; it laps
        // a little over the map's bottom edge, so the ground's own edge line does not show as a seam.
        const float lap = 0.08f;
        int bottomRow = grid.Height - 1;
        for (int col = 0; col < grid.Width; col++)
        {
            if (!grid.IsSolid(col, bottomRow)) continue;
            int end = col;
            while (end < grid.Width && grid.IsSolid(end, bottomRow)) end++;
            float x0 = col == 0 ? mapMin.X - reach.X : grid.CellBounds(col, bottomRow).Min.X;
            float x1 = end == grid.Width ? mapMax.X + reach.X : grid.CellBounds(end - 1, bottomRow).Max.X;
            Strip(c, ground, soil, new Vector2(x0, mapMin.Y - reach.Y), new Vector2(x1, mapMin.Y + lap), grass: false, order: StageSorting.Ground + 1);
            col = end;
        }
        Pits(c, ground, grid, reach.Y);
    }

    /// <summary>The top of the floor the edge column stands on: where its bottom run ends, or lower if the wall is part of it.</summary>
    private static float FloorTop(TileGrid grid, int col, int top)
    {
        // A wall reaching far up is a boundary: the floor beside it is the height of the next column's ground.
        int inner = col == 0 ? 1 : grid.Width - 2;
        int row = grid.Height - 1;
        if (inner < 0 || inner >= grid.Width || !grid.IsSolid(inner, row)) return grid.CellBounds(col, top).Max.Y;
        while (row > top && grid.IsSolid(inner, row - 1)) row--;
        return grid.CellBounds(inner, row).Max.Y;
    }

    private static void Strip(StageBuildContext c, SceneObject ground, TileMapRenderer soil, Vector2 min, Vector2 max, bool grass, int order = StageSorting.Ground)
    {
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f) return;
        var art = new CompositeDrawable(new RectDrawable(size, soil.BodyColor));
        if (grass)
        {
            float depth = soil.GrassDepth;
            art.Add(new RectDrawable(size.X, depth, soil.GrassColor) { Offset = new Vector2(0f, size.Y / 2f - depth / 2f) });
            art.Add(new RectDrawable(size.X, depth * 0.3f, soil.GrassHighlight) { Offset = new Vector2(0f, size.Y / 2f - depth * 0.15f) });
        }
        var strip = c.Create("Cliff", ground, (min + max) / 2f);
        StageParts.Picture(strip, art, order);
    }

    /// <summary>Each run of empty cells in the bottom row is a pit: dark from the top of its walls down past the map.</summary>
    private static void Pits(StageBuildContext c, SceneObject ground, TileGrid grid, float below)
    {
        int bottom = grid.Height - 1;
        for (int col = 0; col < grid.Width; col++)
        {
            if (grid.IsSolid(col, bottom)) continue;
            int end = col;
            while (end < grid.Width && !grid.IsSolid(end, bottom)) end++;
            float top = MathF.Min(WallTop(grid, col - 1), WallTop(grid, end));
            var min = new Vector2(grid.CellBounds(col, bottom).Min.X, grid.CellBounds(col, bottom).Min.Y - below);
            var max = new Vector2(grid.CellBounds(end - 1, bottom).Max.X, top);
            var size = max - min;
            var art = new CompositeDrawable(
                new GradientRectDrawable(new Vector2(size.X, below), PitBottom, PitBottom) { Offset = new Vector2(0f, -size.Y / 2f + below / 2f) },
                new GradientRectDrawable(new Vector2(size.X, size.Y - below), PitTop, PitBottom) { Offset = new Vector2(0f, below / 2f) });
            var pit = c.Create("Pit", ground, (min + max) / 2f);
            StageParts.Picture(pit, art, StageSorting.Ground - 1);
            col = end;
        }
    }

    /// <summary>The top of the ground run standing on the bottom row in a column (the map's bottom for a column with none).</summary>
    private static float WallTop(TileGrid grid, int col)
    {
        int row = grid.Height - 1;
        if (col < 0 || col >= grid.Width || !grid.IsSolid(col, row)) return grid.Bounds.Min.Y + 2f;
        while (row > 0 && grid.IsSolid(col, row - 1)) row--;
        return grid.CellBounds(col, row).Max.Y;
    }

    /// <summary>
    /// The stone tiles, and with <paramref name="boundaries"/> the edge columns above the height of the floor
    /// beside them: a wall at the map's edge reads as a built boundary, not as a cliff of soil.
    /// </summary>
    private static TileGrid? StoneOnly(TileGrid grid, bool boundaries)
    {
        TileGrid? stone = null;
        void Set(int col, int row)
        {
            stone ??= new TileGrid(grid.Width, grid.Height, grid.Origin, grid.CellSize);
            stone[col, row] = StoneTile;
        }
        for (int row = 0; row < grid.Height; row++)
            for (int col = 0; col < grid.Width; col++)
                if (grid[col, row] == StoneTile) Set(col, row);
        if (!boundaries || grid.Width < 3) return stone;
        foreach (var (col, inner) in new[] { (0, 1), (grid.Width - 1, grid.Width - 2) })
        {
            int floor = grid.Height - 1;
            while (floor > 0 && grid.IsSolid(inner, floor - 1)) floor--;
            if (!grid.IsSolid(inner, grid.Height - 1)) floor = grid.Height;
            for (int row = 0; row < floor; row++) if (grid.IsSolid(col, row)) Set(col, row);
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
