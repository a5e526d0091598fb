/*
 * Checks which button a pointer, the Enter key or a click by name reaches, and when the click
 * fires. Tests place buttons on the fixture's canvas, feed input and let frames process it, then
 * compare the fixture's Log, where each button's click adds its name followed by "click". Input
 * set between frames has no effect until Frame runs. The log gathers entries until it is cleared,
 * so tests that tap several times either clear it or rely on its still being empty.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The first point lies on a button placed at (100, 100) and also on one placed at (120, 120),
    /// which the overlap test needs. The second is clear of them.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150), Off = new(900, 600);

    [Theory]
    [InlineData(150, 150, 160, 160, true)]   // press and release inside
    [InlineData(150, 150, 900, 600, false)]  // slide off before releasing
    [InlineData(900, 600, 150, 150, false)]  // press elsewhere, release on it
    public void Clicks_only_on_release_over_the_button_pressed(float px, float py, float rx, float ry, bool clicks)
    {
        using var ui = new UiFixture();
        ui.Button("Go", 100, 100);
        ui.Drag(new Vector2(px, py), new Vector2(rx, ry));
        // The whole log is compared, so a click fired twice would fail as well as a missing one.
        Assert.Equal(clicks ? new[] { "Go click" } : Array.Empty<string>(), ui.Log);
    }

    [Fact]
    public void Shows_the_pressed_tint_only_while_held_over_it()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Go", 100, 100);
        ui.Input.MouseDown(OnButton); ui.Frame();
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint, b.CurrentTint(true));
        // The mouse button stays down while the pointer leaves and returns. The press is
        // remembered until release, so coming back shows the pressed state again without a new
        // press.
        ui.Input.MoveMouse(Off); ui.Frame();
        Assert.False(b.IsPressed);
        ui.Input.MoveMouse(OnButton); ui.Frame();
        Assert.True(b.IsPressed);
        ui.Input.MouseUp(); ui.Frame();
        Assert.False(b.IsPressed);
        b.Interactable = false;
        Assert.Equal(b.DisabledTint, b.CurrentTint(true));
    }

    [Fact]
    public void A_same_frame_click_is_latched_and_still_clicks()
    {
        using var ui = new UiFixture();
        ui.Button("Go", 100, 100);
        // Press and release both arrive before one frame. The release is held over to the next, so
        // the press is seen for a frame and the click follows it.
        ui.Input.Click(OnButton);
        ui.Frame();
        Assert.Empty(ui.Log);       // pressed this frame...
        ui.Frame();
        Assert.Equal(new[] { "Go click" }, ui.Log); // ...released the next
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_block_clicks_while_a_pass_through_group_lets_them_reach_below()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", 100, 100);
        var cover = ui.Canvas.AddWidget("Cover");
        cover.SetRect(0, 0, 400, 400);
        var top = ui.Button("Top", 100, 100, parent: cover.GameObject);
        // The group sits on Cover, so it governs Top, which is Cover's child, but not Below, which
        // is only covered by it.
        var group = cover.GameObject.AddComponent<CanvasGroup>();

        top.Interactable = false;
        ui.Tap(OnButton);
        Assert.Empty(ui.Log);                    // a dead button on top still covers the one below

        top.Interactable = true;
        group.Interactable = false;
        ui.Tap(OnButton);
        Assert.Empty(ui.Log);                    // so does a live button in a non-interactable group
        Assert.False(ui.Host.Ui.Click("Top"));

        // The group is still non-interactable here. Turning off its raycast blocking takes
        // everything under it out of hit testing, Top included, so the tap falls through.
        group.BlocksRaycasts = false;
        ui.Tap(OnButton);
        // The log was never cleared, so the single entry also proves that the two earlier taps
        // reached nothing.
        Assert.Equal(new[] { "Below click" }, ui.Log);
        Assert.True(below.IsInteractableInHierarchy);
    }

    [Fact]
    public void Topmost_graphic_wins_and_a_non_raycast_image_lets_the_pointer_through()
    {
        using var ui = new UiFixture();
        ui.Button("Back", 100, 100);
        // Made after Back on the same canvas, so it lies above it where the two overlap, and the
        // tapped point is in that overlap.
        var front = ui.Button("Front", 120, 120);
        ui.Tap(OnButton);
        Assert.Equal(new[] { "Front click" }, ui.Log);
        // Only the hit test changes: the button stays active and interactable, but the pointer no
        // longer finds its graphic.
        front.TargetGraphic!.RaycastTarget = false;
        ui.Log.Clear();
        ui.Tap(OnButton);
        Assert.Equal(new[] { "Back click" }, ui.Log);
    }

    [Fact]
    public void The_canvas_of_higher_sort_order_is_on_top_whatever_the_order_of_creation()
    {
        using var ui = new UiFixture();
        var popups = ui.Host.ActiveScene.CreateCanvas("Popups", sortOrder: 10);
        ui.Button("OnPopup", 100, 100, parent: popups);
        // The fixture's canvas was created first, yet 20 beats the popup canvas's 10. Going by age
        // would put the popup on top.
        ui.Canvas.GetComponent<Canvas>()!.SortOrder = 20;      // the first canvas goes on top
        ui.Button("OnMenu", 100, 100);
        ui.Tap(OnButton);
        Assert.Equal(new[] { "OnMenu click" }, ui.Log);
        // An inactive canvas drops out of hit testing whatever its order, so the next one down
        // receives the tap.
        ui.Canvas.SetActive(false);
        ui.Log.Clear();
        ui.Tap(OnButton);
        Assert.Equal(new[] { "OnPopup click" }, ui.Log);
    }

    [Fact]
    public void Click_by_name_finds_active_interactable_buttons_only()
    {
        using var ui = new UiFixture();
        var panel = ui.Canvas.AddWidget("PausePanel");
        ui.Button("ResumeBTN", 0, 0, parent: panel.GameObject);
        var locked = ui.Button("LockedBTN", 0, 0);
        locked.Interactable = false;
        // ResumeBTN itself is not switched off, only its parent is, so the lookup by name has to
        // take inactive ancestors into account.
        panel.GameObject.SetActive(false);

        Assert.False(ui.Host.Ui.Click("ResumeBTN"));  // under an inactive panel
        Assert.False(ui.Host.Ui.Click("LockedBTN"));
        Assert.False(ui.Host.Ui.Click("NoSuchBTN"));
        panel.GameObject.SetActive(true);
        Assert.True(ui.Host.Ui.Click("ResumeBTN"));
        Assert.Equal(new[] { "ResumeBTN click" }, ui.Log);
    }

    [Fact]
    public void A_second_button_of_the_same_name_is_clicked_when_the_first_is_inactive()
    {
        using var ui = new UiFixture();
        var first = ui.Button("StartBTN", 0, 0);
        // Both buttons log the same "StartBTN click", so an extra listener on each tells which one
        // was clicked.
        first.OnClick.AddListener(() => ui.Log.Add("first"));
        var second = ui.Button("StartBTN", 200, 0);
        second.OnClick.AddListener(() => ui.Log.Add("second"));
        first.GameObject.SetActive(false);
        Assert.True(ui.Host.Ui.Click("StartBTN"));
        Assert.Equal(new[] { "StartBTN click", "second" }, ui.Log);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_and_a_failing_handler_does_not_stop_the_others()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Go", 100, 100);
        // Listeners run in the order they were added: the fixture's own, this one, then the one
        // below. The last entry appears only if the exception is caught for each listener.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ui.Log.Add("after"));
        ui.Host.Log.WriteToConsole = false;
        // Focus is assigned directly, so the click comes from the key alone with no pointer over
        // the button.
        ui.Host.Ui.FocusedButton = b;
        ui.Input.Tap(Key.Enter);
        ui.Frame();
        Assert.Equal(new[] { "Go click", "after" }, ui.Log);
    }
}
