/*
 * Checks TileMapRenderer: the world rectangle it reports, the solid cells it hands to a Painter,
 * and the rectangles its default style draws. A test gives the map a TileGrid, and the drawing
 * tests add a camera and run one host frame with a RecordingRenderer, since painting happens
 * during a drawn frame. The results are then read from the Painter's callback or from the recorded
 * calls.
 */
using System.Numerics;

namespace Orbino.Engine.Tests.Drawing;

public class TileMapTests
{
    // A 6x3 map at (-2, 3): a floor on the bottom row, a step of two cells on the right.
    private static TileGrid Grid() => new(6, 3, new Vector2(-2, 3), 1f, new[]
    {
        0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 1, 1,
        1, 1, 1, 1, 1, 1,
    });

    [Fact]
    public void Bounds_are_the_maps_world_rectangle()
    {
        using var host = new GameHost();
        var map = host.Create("ground").AddComponent<TileMapRenderer>();
        // Without a grid the bounds collapse to zero instead of failing.
        Assert.Equal((Vector2.Zero, Vector2.Zero), map.Bounds);
        map.Grid = Grid();
        Assert.Equal((new Vector2(-2, 0), new Vector2(4, 3)), map.Bounds);
        map.Grid = new TileGrid(4, 2, new Vector2(10, 0), 0.5f);
        // 4 cells of 0.5 make 2 units across and 2 cells make 1 unit down from y 0.
        Assert.Equal((new Vector2(10, -1), new Vector2(12, 0)), map.Bounds);
    }

    [Fact]
    public void A_painter_sees_each_solid_cell_in_view_with_its_open_edges()
    {
        using var host = new GameHost();
        var cam = host.Create("cam");
        cam.Transform.LocalPosition = new Vector3(1, 1.5f, -10);
        cam.AddComponent<Camera>();
        var map = host.Create("ground").AddComponent<TileMapRenderer>();
        map.Grid = Grid();
        var cells = new List<(int Id, Vector2 Min, TileEdges Open)>();
        map.Painter = (_, id, min, _, open) => cells.Add((id, min, open));
        host.Frame(1 / 60f, new RecordingRenderer());
        // Two step cells and six floor cells; the camera sits at the map's centre, so all are in
        // view.
        Assert.Equal(8, cells.Count);
        // The map's border counts as open, hence Bottom and Left; the right neighbour is solid.
        Assert.Contains((1, new Vector2(-2, 0), TileEdges.Top | TileEdges.Bottom | TileEdges.Left), cells);
        Assert.Contains((1, new Vector2(2, 0), TileEdges.Bottom), cells);     // under the step
        Assert.Contains((1, new Vector2(3, 1), TileEdges.Top | TileEdges.Right), cells);
    }

    [Fact]
    public void Default_style_merges_runs_and_puts_grass_only_under_open_sky()
    {
        using var host = new GameHost();
        host.Create("cam").AddComponent<Camera>().Transform.LocalPosition = new Vector3(1, 1.5f, -10);
        var map = host.Create("ground").AddComponent<TileMapRenderer>();
        map.Grid = Grid();
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        // Body and grass are both plain rectangles, so colour is what tells them apart.
        var body = r.OfKind(DrawKind.Rect).Where(c => c.Color == map.BodyColor).ToArray();
        Assert.Equal(2, body.Length); // one run per row
        var grass = r.OfKind(DrawKind.Rect).Where(c => c.Color == map.GrassColor).ToArray();
        Assert.Equal(2, grass.Length); // the step's top, then the floor left of the step
        var cam = host.Drawing.ActiveCamera!;
        // Recorded bounds are in pixels, so the expected widths in units are scaled by the
        // camera's factor.
        float ppu = cam.PixelsPerUnit(1280, 720);
        Assert.Equal(2 * ppu, grass[0].Bounds.Max.X - grass[0].Bounds.Min.X, 2);
        // The floor is six cells wide, but two lie under the step and get no grass.
        Assert.Equal(4 * ppu, grass[1].Bounds.Max.X - grass[1].Bounds.Min.X, 2);
    }

    [Fact]
    public void Only_cells_in_view_are_painted()
    {
        using var host = new GameHost();
        var cam = host.Create("cam");
        cam.AddComponent<Camera>().OrthographicSize = 2f; // 7.1 x 4 units around the origin
        var map = host.Create("ground").AddComponent<TileMapRenderer>();
        var cells = new int[200 * 50];
        Array.Fill(cells, 1);
        // The grid reaches from -100 to 100 and from 25 to -25, so the camera at the origin sees a
        // small part of its 10000 cells.
        map.Grid = new TileGrid(200, 50, new Vector2(-100, 25), 1f, cells);
        int painted = 0;
        map.Painter = (_, _, _, _, _) => painted++;
        host.Frame(1 / 60f, new RecordingRenderer());
        // The view touches 8 columns (-4 to 4) and 4 rows, 32 cells; the upper limit leaves room
        // for one more column and row.
        Assert.InRange(painted, 7 * 4, 9 * 5);
    }
}
