/*
 * Checks where widgets end up and where the pointer hits them: the letterbox between screen and
 * canvas, anchors, transforms and the grid. Most tests place widgets on the fixture's canvas,
 * change a size or a transform, and read the resulting canvas rectangle or tap a point. The
 * reference canvas is 1280 by 720, and at that screen size screen and canvas points coincide, so
 * taps can use canvas numbers directly. Rectangles are read without running a frame, while the
 * grid places its children only when it is rebuilt or a frame does so.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and the rest is split into two equal bars.
    /// For 1024 by 768 that is 0.8, a height of 576, and (768 - 576) / 2 = 96.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1024, 768, 0.8f, 0f, 96f)]    // 4:3: bars above and below
    [InlineData(1920, 720, 1f, 320f, 0f)]     // wide: bars at the sides
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    public void Letterbox_fits_the_reference_canvas_and_maps_pointers_both_ways(int w, int h, float scale, float ox, float oy)
    {
        var lb = CanvasLetterbox.Compute(w, h);
        Assert.Equal(new CanvasLetterbox(ox, oy, scale), lb);
        Assert.Equal(new Vector2(640, 360), lb.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        Assert.Equal(Vector2.Zero, lb.ScreenToCanvas(new Vector2(ox, oy)));
        Assert.Equal(new Vector2(w - ox, h - oy), lb.CanvasToScreen(new Vector2(1280, 720)));
    }

    [Fact]
    public void The_screen_size_the_backend_reports_moves_pointer_hits_through_the_letterbox()
    {
        using var ui = new UiFixture();
        ui.Button("Go", 0, 0, 100, 100);
        ui.Input.SetScreenSize(1024, 768);
        // The reported size is taken up by a frame, so one must run before it is read or tapped
        // against.
        ui.Frame();
        Assert.Equal(new Vector2(1024, 768), ui.Host.Ui.ScreenSize);
        Assert.Equal(new RectF(0, 0, 1024, 768), ui.Host.Ui.SafeArea);
        // Maps to canvas y (50 - 96) / 0.8 = -57.5, outside the button, although the same numbers
        // would hit it without the letterbox.
        ui.Tap(new Vector2(50, 50));                 // in the bar above the canvas
        Assert.Empty(ui.Log);
        ui.Tap(new Vector2(50, 96 + 50));            // canvas (62.5, 62.5)
        Assert.Equal(new[] { "Go click" }, ui.Log);
        Assert.True(ui.Host.Ui.TryGetScreenPoint(ui.Host.Ui.FindActive("Go")!, out var centre));
        // The button's centre (50, 50) scaled by 0.8 is (40, 40), moved down by the 96 of the
        // upper bar.
        Assert.Equal(new Vector2(40, 96 + 40), centre);
        Assert.Equal(new Vector2(62.5f, 62.5f), ui.Host.Input.PointerCanvas);
    }

    [Fact]
    public void Anchored_elements_follow_the_edges_of_a_parent_that_changes_size()
    {
        using var ui = new UiFixture();
        var parent = ui.Canvas.AddWidget("Parent").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(400, 200));
        // The offset runs from the parent's bottom-right corner to the child's own: 400 - 10 - 50
        // = 340 and 200 - 10 - 50 = 140.
        var corner = parent.GameObject.AddWidget("Corner").Place(Anchor.BottomRight, new Vector2(-10, -10), new Vector2(50, 50));
        var fill = parent.GameObject.AddWidget("Fill").Stretch(5, 5, 5, 5);
        Assert.Equal(new RectF(340, 140, 50, 50), corner.CanvasRect);
        Assert.Equal(new RectF(5, 5, 390, 190), fill.CanvasRect);

        // No frame follows this change, so the children's rectangles must reflect the new parent
        // size as soon as they are read.
        parent.Size = new Vector2(600, 300);
        Assert.Equal(new RectF(540, 240, 50, 50), corner.CanvasRect);
        Assert.Equal(new RectF(5, 5, 590, 290), fill.CanvasRect);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_act_about_the_pivot_for_hits_too()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Go", 100, 100, 100, 100); // pivot at its centre (150, 150)
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new RectF(50, 50, 200, 200), b.GetComponent<Widget>()!.CanvasRect);
        // Inside the doubled square, which reaches from 50 to 250, but outside the unscaled one,
        // so hits must use the transform too.
        ui.Tap(new Vector2(60, 60));
        Assert.Equal(new[] { "Go click" }, ui.Log);

        b.Transform.LocalScale = Vector3.One;
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        ui.Log.Clear();
        // Turned by 45 degrees, the square contains points whose x and y distances from the centre
        // add up to at most 50 * √2, about 70.7. Here they add up to 90, at the next tap to 65.
        ui.Tap(new Vector2(105, 105));   // inside the square, outside the turned diamond
        Assert.Empty(ui.Log);
        ui.Tap(new Vector2(150, 85));    // the diamond's top reaches y ≈ 79
        Assert.Equal(new[] { "Go click" }, ui.Log);
    }

    [Fact]
    public void A_position_tween_moves_the_widget_because_the_transform_is_its_position()
    {
        using var ui = new UiFixture();
        var w = ui.Canvas.AddWidget("Heart").Place(Anchor.TopLeft, new Vector2(10, 20), new Vector2(40, 40));
        Assert.Equal(new Vector3(10, 20, 0), w.Transform.Position); // pivot at the top-left corner
        // A plain assignment does what a tween does at each step; the anchored position and the
        // rectangle must both follow from it.
        w.Transform.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), w.AnchoredPosition);
        Assert.Equal(new RectF(300, 200, 40, 40), w.CanvasRect);
    }

    [Fact]
    public void Grid_places_active_children_in_child_order()
    {
        using var ui = new UiFixture();
        var content = ui.Canvas.AddWidget("StageContent").Place(Anchor.TopLeft, new Vector2(100, 50), new Vector2(400, 600));
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new Padding(20, 10, 0, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // ToList is needed: the query is lazy, and each later pass over it would add six more
        // widgets.
        var cells = Enumerable.Range(0, 6).Select(i => content.GameObject.AddWidget("Cell" + i)).ToList();
        // The inactive cell takes no slot, so Cell2 moves up into the second place and leaves no
        // gap.
        cells[1].GameObject.SetActive(false);
        grid.Rebuild();

        // The first cell is at (100 + 20, 50 + 10). Columns step by 100 + 10 and rows by 50 + 5,
        // and the fourth active cell wraps to the second row.
        var expected = new[] { (120f, 60f), (230f, 60f), (340f, 60f), (120f, 115f), (230f, 115f) };
        var actual = cells.Where(c => c.GameObject.ActiveSelf).Select(c => (c.CanvasRect.X, c.CanvasRect.Y)).ToArray();
        Assert.Equal(expected, actual);
        Assert.All(cells.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(new Vector2(100, 50), c.Size));
        Assert.Equal((3, 2), (grid.Columns, grid.Rows));
    }

    /// <summary>
    /// Three cells take 3 * 100 + 2 * 10 = 320 of 340. Two fixed rows for five cells need 3
    /// columns. Down the side, 5 * 50 + 4 * 5 = 270 fits in 280, so one column holds them all.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, GridStartAxis.Horizontal, 3, 2)] // 340 wide fits 3 cells of 100 with spacing 10
    [InlineData(GridConstraint.FixedRowCount, GridStartAxis.Horizontal, 3, 2)]
    [InlineData(GridConstraint.Flexible, GridStartAxis.Vertical, 1, 5)]   // 280 tall fits 5 rows of 50 with spacing 5
    public void Grid_counts_columns_and_rows_by_its_constraint(GridConstraint constraint, GridStartAxis axis, int cols, int rows)
    {
        using var ui = new UiFixture();
        var content = ui.Canvas.AddWidget("Content").Place(Anchor.TopLeft, Vector2.Zero, new Vector2(340, 280));
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = constraint;
        // Matters only for the fixed row count; the flexible rows of data get their counts from
        // the available space.
        grid.ConstraintCount = 2;
        grid.StartAxis = axis;
        for (int i = 0; i < 5; i++) content.GameObject.AddWidget("Cell" + i);
        ui.Frame(); // the layout runs with the frame's pointer pass or drawing; Rebuild forces it
        grid.Rebuild();
        Assert.Equal((cols, rows), (grid.Columns, grid.Rows));
    }
}
