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
        var o = c.Scene.Create(Format.StageDefinition.GroundLayerName, c.Root);
        o.Tag = StageBuilder.GroundTag;
        var grid = c.Definition.CreateGroundGrid();
        o.AddComponent<TileMapCollider2D>().Grid = grid;

        var soil = o.AddComponent<TileMapRenderer>();
        soil.Grid = grid;
        soil.SortingOrder = StageSorting.Ground;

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
