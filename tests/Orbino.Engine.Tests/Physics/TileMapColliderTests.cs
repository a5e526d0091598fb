/*
 * Checks that a tile grid turns into a few collision rectangles that behave as one smooth surface.
 * Grid builds a TileGrid from rows of text in which '#' is solid. The merger is tried alone on the
 * Layouts, then the collider is tried in a GameHost with its bounds, a downward ray and a rolling
 * ball. The collider gets its shape when Grid is assigned, so its count and bounds are read after
 * that.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class TileMapColliderTests
{
    /// <summary>
    /// Rows are given top first and a cell is one unit, so the grid's origin is the top left corner
    /// at y = rows.Length: of three rows, row 1 spans y 1 to 2. The width is taken from the first
    /// row, so all rows must be equally long.
    /// </summary>
    private static TileGrid Grid(params string[] rows)
    {
        var g = new TileGrid(rows[0].Length, rows.Length, new Vector2(0, rows.Length));
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') g[c, r] = 1;
        return g;
    }

    public static TheoryData<string[], int> Layouts => new()
    {
        { new[] { "....", "...." }, 0 },
        { new[] { "####", "####", "####" }, 1 },                 // a solid block is one rectangle
        { new[] { "......", "..##..", "######" }, 2 },           // a bump on a floor
        { new[] { "#....#", "#....#", "######" }, 3 },           // a pit: two walls stacked, one floor
        { new[] { "##.##", "##.##", "#####" }, 3 },
        { new[] { "#.#.#" }, 3 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Solid_cells_merge_into_few_rectangles_that_cover_exactly_the_solid_cells(string[] rows, int expected)
    {
        var grid = Grid(rows);
        var rects = new List<TileRect>();
        TileRectMerger.Merge(grid, rects);
        Assert.Equal(expected, rects.Count);
        // Counting the hits shows both kinds of error: a gap leaves a solid cell at 0 and an
        // overlap brings it to 2. Col1 and Row1 are inclusive.
        var covered = new int[grid.Width, grid.Height];
        foreach (var r in rects)
            for (int c = r.Col0; c <= r.Col1; c++)
                for (int row = r.Row0; row <= r.Row1; row++) covered[c, row]++;
        for (int c = 0; c < grid.Width; c++)
            for (int row = 0; row < grid.Height; row++)
                Assert.Equal(grid.IsSolid(c, row) ? 1 : 0, covered[c, row]);
    }

    [Fact]
    public void The_collider_places_cells_where_the_grid_says_and_reports_its_rectangle_count()
    {
        using var host = new GameHost();
        var map = host.Create("Ground").AddComponent<TileMapCollider2D>();
        map.Grid = Grid("......", "..##..", "######");
        Assert.Equal(2, map.RectangleCount);
        // The empty top row adds nothing to the bounds, so they end at y = 2 and not 3.
        var b = map.Bounds;
        Assert.Equal(new Vector2(0, 0), b.Min, new Vec2Tolerance(1e-4f));
        Assert.Equal(new Vector2(6, 2), b.Max, new Vec2Tolerance(1e-4f));
        Assert.True(host.Physics.Raycast(new Vector2(2.5f, 5), new Vector2(0, -1), 10f, out var hit));
        Assert.Equal(2f, hit.Point.Y, 0.02f); // top of the bump
    }

    [Fact]
    public void A_ball_rolls_across_a_long_tile_floor_without_snagging()
    {
        using var host = new GameHost();
        // The rows below the surface differ, so the floor is several rectangles stacked under one top.
        var rows = new[] { new string('.', 40), new string('#', 40), "##########..........####################" };
        var map = host.Create("Ground").AddComponent<TileMapCollider2D>();
        map.Grid = Grid(rows);
        Assert.Equal(3, map.RectangleCount);
        // The floor's top is at y = 2, so a ball of radius 0.25 starts just touching it.
        var ball = Ball(host, "Ball", new Vector2(1, 2.25f));
        Run(host, 20);
        ball.Velocity = new Vector2(6, 0);
        // 6 / 0.25 is 24 rad/s, about 1375 degrees a second; the negative sign turns it clockwise,
        // towards +x.
        ball.AngularVelocity = -6f / 0.25f * 180f / MathF.PI; // already rolling: friction takes nothing
        float maxUp = 0f, minSpeed = float.MaxValue;
        // The run ends at x = 38, before the floor does at 40; the frame limit ends it for a ball
        // that got stuck.
        for (int i = 0; i < 400 && ball.Position.X < 38f; i++)
        {
            host.Frame(Dt);
            maxUp = MathF.Max(maxUp, ball.Velocity.Y);
            minSpeed = MathF.Min(minSpeed, ball.Velocity.X);
        }
        Assert.True(ball.Position.X >= 38f, $"reached {ball.Position.X}");
        Assert.True(maxUp < 0.05f, $"hopped on a seam: vy {maxUp}");
        Assert.True(minSpeed > 5.9f, $"slowed to {minSpeed}");
    }
}
