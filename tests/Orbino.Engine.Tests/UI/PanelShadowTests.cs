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

public class PanelOcclusionTests
{
    // A screen-wide backdrop, then a 400 x 300 card at (200, 100) with corners of 20. Drawn at the canvas's own size.
    [Theory]
    [InlineData(255, 1f, false, true)]    // an opaque card: the backdrop leaves the card's band out
    [InlineData(200, 1f, false, false)]   // a see-through card: the backdrop shows through it, so it is filled whole
    [InlineData(255, 0.5f, false, false)] // an opaque card in a half-faded group: likewise
    [InlineData(255, 1f, true, false)]    // the backdrop drawn after the card (on top of it): whole
    public void A_plain_fill_leaves_out_only_what_an_opaque_panel_drawn_later_paints_over(byte cardAlpha, float groupAlpha, bool backdropOnTop, bool cut)
    {
        using var ui = new UiFixture();
        var backdropColor = new Color(30, 60, 90);
        Panel Backdrop() => ui.Canvas.AddPanel("Backdrop", backdropColor).AtRect(0, 0, 1280, 720);
        if (!backdropOnTop) Backdrop();
        var group = ui.Canvas.AddWidget("Group").AtRect(0, 0, 1280, 720);
        group.GameObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        group.GameObject.AddPanel("Card", new Color(250, 250, 250, cardAlpha), 20f).AtRect(200, 100, 400, 300);
        if (backdropOnTop) Backdrop();
        var r = new Orbino.Engine.RecordingRenderer();
        ui.Host.Frame(1 / 60f, r);

        var fills = r.Calls.Where(c => c.Kind == DrawKind.Rect && c.Color == backdropColor).ToArray();
        double area = fills.Sum(c => { var (min, max) = c.Bounds; return (double)(max.X - min.X) * (max.Y - min.Y); });
        if (!cut)
        {
            Assert.Single(fills);
            Assert.Equal(1280.0 * 720.0, area, 1);
            return;
        }
        // What the card paints opaquely: its rectangle less the rows of its corners (400 x 260), or less their columns
        // (360 x 300), the larger; the fill leaves it out one pixel in from each side (never a seam).
        Assert.Equal(4, fills.Length);
        Assert.Equal(1280.0 * 720.0 - 358.0 * 298.0, area, 1);
        foreach (var f in fills)
        {
            var (min, max) = f.Bounds;
            Assert.True(max.X <= 221f || min.X >= 579f || max.Y <= 101f || min.Y >= 399f, $"a piece at {min}-{max} lies under the card");
        }
    }
}

public class HiddenCallTests
{
    // A disc, a label, a see-through square and a strip under a 400 x 300 card at (200, 100) with corners of 20 (it
    // paints x 200..600 over y 120..380, and x 220..580 over y 100..400), and a disc that crosses its left edge.
    [Theory]
    [InlineData(255, false, true)]  // an opaque card drawn after them hides those inside its band
    [InlineData(200, false, false)] // a see-through card hides nothing
    [InlineData(255, true, false)]  // the card drawn first hides nothing (they are on top of it)
    public void Calls_all_inside_the_band_of_an_opaque_panel_drawn_later_are_left_out(byte cardAlpha, bool cardFirst, bool hidden)
    {
        using var ui = new UiFixture();
        var card = new Color(250, 250, 250, cardAlpha);
        void Card() => ui.Canvas.AddPanel("Card", card, 20f).AtRect(200, 100, 400, 300);
        if (cardFirst) Card();
        ui.Canvas.AddImage("Ball", new Color(255, 200, 0), ImageShape.Circle).AtRect(300, 180, 120, 120);
        ui.Canvas.AddLabel("Caption", "Hello", 32f, new Color(10, 10, 10)).AtRect(300, 320, 200, 40);
        ui.Canvas.AddImage("Glass", new Color(0, 0, 255, 100)).AtRect(450, 150, 100, 100);
        ui.Canvas.AddImage("Edge", new Color(0, 255, 0), ImageShape.Circle).AtRect(150, 200, 100, 100);
        ui.Canvas.AddImage("Strip", new Color(9, 9, 9)).AtRect(300, 104, 200, 10); // in the rows of the corners, between them
        if (!cardFirst) Card();
        var r = new Orbino.Engine.RecordingRenderer();
        ui.Host.Frame(1 / 60f, r);

        bool Drawn(Color c) => r.Calls.Any(call => call.Color == c);
        Assert.Equal(!hidden, Drawn(new Color(255, 200, 0)));
        Assert.Equal(!hidden, r.Calls.Any(call => call.Kind == DrawKind.Text && call.Text == "Hello"));
        Assert.Equal(!hidden, Drawn(new Color(0, 0, 255, 100)));
        Assert.Equal(!hidden, Drawn(new Color(9, 9, 9)));
        Assert.True(Drawn(new Color(0, 255, 0)), "a disc reaching out of the band is drawn");
        Assert.True(Drawn(card), "the card itself is drawn");
    }
}

public class DimFoldTests
{
    // A sky, a caption on it, then a half-dark dim: over the whole screen with nothing of the world under it, the dim
    // is folded into the colours it covers (each as it looks under the dim) and not drawn itself.
    [Theory]
    [InlineData(1280f, false, true)]  // screen-wide, no world under the interface: folded
    [InlineData(1280f, true, false)]  // the world lies under it: drawn as usual
    [InlineData(1000f, false, false)] // not the whole screen: drawn as usual
    public void A_screen_wide_dim_is_folded_into_what_lies_under_it(float dimWidth, bool worldUnder, bool folded)
    {
        using var ui = new UiFixture();
        var sky = new Color(100, 200, 250);
        var ink = new Color(20, 40, 60);
        var dim = new Color(0, 20, 40, 128);
        ui.Canvas.AddPanel("Sky", sky).AtRect(0, 0, 1280, 720);
        ui.Canvas.AddLabel("Caption", "Hello", 32f, ink).AtRect(100, 100, 300, 60);
        ui.Canvas.AddPanel("Dim", dim).AtRect(0, 0, dimWidth, 720);
        var r = new Orbino.Engine.RecordingRenderer();
        if (worldUnder) ui.Host.Ui.Draw(r);
        else ui.Host.Frame(1 / 60f, r);

        Color Under(Color c)
        {
            float a = dim.A / 255f;
            byte Mix(byte d, byte v) => (byte)(int)(d * a + (1f - a) * v + 0.5f);
            return new Color(Mix(dim.R, c.R), Mix(dim.G, c.G), Mix(dim.B, c.B), c.A);
        }
        Assert.Equal(!folded, r.Calls.Any(c => c.Color == dim));
        Assert.Equal(folded, r.Calls.Any(c => c.Kind == DrawKind.Rect && c.Color == Under(sky)));
        Assert.Equal(folded, r.Calls.Any(c => c.Kind == DrawKind.Text && c.Color == Under(ink)));
        Assert.Equal(!folded, r.Calls.Any(c => c.Kind == DrawKind.Rect && c.Color == sky));
    }
}
