/*
 * Checks how buttons and levers pass their state to machines and to linked switches, using doors
 * and an elevator laid out on text maps. The ball or a crate acts on a SwitchCTRL, which changes
 * its own SwitchState and then sets Status on the MachineObjects it lists; the tests watch both
 * ends and the time between them. A button signals as it is pressed or released, while a lever
 * signals only after its handle has travelled. Several tests overwrite a Status by hand first, so
 * that a later value can be put down to the switch.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Machinery;

public sealed class SwitchTests
{
    /// <summary>
    /// Read from the switch itself, so the timing windows below follow when the handle's travel
    /// time is changed.
    /// </summary>
    private const float Flip = SwitchCTRL.AnimationTime;

    [Fact]
    public void ButtonUnderTheBallDrivesItsMachineByThePolarity()
    {
        // An inverted door: open while the button is up, shut while the ball holds it down.
        using var s = new MachineStage("""
            map
            #..............#
            #.........M....#
            #.........m....#
            #.........m....#
            #.S...b...m....D
            ################
            end
            set b Machines=@10,1
            set M M_Type=Door Start_Status=true ActiveParts=@10,2 MoveRange=3 ForwardSpeed=10 BackwardSpeed=10
            """);
        var door = s.One<MachineObject>();
        var button = s.One<SwitchCTRL>();
        var knob = button.ButtonKnob!.Transform;
        // The door opens by itself at the start, so its leaf needs time to travel before the first
        // position is read.
        s.Seconds(1f);
        // The leaf opens downwards: its cells fill y 1 to 4 when shut, so a height below 0 means
        // sunk into the floor and one above 2 means shut.
        Assert.True(door.ActiveParts[0].Transform.Position2.Y < 0f, "open from the start");
        s.Session.StopAt(6.5f);
        s.Seconds(0.6f);
        Assert.True(button.SwitchState);
        // Status carries the button's state unchanged. The inversion lies in Start_Status=true,
        // which makes a true Status shut this door instead of opening it.
        Assert.True(door.Status);
        Assert.Equal(SwitchCTRL.PressedKnobY, knob.LocalPosition.Y, 2);
        Assert.True(door.ActiveParts[0].Transform.Position2.Y > 2f, "shut while pressed");
        s.Session.RollTo(3f);
        s.Seconds(1f);
        Assert.False(button.SwitchState);
        Assert.Equal(button.StartPos.Y, knob.LocalPosition.Y, 2);
        Assert.True(door.ActiveParts[0].Transform.Position2.Y < 0f, "open again");
    }

    [Fact]
    public void WhenOneOfTwoCratesLeavesTheButtonReleasesAndTheOtherPressesItAgain()
    {
        using var s = new MachineStage("""
            map
            #..............#
            #..........M...#
            #..........m...#
            #.S...XbX..m...D
            ################
            end
            set b Machines=@11,1
            set M M_Type=Door ActiveParts=@11,2
            """);
        var button = s.One<SwitchCTRL>();
        var door = s.One<MachineObject>();
        // Widened for the fixture: the zone reaches both crates beside the knob.
        button.GetComponent<BoxCollider2D>()!.Size = new Vector2(2.6f, 0.4f);
        s.Frames(5);
        // Both crates are now in the zone, which is the starting point the test needs: one leaves
        // while the other stays.
        Assert.True(button.SwitchState);
        var crates = s.All<ObjectOnMap>();
        crates[0].Transform.Position2 += new Vector2(-3f, 0f);
        var states = new List<(bool Button, bool Door)>();
        // Sampled on each frame, because the release lasts a single frame and a check made after
        // several would miss it.
        for (int i = 0; i < 3; i++) { s.Frames(1); states.Add((button.SwitchState, door.Status)); }
        // The leaving crate releases the button and the door at once, without regard to the one
        // still there; on the next frame the remaining crate presses both again.
        Assert.Equal([(false, false), (true, true), (true, true)], states);
    }

    [Fact]
    public void LinkedSwitchTakesTheFlagOnly()
    {
        // Both buttons share the letter b, so each is configured by its cell: 6,3 for the first
        // and 13,3 for the second.
        using var s = new MachineStage("""
            map
            #..............#
            #.........M....#
            #.........m....#
            #.S...b...m..b.D
            ################
            end
            set 6,3 Machines=@10,1 Switchs=@13,3
            set 13,3 Machines=@10,1
            set M M_Type=Door ActiveParts=@10,2 Start_Status=true
            """);
        var first = s.All<SwitchCTRL>().Single(w => w.Transform.Position2.X < 8f);
        var linked = s.All<SwitchCTRL>().Single(w => w.Transform.Position2.X > 8f);
        var door = s.One<MachineObject>();
        s.Frames(2);
        // Cleared by hand, so that true at the end shows the first button's press arrived.
        door.Status = false;
        first.Switchs = [linked];
        // The linked switch's own machine is left alone: give it a separate one to watch.
        var watched = new MachineObject();
        // This machine belongs to no scene and serves only as a holder for Status. It stays false
        // unless the linked switch signals its own machines.
        linked.Machines = [watched];
        s.Session.StopAt(6.5f);
        s.Frames(10);
        Assert.True(first.SwitchState);
        Assert.True(linked.SwitchState);
        Assert.True(door.Status);
        Assert.False(watched.Status);
        // The knob is still up: the link copies SwitchState without playing the press.
        Assert.Equal(linked.StartPos.Y, linked.ButtonKnob!.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The door begins with Status true while the lever begins at false, so the lever's first
    /// signal shows up as a change.
    /// </summary>
    private const string OneLever = """
        map
        #..............#
        #.........M....#
        #.........m....#
        #.........m....#
        #.S...l...m....D
        ################
        end
        set l Machines=@10,1
        set M M_Type=Door ActiveParts=@10,2 Status=true
        """;

    [Fact]
    public void LeverResendsItsStartStateAfterTheFirstLay()
    {
        // The stage is started by a separate call, so that the frames counted below begin at the
        // start of play.
        using var s = new MachineStage(OneLever, play: false);
        s.Start();
        var door = s.One<MachineObject>();
        // The lower bound matters as much as the upper: a signal sent before the handle is laid
        // would come too early and fail.
        int frames = s.Until(() => !door.Status, 60);
        // The door's own first frame takes its Status (true); the lever's false follows when its handle is laid.
        Assert.InRange(frames * MachineStage.Dt, Flip - 0.05f, Flip + 0.08f);
    }

    [Fact]
    public void BallFlipsTheLeverBothWaysAndTheMachinesFollowAfterTheHandle()
    {
        using var s = new MachineStage(OneLever);
        var lever = s.One<SwitchCTRL>();
        var door = s.One<MachineObject>();
        s.Seconds(1f);
        Assert.False(lever.SwitchState);
        // The handle is allowed 2.5 degrees either side of its rest angle.
        Assert.InRange(lever.HandLever!.Transform.LocalEulerAngles.Z, SwitchCTRL.HandleAngle(false) - 2.5f, SwitchCTRL.HandleAngle(false) + 2.5f);

        s.Session.App.Press(Orbino.Game.OrbinoApp.ControlRight);
        int flipped = s.Until(() => lever.SwitchState, 240);
        Assert.True(flipped >= 0, "the rolling ball tips the handle over");
        s.Session.App.Release(Orbino.Game.OrbinoApp.ControlRight);
        // Counted from the frame in which the flag turned, so this measures the delay between
        // SwitchState and the machine.
        int signalled = s.Until(() => door.Status, 60);
        Assert.InRange(signalled * MachineStage.Dt, Flip - 0.05f, Flip + 0.05f);

        // Leaving the lever's zones re-sends the state 0.3 s later.
        s.Seconds(0.5f);
        // The lever stays at true while the door is forced to false; only a repeated signal can
        // bring the door back to true.
        door.Status = false;
        s.Session.RollTo(3f);
        s.Seconds(0.6f);
        Assert.True(door.Status);

        // From the other side the ball pushes it back.
        s.PutBall(new Vector2(9f, 1.5f));
        // The ball now stands to the right of the lever, which is centred at x 6.5, and gets a
        // moment to settle before it is driven left.
        s.Seconds(0.3f);
        s.Session.App.Press(Orbino.Game.OrbinoApp.ControlLeft);
        Assert.True(s.Until(() => !lever.SwitchState, 240) >= 0, "pushed back from the right");
        s.Session.App.Release(Orbino.Game.OrbinoApp.ControlLeft);
        s.Seconds(0.6f);
        Assert.False(door.Status);
        Assert.InRange(lever.HandLever.Transform.LocalEulerAngles.Z, SwitchCTRL.HandleAngle(false) - 2.5f, SwitchCTRL.HandleAngle(false) + 2.5f);
    }

    [Fact]
    public void LeverOfAnElevatorPairsWithItsSecondLeverWhichMirrorsIt()
    {
        using var s = new MachineStage("""
            map
            #..................#
            #.........M........#
            #.........m........#
            #.S...l...m...l....D
            ###################
            end
            set 6,3 Machines=@10,1
            set 14,3 Machines=@10,1
            set M M_Type=Elevator ActiveParts=@10,2 Lever=@14,3
            """.Replace("###################\n", "####################\n"));
        var first = s.All<SwitchCTRL>().Single(w => w.Transform.Position2.X < 8f);
        var second = s.All<SwitchCTRL>().Single(w => w.Transform.Position2.X > 8f);
        s.Seconds(0.6f);
        // The pairing must run both ways, so that either lever can move the other.
        Assert.Same(second, first.Switchs[0]);
        Assert.Same(first, second.Switchs[0]);
        s.Session.App.Press(Orbino.Game.OrbinoApp.ControlRight);
        Assert.True(s.Until(() => first.SwitchState, 240) >= 0);
        s.Session.App.Release(Orbino.Game.OrbinoApp.ControlRight);
        s.Seconds(0.5f);
        float a = first.HandLever!.Transform.EulerAngles.Z, b = second.HandLever!.Transform.EulerAngles.Z;
        Assert.InRange(MathF.Abs(Angle(a) - Angle(b)), 0f, 3f);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones so that neighbours across zero compare as close: 359
    /// and 1 become -1 and 1, which differ by 2 instead of 358.
    /// </summary>
    private static float Angle(float z) => z > 180f ? z - 360f : z;
}
