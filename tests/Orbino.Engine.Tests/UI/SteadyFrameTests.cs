/*
 * Guards against per-frame garbage by building a menu with a gradient, an outline, clipping, a
 * grid of buttons, a sprite label and a radial fill, then measuring the bytes this thread
 * allocates over 50 frames. A finger rests on a trigger throughout, so held input is covered along
 * with drawing.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void Holding_a_control_and_drawing_a_full_menu_allocates_nothing_per_frame()
    {
        using var ui = new UiFixture();
        var panel = ui.Canvas.AddPanel("PausePanel", new Color(30, 30, 60), 24f).At(Anchor.Center, Vector2.Zero, new Vector2(600, 400));
        panel.GradientBottom = new Color(10, 10, 30);
        panel.OutlineColor = Color.White; panel.OutlineThickness = 3f;
        panel.Widget.ClipChildren = true;
        var grid = panel.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(120, 60);
        grid.Spacing = new Vector2(10, 10);
        for (int i = 0; i < 8; i++) panel.GameObject.AddButton("Stage" + i, Color.Blue, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        ui.Canvas.AddLabel("Reward_lb", "250 <sprite=0>", 30f).AtRect(10, 10, 300, 40);
        var bar = ui.Canvas.AddImage("ReviveTimeFill", Color.Green, ImageShape.Circle).AtRect(1000, 10, 80, 80);
        bar.FillMethod = FillMethod.Radial; bar.FillAmount = 0.7f;
        ui.Trigger("MoveLBTN", 40, 560, 120, 120);
        var r = new RecordingRenderer();

        ui.Input.Touch(1, new Vector2(100, 620));
        // Five unmeasured frames come first, so that one-time work, and the strings logged for
        // enter and down, fall outside the measurement.
        for (int i = 0; i < 5; i++) { ui.Frame(); r.Calls.Clear(); ui.Host.Ui.Draw(r); }
        // Room is reserved up front so that a growing list in the recorder is not counted as
        // allocation by the interface.
        r.Calls.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { ui.Frame(); r.Calls.Clear(); ui.Host.Ui.Draw(r); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "MoveLBTN enter", "MoveLBTN down" }, ui.Log);
    }
}
