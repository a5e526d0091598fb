/*
 * Checks how images are filled, tinted and drawn. Some tests set or tween properties and read them
 * back; the others draw the UI into a recording renderer and inspect the recorded calls by kind,
 * corners and count. No window or pixels are involved, so expected shapes are written as bounding
 * corners in canvas units, with y growing downwards. Corners are compared through a small
 * tolerance comparer, since they come out of float geometry.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// NaN has its own row because an ordinary clamp lets it through: comparisons with NaN are
    /// false, so neither bound would catch it. It must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var bar = ui.Canvas.AddImage("StarsLine", Color.Yellow);
        bar.FillAmount = set;
        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void Fill_and_fade_tweens_drive_widgets()
    {
        using var ui = new UiFixture();
        var bar = ui.Canvas.AddImage("loadingFill", Color.Yellow);
        bar.FillAmount = 0f;
        var text = ui.Canvas.AddLabel("NoThanks", "No thanks", color: Color.White.WithAlpha(0f));
        bar.TweenFill(1f, 0.5f);
        text.TweenFade(1f, 0.5f);
        // The frames must add up to at least the tweens' 0.5 s, because the assertions read final
        // values.
        ui.Frame(40);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(255, text.Color.A);
    }

    /// <summary>
    /// The bar covers x 100 to 200 and y 100 to 120. A vertical fill starts at the bottom, so its
    /// first half is y 110 to 120.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 100f, 100f, 150f, 120f)]  // left half
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 150f, 100f, 200f, 120f)]    // right half
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 100f, 110f, 200f, 120f)]    // bottom half
    [InlineData(FillMethod.Vertical, FillOrigin.End, 100f, 100f, 200f, 110f)]      // top half
    public void A_half_fill_draws_the_half_on_the_origin_side(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture();
        var bar = ui.Canvas.AddImage("FillProcess", Color.Green, ImageShape.RoundedRect).AtRect(100, 100, 100, 20);
        bar.CornerRadius = 4f;
        bar.FillAmount = 0.5f;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        var r = new RecordingRenderer();
        ui.Host.Ui.Draw(r);
        // Exactly one polygon is allowed, and its A and B are the top-left and bottom-right
        // corners of the filled part. Rounding the corners must not shrink those bounds.
        var shape = Assert.Single(r.Calls, c => c.Kind == "polygon");
        Assert.Equal(new Vector2(x0, y0), shape.A, new Vec2Near());
        Assert.Equal(new Vector2(x1, y1), shape.B, new Vec2Near());
    }

    /// <summary>
    /// The count is the fill divided into quarters, rounded up: 0.6 is 2.4 quarters, so 3 wedges. A
    /// full ring skips wedges for a single ellipse, and an empty one draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, 1)]      // whole: one ellipse
    [InlineData(0f, 0)]
    public void A_radial_countdown_is_drawn_in_wedges_of_a_quarter_turn_at_most(float fill, int pieces)
    {
        using var ui = new UiFixture();
        var ring = ui.Canvas.AddImage("ReviveTimeFill", Color.White, ImageShape.Circle).AtRect(0, 0, 100, 100);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = fill;
        var r = new RecordingRenderer();
        ui.Host.Ui.Draw(r);
        Assert.Equal(pieces, r.Calls.Count(c => c.Kind is "polygon" or "ellipse"));
        if (fill == 0.25f)
        {
            var wedge = r.Calls.Single(c => c.Kind == "polygon"); // clockwise from the top: the top-right quarter
            // The circle's centre is (50, 50). A quarter turn from the top (50, 0) to the right
            // (100, 50) is bounded by those two points.
            Assert.Equal(new Vector2(50, 0), wedge.A, new Vec2Near());
            Assert.Equal(new Vector2(100, 50), wedge.B, new Vec2Near());
        }
    }

    [Fact]
    public void Painters_draw_pictures_by_code_with_the_tint_and_group_alpha()
    {
        using var ui = new UiFixture();
        // Nullable, so the comparison fails if the painter is never called.
        RectF? got = null;
        Color tint = default;
        var icon = ui.Canvas.AddImage("Avata", new Color(255, 0, 0)).AtRect(10, 20, 30, 40);
        icon.Painter = (r, rect, c) => { got = rect; tint = c; };
        ui.Canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Host.Ui.Draw(new RecordingRenderer());
        Assert.Equal(new RectF(-15, -20, 30, 40), got);  // local rectangle: the pivot is at the centre
        // The group halves the alpha: 255 * 0.5 = 127.5, stored as 128. The colour channels pass
        // through unchanged.
        Assert.Equal(new Color(255, 0, 0, 128), tint);
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no buckets that would
        /// guarantee it, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
