using System.Numerics;

namespace Orbino.Engine.Tests.UI;

public class PanelShadowTests
{
    // A 400 x 300 panel at (100, 100) with corners of 20 and a shadow 6 below it, drawn at the canvas's own size.
    [Theory]
    [InlineData(255, 0f, 6f, 360f)]   // opaque body: only the strip from two radii above its bottom
    [InlineData(200, 0f, 6f, 106f)]   // see-through body: the whole shadow shows through
    [InlineData(255, 4f, 6f, 106f)]   // cast sideways: its side shows, so all of it is drawn
    [InlineData(255, 0f, -6f, 94f)]   // cast upwards: likewise
    public void The_shadow_under_an_opaque_body_is_only_the_part_that_shows(byte bodyAlpha, float dx, float dy, float shadowTop)
    {
        using var ui = new UiFixture();
        var panel = ui.Canvas.AddPanel("Card", new Color(250, 250, 250, bodyAlpha), 20f).AtRect(100, 100, 400, 300);
        panel.ShadowColor = new Color(0, 0, 0, 70);
        panel.ShadowOffset = new Vector2(dx, dy);
        var r = new Orbino.Engine.RecordingRenderer();
        ui.Host.Frame(1 / 60f, r);

        var shadow = r.Calls.First(c => c.Kind == DrawKind.Polygon && c.Color == panel.ShadowColor);
        var (min, max) = shadow.Bounds;
        Assert.Equal(shadowTop, min.Y, 0.01f);
        Assert.Equal(400f + dy, max.Y, 0.01f);
        Assert.Equal(100f + dx, min.X, 0.01f);
        Assert.Equal(500f + dx, max.X, 0.01f);
    }
}
