/*
 * Checks that KeyFingers, wrapped around the scripted source, turns a bound key or pad button into
 * pointer events on a named control.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Engine.Tests.UI;

namespace Orbino.Engine.Tests.Input;

public class KeyFingersTests
{
    [Fact]
    public void A_bound_key_holds_the_control_like_a_finger_and_obeys_a_control_that_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        var script = ui.Input;
        var fingers = new KeyFingers(script);
        // The host has to poll the wrapper instead of the script, or the key would never become a
        // finger.
        ui.Host.Input.Source = fingers;
        var left = ui.Trigger("MoveLBTN", 100, 500);
        fingers.Bind(Key.Left, ui.Host.Ui, "MoveLBTN", PadButton.DpadLeft);

        script.Press(Key.Left); ui.Frame();
        script.Release(Key.Left); ui.Frame();
        Assert.Equal(new[] { "MoveLBTN enter", "MoveLBTN down", "MoveLBTN up", "MoveLBTN exit" }, ui.Log);

        ui.Log.Clear();
        // The finger now hits nothing, so the pad button bound to the same control stays silent
        // too.
        left.GetComponent<Image>()!.RaycastTarget = false;   // controls switched off
        script.SetGamepad(PadButton.DpadLeft, true); ui.Frame();
        Assert.Empty(ui.Log);
    }
}
