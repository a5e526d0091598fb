/*
 * Checks what a game reads from host.Input when a scripted source changes keys, pointers, typed
 * text, focus and gamepad between frames. Script calls take effect at the next Frame, so a test
 * sets the script, steps the host and then reads. The main rule is that a press and its release
 * show in separate frames, even when both happen between two of them. The last test swaps the
 * script for a source that throws.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Reads the space key from inside OnFrame, as game code would. An entry joins P for pressed, D
    /// for down and R for released, so "PD" is the frame of the press and "" means the key is at
    /// rest.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnFrame()
        {
            var i = Host.Input;
            Seen.Add($"{(i.IsKeyPressed(Key.Space) ? "P" : "")}{(i.IsKeyDown(Key.Space) ? "D" : "")}{(i.IsKeyReleased(Key.Space) ? "R" : "")}");
        }
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_reads_as_pressed_then_released_the_next_frame()
    {
        using var host = new GameHost();
        var probe = host.Create("probe").AddComponent<FrameProbe>();
        host.Frame(1 / 60f); // the probe's first frame
        // Press and release both happen before the next frame. Without latching the key would be
        // up again by then and the tap would be lost.
        host.Input.Script!.Tap(Key.Space);
        host.RunFrames(3);
        Assert.Equal(new[] { "", "PD", "R", "" }, probe.Seen);
    }

    [Fact]
    public void Taps_on_consecutive_frames_are_two_presses()
    {
        using var host = new GameHost();
        var probe = host.Create("probe").AddComponent<FrameProbe>();
        host.Frame(1 / 60f);
        host.Input.Script!.Tap(Key.Space);
        host.Frame(1 / 60f);
        // This tap arrives before the first one's release has been shown. It has to wait a frame,
        // giving "R" and then "PD", or the two taps would merge into one long press.
        host.Input.Script!.Tap(Key.Space);
        host.RunFrames(3);
        Assert.Equal(new[] { "", "PD", "R", "PD", "R" }, probe.Seen);
    }

    [Fact]
    public void Clicks_on_consecutive_frames_are_two_presses()
    {
        using var host = new GameHost();
        var s = host.Input.Script!;
        var pressed = new List<bool>();
        s.Click(new Vector2(5, 5));
        host.Frame(1 / 60f); pressed.Add(host.Input.PointerPressed);
        s.Click(new Vector2(5, 5));
        for (int i = 0; i < 3; i++) { host.Frame(1 / 60f); pressed.Add(host.Input.PointerPressed); }
        // The second click waits for the first one's release in the same way, hence the false
        // between the two presses.
        Assert.Equal(new[] { true, false, true, false }, pressed);
    }

    [Fact]
    public void A_held_key_is_pressed_once_and_released_once()
    {
        using var host = new GameHost();
        var probe = host.Create("probe").AddComponent<FrameProbe>();
        var s = host.Input.Script!;
        // There is no warm-up frame in this test, so the first entry is already the press.
        s.Press(Key.Space);
        host.RunFrames(3);
        s.Release(Key.Space);
        host.RunFrames(2);
        Assert.Equal(new[] { "PD", "D", "D", "R", "" }, probe.Seen);
    }

    [Fact]
    public void Pointer_taps_are_latched_like_keys()
    {
        using var host = new GameHost();
        var s = host.Input.Script!;
        s.Click(new Vector2(10, 20));
        host.Frame(1 / 60f);
        // Pressed and down in the first frame, released in the second, gone from the pointer list
        // in the third.
        Assert.True(host.Input.PointerPressed && host.Input.PointerDown);
        Assert.Equal(new Vector2(10, 20), host.Input.PointerScreen);
        host.Frame(1 / 60f);
        Assert.True(host.Input.PointerReleased);
        Assert.False(host.Input.PointerDown);
        host.Frame(1 / 60f);
        Assert.False(host.Input.PointerReleased);
        Assert.Equal(0, host.Input.PointerCount);
    }

    [Fact]
    public void A_finger_that_vanishes_is_released_where_it_was()
    {
        using var host = new GameHost();
        var s = host.Input.Script!;
        s.Touch(3, new Vector2(50, 60));
        host.Frame(1 / 60f);
        s.Lift(3);
        host.Frame(1 / 60f);
        // The finger is read by index, not by its id 3. It stays listed for one frame after
        // lifting, at its last position, so that its release can be seen.
        var p = host.Input.GetPointer(0);
        Assert.Equal((3, new Vector2(50, 60), false, true), (p.Id, p.Screen, p.Down, p.Released));
    }

    [Fact]
    public void Typed_characters_arrive_once_and_control_characters_are_dropped()
    {
        using var host = new GameHost();
        // The trailing \b is a backspace, a control character, and must not reach the text.
        host.Input.Script!.Type("1.5\b");
        host.Frame(1 / 60f);
        Assert.Equal("1.5", new string(host.Input.TypedChars.ToArray()));
        host.Frame(1 / 60f);
        Assert.Empty(host.Input.TypedChars);
    }

    [Fact]
    public void Focus_edges_last_one_frame_and_reach_the_platform_services()
    {
        using var host = new GameHost();
        var s = host.Input.Script!;
        // A focused frame first, so that the next one has a change to report.
        host.Frame(1 / 60f);
        s.Focused = false;
        host.Frame(1 / 60f);
        Assert.True(host.Input.FocusLost);
        // The platform keeps the lasting state, while FocusLost and FocusGained mark just the
        // frame of the change.
        Assert.False(host.Platform.IsFocused);
        host.Frame(1 / 60f);
        Assert.False(host.Input.FocusLost);
        s.Focused = true;
        host.Frame(1 / 60f);
        Assert.True(host.Input.FocusGained && host.Platform.IsFocused);
    }

    [Fact]
    public void Gamepad_buttons_have_edges_and_axes_are_clamped()
    {
        using var host = new GameHost();
        var s = host.Input.Script!;
        s.GamepadConnected = true;
        s.SetGamepad(PadButton.South, true);
        // Out of range on purpose: 3 has to read as 1.
        s.SetAxis(PadAxis.LeftX, 3f);
        host.Frame(1 / 60f);
        Assert.True(host.Input.IsGamepadPressed(PadButton.South));
        Assert.Equal(1f, host.Input.GamepadAxis(PadAxis.LeftX));
        // The button is still held, so Down stays while Pressed ends after one frame.
        host.Frame(1 / 60f);
        Assert.False(host.Input.IsGamepadPressed(PadButton.South));
        Assert.True(host.Input.IsGamepadDown(PadButton.South));
        Assert.True(host.Input.GamepadConnected);
    }

    [Fact]
    public void A_failing_source_is_logged_and_reads_as_no_input()
    {
        using var host = new GameHost(new HostOptions { InputSource = new BrokenSource() });
        host.Log.WriteToConsole = false;
        host.Frame(1 / 60f);
        // The source set this key before it threw, so a half-filled frame is dropped as a whole.
        Assert.False(host.Input.IsKeyDown(Key.A));
        // Focus stays true, so a failing device does not look like the player leaving the window.
        Assert.True(host.Input.Focused);
    }

    private sealed class BrokenSource : IInputSource
    {
        /// <summary>
        /// The key is set before the throw to leave partial input behind.
        /// </summary>
        public void Poll(InputFrame frame) { frame.SetKey(Key.A, true); throw new InvalidOperationException("device gone"); }
    }
}
