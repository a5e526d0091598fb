using System.Numerics;
using Orbino.Engine;
using Xunit;

namespace Orbino.Engine.Tests.Drawing;

public class CircleCapTests
{
    // A disc of radius 2 standing on a band whose line lies 1 above its centre in its own space, placed in turn plainly,
    // moved and scaled, and mirrored upside down: what is drawn is the cap on the far side of the line from the centre
    // (in the disc's own space), and nothing of the rest.
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]   // as it is
    [InlineData(3f, 5f, -2f, 1f)]  // moved, three times the size
    [InlineData(1f, 0f, 0f, -1f)]  // mirrored top to bottom: the cap is below in the drawing
    public void A_disc_on_a_band_draws_only_its_cap_above_the_line(float scale, float x, float y, float flip)
    {
        var disc = new CircleDrawable(2f, Color.White) { StandsOnBandAt = 1f };
        var m = Matrix3x2.CreateScale(scale, scale * flip) * Matrix3x2.CreateTranslation(x, y);
        var r = new RecordingRenderer(100, 100);
        disc.Draw(r, m, Color.White);

        var call = Assert.Single(r.Calls);
        Assert.Equal(DrawKind.Polygon, call.Kind);
        Matrix3x2.Invert(m, out var back);
        foreach (var p in call.Points)
        {
            var local = Vector2.Transform(p, back);
            Assert.True(local.Y >= 1f - 1e-4f, $"a point at {local} lies below the band's line");
            Assert.True(local.Length() <= 2f + 1e-4f, $"a point at {local} lies outside the disc");
        }
        // The polygon spans the chord from end to end: sqrt(2² - 1²) either side.
        var locals = call.Points.Select(p => Vector2.Transform(p, back)).ToArray();
        Assert.Equal(-MathF.Sqrt(3f), locals.Min(p => p.X), 3);
        Assert.Equal(MathF.Sqrt(3f), locals.Max(p => p.X), 3);
    }

    [Theory]
    [InlineData(-1f)] // the line below the centre: the cap above it would be most of the disc, so the disc is drawn whole
    [InlineData(2.5f)] // the line misses the disc
    public void Without_a_small_cap_above_the_line_the_disc_is_drawn_whole(float line)
    {
        var r = new RecordingRenderer(100, 100);
        new CircleDrawable(2f, Color.White) { StandsOnBandAt = line }.Draw(r, Matrix3x2.Identity, Color.White);
        Assert.Equal(DrawKind.Circle, Assert.Single(r.Calls).Kind);
    }

    [Fact]
    public void A_cap_of_a_line_that_misses_the_disc_is_nothing()
    {
        var r = new RecordingRenderer(100, 100);
        ((IRenderer)r).FillCircleCap(Vector2.Zero, 2f, 2f, Color.White);
        ((IRenderer)r).FillCircleCap(Vector2.Zero, 2f, -3f, Color.White);
        Assert.Empty(r.Calls);
    }
}
