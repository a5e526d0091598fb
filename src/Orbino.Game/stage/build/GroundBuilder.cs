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
    /// How far past the map's edges the play camera can look. While the followed point is inside the map
    /// the camera's centre may sit on an edge, showing half a view beyond it; a map narrower (or lower) than
    /// the view pins the centre half a view inside one edge, which shows that much more past the other.
    /// </summary>
    internal static Vector2 ViewReach(Vector2 mapSize)
    {
        float s = Scenes.MainSceneBuilder.PlayCameraSize;
        var half = new Vector2(s * Letterbox.ReferenceAspect, s);
        return half + Vector2.Max(Vector2.Zero, half - mapSize) + Vector2.One;
    }

    /// <summary>
    /// The ground the camera sees beyond the map: soil on down under every column that stands on the bottom,
    /// pits falling away into the dark under every column that does not, and past the left and right edges
    /// the edge column's ground going on: a rock cliff where it stands up as a wall, soil where it is floor.
    /// Drawing only: the colliders are the map's.
    /// </summary>
    private static void Surround(StageBuildContext c, SceneObject ground, TileGrid grid, TileMapRenderer soil)
    {
        var (mapMin, mapMax) = grid.Bounds;
        var reach = ViewReach(mapMax - mapMin);
        float cs = grid.CellSize, deep = mapMin.Y - reach.Y;
        var colors = Art.GroundColors.Of(soil);

        // Under the map, in chunks so that only the ones in view are drawn; a little over the bottom row hides
        // the shade the tiles draw along an underside that is not one.
        int col = 0;
        while (col < grid.Width)
        {
            bool solid = grid.IsSolid(col, grid.Height - 1);
            int start = col;
            while (col < grid.Width && grid.IsSolid(col, grid.Height - 1) == solid) col++;
            float x0 = mapMin.X + start * cs, x1 = mapMin.X + col * cs;
            if (solid)
            {
                for (float a = x0; a < x1; a += 16f)
                {
                    float b = MathF.Min(x1, a + 16f);
                    Piece(c, ground, "Soil", new Vector2(a, deep), new Vector2(b, mapMin.Y + 0.14f * cs),
                        (min, max) => Art.GroundArt.Soil(min, max, false, colors, PebbleColor, (int)a * 31 + 7), StageSorting.Ground);
                }
            }
            else
            {
                if (start == 0) x0 = mapMin.X - reach.X;
                if (col == grid.Width) x1 = mapMax.X + reach.X;
                Pit(c, ground, grid, start, col - 1, x0, x1, deep);
            }
        }

        foreach (var (edge, inner, outward) in new[] { (0, 1, -1), (grid.Width - 1, grid.Width - 2, 1) })
        {
            int row = 0;
            while (row < grid.Height)
            {
                if (!grid.IsSolid(edge, row)) { row++; continue; }
                int top = row;
                bool allSoil = true;
                int standing = 0;   // cells of the run with nothing beside them inside the map: a wall
                while (row < grid.Height && grid.IsSolid(edge, row))
                {
                    allSoil &= grid[edge, row] == SoilTile;
                    if (!grid.IsSolid(inner, row)) standing++;
                    row++;
                }
                var (cellMin, _) = grid.CellBounds(edge, row - 1);
                var (_, cellMax) = grid.CellBounds(edge, top);
                float y0 = row == grid.Height ? deep : cellMin.Y, y1 = cellMax.Y;
                bool grass = !grid.IsSolid(edge, top - 1);
                float mapEdge = outward < 0 ? mapMin.X : mapMax.X, far = mapEdge + outward * reach.X;
                if (standing >= 2)
                {
                    // A wall: rock, over the edge column too unless that is built of something else (stone blocks stay seen).
                    float face = allSoil ? mapEdge - outward * cs : mapEdge;
                    var min = new Vector2(MathF.Min(far, face), y0);
                    var max = new Vector2(MathF.Max(far, face), y1);
                    float? foot = grid.IsSolid(inner, grid.Height - 1) ? FloorTop(grid, inner) : null;
                    Piece(c, ground, "Cliff", min, max, (a, b) => Art.GroundArt.Cliff(a, b, face, grass, foot, colors, edge * 131 + top * 17 + 3), StageSorting.Ground + 1);
                }
                else
                {
                    var min = new Vector2(MathF.Min(far, mapEdge), y0);
                    var max = new Vector2(MathF.Max(far, mapEdge), y1);
                    Piece(c, ground, "Ledge", min, max, (a, b) => Art.GroundArt.Soil(a, b, grass, colors, PebbleColor, edge * 97 + top * 13 + 5), StageSorting.Ground);
                }
            }
        }
    }

    // A pit under columns first..last (their bottom cells empty), x0..x1 wide: dark from the lower of its rims
    // down, its walls darkening, and spikes glinting where a dead zone ends the fall.
    private static void Pit(StageBuildContext c, SceneObject ground, TileGrid grid, int first, int last, float x0, float x1, float deep)
    {
        var mapMin = grid.Bounds.Min;
        float rim = float.MaxValue;
        foreach (int side in new[] { first - 1, last + 1 })
            if (side >= 0 && side < grid.Width) rim = MathF.Min(rim, FloorTop(grid, side));
        if (rim == float.MaxValue) rim = mapMin.Y;
        float? spikes = null;
        foreach (var zone in c.Definition.Objects)
        {
            if (zone.Kind.Name != "DeadZone") continue;
            var (zMin, zMax) = (zone.Position - zone.Size / 2f, zone.Position + zone.Size / 2f);
            if (zMax.X <= x0 || zMin.X >= x1 || zMax.Y > rim + 0.01f) continue;
            spikes = MathF.Max(spikes ?? float.MinValue, zMax.Y);
        }
        Piece(c, ground, "Pit", new Vector2(x0, deep), new Vector2(x1, rim),
            (a, b) => Art.GroundArt.PitDepth(a.X, b.X, b.Y, a.Y, spikes), StageSorting.Ground - 1);
        if (rim > mapMin.Y)
        {
            float wall = 0.35f * grid.CellSize;
            var walls = Art.GroundArt.PitWalls(x0, x1, rim, deep, wall);
            var o = c.Create("PitWalls", ground, new Vector2((x0 + x1) / 2f, (rim + deep) / 2f));
            StageParts.Picture(o, walls, StageSorting.Ground + 1);
        }
    }

    // The top of the solid run a column stands on (the one that reaches the map's bottom).
    private static float FloorTop(TileGrid grid, int col)
    {
        int row = grid.Height - 1;
        if (!grid.IsSolid(col, row)) return grid.Bounds.Min.Y;
        while (row > 0 && grid.IsSolid(col, row - 1)) row--;
        return grid.CellBounds(col, row).Max.Y;
    }

    private static void Piece(StageBuildContext c, SceneObject ground, string name, Vector2 min, Vector2 max, Func<Vector2, Vector2, Drawable> art, int order)
    {
        var o = c.Create(name, ground, (min + max) / 2f);
        StageParts.Picture(o, art(min, max), order);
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
