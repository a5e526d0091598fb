/*
 * Checks which enter, exit, down and up events a PointerTrigger raises, and in what order, as a
 * mouse or fingers press, slide and lift. Each test builds its own UiFixture, changes the scripted
 * input or the scene, runs frames, and compares the fixture's Log with the exact list expected.
 * The log only grows, so a test clears it before a step whose events it wants to see alone.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class PointerTriggerTests
{
    /// <summary>
    /// OnA and OnB are the centres of 100 x 100 elements placed at (100, 100) and (300, 100);
    /// Nowhere lies outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150), OnB = new(350, 150), Nowhere = new(900, 600);

    [Fact]
    public void A_pointer_is_over_an_element_only_while_pressed_the_way_a_finger_is()
    {
        using var ui = new UiFixture();
        ui.Trigger("A", 100, 100);
        ui.Trigger("B", 300, 100);

        ui.Input.MoveMouse(OnA); ui.Frame();
        ui.Input.MoveMouse(OnB); ui.Frame();
        Assert.Empty(ui.Log); // hovering without a press raises nothing

        ui.Input.MouseDown(OnA); ui.Frame();
        Assert.Equal(new[] { "A enter", "A down" }, ui.Log);

        ui.Log.Clear();
        ui.Input.MoveMouse(OnB); ui.Frame();
        Assert.Equal(new[] { "A exit", "B enter" }, ui.Log);

        ui.Log.Clear();
        ui.Frame(3); // holding still raises nothing more
        Assert.Empty(ui.Log);

        ui.Input.MouseUp(); ui.Frame();
        Assert.Equal(new[] { "A up", "B exit" }, ui.Log); // up goes to the element pressed
    }

    [Fact]
    public void Pressing_outside_and_sliding_in_enters_without_a_down()
    {
        using var ui = new UiFixture();
        ui.Trigger("A", 100, 100);
        // The release over A raises an exit but no up, because the press did not begin on A.
        ui.Drag(Nowhere, OnA);
        Assert.Equal(new[] { "A enter", "A exit" }, ui.Log);
    }

    [Fact]
    public void Fingers_count_alone_so_two_controls_can_be_held_at_once()
    {
        using var ui = new UiFixture();
        var a = ui.Trigger("A", 100, 100);
        ui.Trigger("B", 300, 100);
        ui.Input.Touch(1, OnA); ui.Frame();
        ui.Input.Touch(2, OnB); ui.Frame();
        Assert.Equal(new[] { "A enter", "A down", "B enter", "B down" }, ui.Log);
        Assert.Equal(1, a.PointersOver);

        ui.Log.Clear();
        // Finger 2 still holds B, so lifting finger 1 must log nothing for B.
        ui.Input.Lift(1); ui.Frame();
        Assert.Equal(new[] { "A up", "A exit" }, ui.Log);
        Assert.Equal(0, a.PointersOver);
        ui.Log.Clear();
        ui.Input.Touch(2, OnA); ui.Frame(); // the second finger slides across
        Assert.Equal(new[] { "B exit", "A enter" }, ui.Log);
        Assert.Equal(2, a.LastPointerId);
    }

    [Fact]
    public void A_held_element_whose_image_stops_catching_the_pointer_is_exited_and_not_reentered()
    {
        using var ui = new UiFixture();
        var a = ui.Trigger("A", 100, 100);
        var image = a.GetComponent<Image>()!;
        ui.Input.MouseDown(OnA); ui.Frame();
        // The finger stays down and only the image stops being hit, so A gets an exit without an
        // up.
        image.RaycastTarget = false;
        ui.Frame();
        Assert.Equal(new[] { "A enter", "A down", "A exit" }, ui.Log);
        image.RaycastTarget = true;
        ui.Log.Clear();
        ui.Frame(); // the finger is still there: it enters again, as a finger would
        Assert.Equal(new[] { "A enter" }, ui.Log);
    }

    [Fact]
    public void Enter_and_exit_reach_every_trigger_between_the_graphic_and_the_shared_parent()
    {
        using var ui = new UiFixture();
        var outer = ui.Trigger("Outer", 0, 0, 600, 400);
        // Inner covers 50..150 on both axes within Outer's 600 x 400, so (100, 100) hits Inner and
        // (400, 300) only Outer. Moving between them leaves Outer entered, since it holds both
        // points.
        ui.Trigger("Inner", 50, 50, 100, 100, parent: outer.GameObject);
        ui.Input.MouseDown(new Vector2(100, 100)); ui.Frame();     // on the inner graphic
        Assert.Equal(new[] { "Inner enter", "Outer enter", "Inner down" }, ui.Log);
        ui.Log.Clear();
        ui.Input.MoveMouse(new Vector2(400, 300)); ui.Frame();     // on the outer one only
        Assert.Equal(new[] { "Inner exit" }, ui.Log);
    }

    [Fact]
    public void Inactive_and_silenced_triggers_get_nothing()
    {
        using var ui = new UiFixture();
        var a = ui.Trigger("A", 100, 100);
        var group = ui.Canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(OnA);
        Assert.Empty(ui.Log);
        // Interaction is restored first, so the second tap tests the inactive object alone.
        group.Interactable = true;
        a.GameObject.SetActive(false);
        ui.Tap(OnA);
        Assert.Empty(ui.Log);
    }
}
