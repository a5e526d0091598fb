/*
 * Checks how a text input gains and loses focus, filters typed characters, and reports the end of
 * an edit. Typed text and key taps are queued on the scripted input and take effect in the next
 * frame, so each test runs a frame before it looks at the text or focus. Listeners on OnEndEdit
 * collect the final texts in order.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class TextInputTests
{
    [Fact]
    public void A_press_focuses_it_typing_is_filtered_and_enter_ends_the_edit()
    {
        using var ui = new UiFixture();
        var gravity = ui.Canvas.AddTextInput("Gravity", "9", TextContentType.Decimal).AtRect(100, 100, 200, 50);
        var ended = new List<string>();
        gravity.OnEndEdit.AddListener(ended.Add);

        ui.Input.Type("5");
        ui.Frame();
        Assert.Equal("9", gravity.Text);          // not focused yet

        ui.Tap(new Vector2(150, 120));
        Assert.True(gravity.IsFocused);
        // Typing appends to "9": '-' is dropped because it is not first, "2.5" is kept, the second
        // '.', the 'x' and the ',' are dropped, and '1' is kept, giving "92.51".
        ui.Input.Type("-2.5.x,1");                 // '-' only first, one decimal separator, no letters
        ui.Frame();
        Assert.Equal("92.51", gravity.Text);
        ui.Input.Tap(Key.Backspace);
        ui.Frame();
        Assert.Equal("92.5", gravity.Text);
        ui.Input.Tap(Key.Enter);
        ui.Frame();
        Assert.False(gravity.IsFocused);
        Assert.Equal(new[] { "92.5" }, ended);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var a = ui.Canvas.AddTextInput("FocusX", "1", TextContentType.Integer).AtRect(0, 0, 200, 50);
        var ended = new List<string>();
        a.OnEndEdit.AddListener(ended.Add);
        a.Focus();
        ui.Input.Type("23");
        ui.Frame();
        // Escape turns "123" back into "1" and still raises OnEndEdit, which is why "1" heads the
        // list checked at the end.
        ui.Input.Tap(Key.Escape);
        ui.Frame();
        Assert.Equal("1", a.Text);

        a.Focus();
        ui.Input.Type("4");
        ui.Frame();
        ui.Tap(new Vector2(900, 600));
        Assert.False(a.IsFocused);
        Assert.Equal(new[] { "1", "14" }, ended);
    }

    [Fact]
    public void Tab_moves_to_the_next_input_and_enter_does_not_click_the_focused_button_while_editing()
    {
        using var ui = new UiFixture();
        var first = ui.Canvas.AddTextInput("JumpCall").AtRect(0, 0, 200, 50);
        var second = ui.Canvas.AddTextInput("StunTime").AtRect(0, 60, 200, 50);
        var ok = ui.Button("Config_Ok", 0, 200);
        // With this button focused, Enter would click it; the first Enter must only end the edit
        // in the second input, and the next one clicks.
        ui.Host.Ui.FocusedButton = ok;
        first.Focus();
        ui.Input.Tap(Key.Tab);
        ui.Frame();
        Assert.True(second.IsFocused);
        ui.Input.Tap(Key.Enter);
        ui.Frame();
        Assert.Empty(ui.Log);
        ui.Input.Tap(Key.Enter);
        ui.Frame(2); // a tap right after a tap: released this frame, pressed the next
        Assert.Equal(new[] { "Config_Ok click" }, ui.Log);
    }
}
