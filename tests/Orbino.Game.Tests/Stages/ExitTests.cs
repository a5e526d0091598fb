/*
 * Tests the moving parts of a stage's exit and checkpoint over simulated frames of 1/60 s.
 * MakeDoor assembles a WinDoor from two leaves and a hole; the tests open it by event or by direct
 * call, run frames and read the leaves' angles. The hole switches at once, while the leaves need
 * time to turn. The checkpoint test follows two flags that turn one after the other.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Tests.Stages;

public sealed class ExitTests
{
    /// <summary>
    /// The leaves and the hole are assigned after the component is added but before a frame runs,
    /// so callers get a door that is complete by its first frame.
    /// </summary>
    private static (WinDoor Door, SceneObject Left, SceneObject Right, SceneObject Hole) MakeDoor(StageHost h, float openSpeed)
    {
        var o = h.Host.Create("WinDoor");
        var left = h.Host.Create("DoorLeft", o);
        var right = h.Host.Create("DoorRight", o);
        var hole = h.Host.Create("Hole", o);
        var door = o.AddComponent<WinDoor>();
        door.OpenSpeed = openSpeed;
        (door.DoorLeft, door.DoorRight, door.Hole) = (left, right, hole);
        return (door, left, right, hole);
    }

    [Fact]
    public void The_door_starts_closed_and_opens_only_on_the_open_event_within_ten_over_its_speed_seconds()
    {
        using var h = new StageHost();
        var (_, left, right, hole) = MakeDoor(h, openSpeed: 5f);
        h.Frames(1);
        Assert.False(hole.ActiveSelf);
        // More than three seconds without the event, longer than a full opening, to show that time
        // alone does not move the leaves.
        h.Frames(200);
        Assert.Equal(0f, left.Transform.LocalEulerAngles.Y);

        EventManager.Event_OpenDoor.Raise();
        Assert.True(hole.ActiveSelf);
        h.Frames(60);
        // Half of the 10 / 5 = 2 seconds has passed. An even turn would stand at -45°, so this
        // range requires one that starts fast and slows towards the end.
        Assert.InRange(left.Transform.LocalEulerAngles.Y, -90f, -80f);
        // 60 + 62 = 122 frames, two more than the 120 that two seconds take.
        h.Frames(62);
        Assert.Equal(-90f, left.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(90f, right.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Closing_hides_the_hole_and_turns_the_leaves_back()
    {
        using var h = new StageHost();
        var (door, left, _, hole) = MakeDoor(h, openSpeed: 10f);
        h.Frames(1);
        door.OpenDoor();
        // At speed 10 a turn takes one second, 60 frames, so 90 let it finish before the door is
        // closed again.
        h.Frames(90);
        door.CloseDoor();
        Assert.False(hole.ActiveSelf);
        h.Frames(90);
        Assert.Equal(0f, left.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void An_open_event_without_a_door_does_nothing_and_a_destroyed_door_stops_listening()
    {
        using var h = new StageHost();
        // Raised before a door exists, so the event must cope with having no listener from this
        // test.
        EventManager.Event_OpenDoor.Raise();
        var (door, _, _, hole) = MakeDoor(h, 10f);
        h.Frames(1);
        door.GameObject.Destroy();
        h.Frames(1);
        EventManager.Event_OpenDoor.Raise();
        Assert.False(hole.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_turns_its_lowered_flag_away_then_its_raised_flag_in()
    {
        using var h = new StageHost();
        var o = h.Host.Create("CheckPoint");
        var raised = h.Host.Create("FlagActive", o);
        // The raised flag begins turned by 90° and has to come back to 0° once the lowered one is
        // gone.
        raised.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var lowered = h.Host.Create("FlagDeActive", o);
        var flag = o.AddComponent<CheckPoint>();
        (flag.FlagActive, flag.FlagDeActive) = (raised, lowered);
        h.Frames(1);
        Assert.False(flag.Status);

        flag.ActiveFlag();
        Assert.True(flag.Status);
        // Just over half a second: the lowered flag has finished its turn while the raised one has
        // hardly begun, which shows that they do not turn together. The next 31 frames complete
        // the second turn.
        h.Frames(31);
        Assert.Equal(-90f, lowered.Transform.LocalEulerAngles.Y, 2);
        Assert.InRange(raised.Transform.LocalEulerAngles.Y, 80f, 90f);
        h.Frames(31);
        Assert.Equal(0f, raised.Transform.LocalEulerAngles.Y, 2);
    }
}
