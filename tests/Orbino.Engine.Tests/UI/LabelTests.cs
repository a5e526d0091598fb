/*
 * Checks how labels measure, wrap, shrink and draw text with inline coin tags. Each test starts
 * from a fixture whose text measurer gives every character the same width, so expected sizes can
 * be worked out by counting characters. Layout is read directly from the label, or seen through
 * the calls that drawing leaves in a recording renderer.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. The measurer is set before any label
    /// exists, so every label is measured with it: at size 20 a character is 12 wide.
    /// </summary>
    private static UiFixture WithFixedWidthText()
    {
        var ui = new UiFixture();
        ui.Host.Ui.SetTextMeasurer((t, s) => new Vector2(t.Length * s * 0.6f, s)); // 0.6 em per character
        return ui;
    }

    /// <summary>
    /// The first row is 4 * 12 + 20 = 68. In the third the tag is not recognised, so all 12
    /// characters count as text.
    /// </summary>
    [Theory]
    [InlineData("120 <sprite=0>", 4 * 12f + 20f)]     // "120 " then a coin as wide as the text is tall
    [InlineData("<sprite=0><sprite=0>", 40f)]
    [InlineData("a <sprite=x>", 12 * 12f)]            // not a sprite tag: plain text
    [InlineData("ab\nabcd", 4 * 12f)]                 // widest line
    public void Measures_text_with_inline_coins(string text, float width)
    {
        using var ui = WithFixedWidthText();
        var label = ui.Canvas.AddLabel("Reward_lb", text, fontSize: 20f);
        Assert.Equal(width, label.PreferredSize.X, 3);
    }

    [Fact]
    public void Wraps_at_spaces_to_fit_the_width_and_keeps_the_coin_with_the_line_it_fits_on()
    {
        using var ui = WithFixedWidthText();
        var label = ui.Canvas.AddLabel("Info", "Get 20 Life \nGet 500 <sprite=0>", fontSize: 10f); // 6 per char
        label.Wrap = true;
        label.Widget.SetRect(0, 0, 50, 200);
        // "Get 20 Life" needs 66 and breaks at the space. "Get 500" takes 42, but a further space
        // and a coin of 10 would make 58, over the 50 available, so the coin gets its own line.
        Assert.Equal(4, label.LineCount);   // "Get 20" / "Life" / "Get 500" / coin
        label.Widget.SetRect(0, 0, 200, 200);
        // With room to spare only the written line break remains.
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Shrinks_to_fit_when_asked()
    {
        using var ui = WithFixedWidthText();
        var label = ui.Canvas.AddLabel("Caption", "Selected", fontSize: 40f); // 192 wide at 40
        label.Widget.SetRect(0, 0, 100, 50);
        label.ShrinkToFit = true;
        var layout = label.Layout(label.Widget.Rect);
        Assert.True(layout.Size.X <= 100.5f);
        // The width allows 40 * 100 / 192, about 20.8, so 21 bounds the size from above; 16 guards
        // against shrinking much further than needed.
        Assert.InRange(layout.FontSize, 16f, 21f);
    }

    [Fact]
    public void Draws_the_coin_inline_at_text_height_and_scales_text_with_the_letterbox()
    {
        using var ui = WithFixedWidthText();
        var label = ui.Canvas.AddLabel("Coin_lb", "7 <sprite=0>", fontSize: 20f);
        label.Align = TextAlign.Left;
        label.VerticalAlign = VerticalAlign.Top;
        label.Widget.SetRect(100, 100, 300, 40);
        var r = new RecordingRenderer { Width = 640, Height = 360 }; // half the reference size
        ui.Host.Ui.Draw(r);

        var text = Assert.Single(r.Calls, c => c.Kind == "text");
        // Half scale turns the position (100, 100) into (50, 50) and size 20 into 10. The space
        // before the coin stays in the text run.
        Assert.Equal(("7 ", new Vector2(50, 50), 10f), (text.Text, text.A, text.Size));
        var coin = r.Calls.First(c => c.Kind == "circle");
        Assert.Equal(new Vector2(50 + 12, 50) + new Vector2(5, 5), coin.A); // after "7 " (24 units), centred in a 20x20 square
        Assert.Equal(CoinIcon.Rim, coin.Color);
    }

    [Fact]
    public void Changing_an_equal_text_keeps_the_layout_and_a_group_fades_the_colour()
    {
        using var ui = WithFixedWidthText();
        var label = ui.Canvas.AddLabel("Life_lb", "3", fontSize: 20f, color: new Color(255, 255, 255, 200));
        ui.Canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var before = label.Layout(label.Widget.Rect).Runs[0].Text;
        // Equal content in a new string object. The reference check below would see this object if
        // the assignment had caused a new layout.
        label.Text = new string('3', 1);
        Assert.Same(before, label.Layout(label.Widget.Rect).Runs[0].Text);

        var r = new RecordingRenderer();
        ui.Host.Ui.Draw(r);
        // The label's own alpha of 200 is multiplied by the group's 0.5.
        Assert.Equal(100, r.Calls.Single(c => c.Kind == "text").Color.A);
    }
}
