/*
 * Runs machines inside small text-drawn stages and checks where their parts go, which sequences
 * run and when sounds start. Each test builds a MachineStage, finds the machine, sends signals
 * through CheckMachineActive and lets frames pass before it reads positions. Those frames matter:
 * the first one applies the start state, and parts travel over time. Expected positions come from
 * the drawing, where a cell is one unit, columns count from the left and y grows upwards from the
 * bottom row. The lock door test rolls the real ball into the door.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Machinery;

public sealed class MachineTests
{
    /// <summary>A machine at (7.5, 5.5) with one part, a 1 × 2 block centred at (7.5, 4), and a pipe above.</summary>
    private static string OneMachine(string fields) => $"""
        map
        #..............#
        #......P.......#
        #......M.......#
        #......m.......#
        #......m.......#
        #..............#
        #.S...........D#
        ################
        end
        set M ActiveParts=@7,3 Pipes=@7,1 MoveRange=2 ForwardSpeed=4 BackwardSpeed=4 {fields}
        """;

    /// <summary>
    /// Column 7 gives x 7.5. The part fills rows 3 and 4 of 8, counted from 0 at the top, which is
    /// y 3 to 5, so its centre is at 4.
    /// </summary>
    private static readonly Vector2 PartStart = new(7.5f, 4f);

    /// <summary>
    /// Seven kinds with both polarities make 14 cases.
    /// </summary>
    public static TheoryData<string, bool> Kinds()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "Door", "DouDoor", "LockDoor", "Crusher", "Elevator", "Saw", "Spin_Knife" })
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    /// <summary>
    /// With the start state equal to the polarity, the first frame runs the kind's "off" behaviour; the opposite
    /// signal then runs its "on" behaviour, whichever the polarity is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void FirstFrameIsOffAndTheOtherStateIsOn(string kind, bool polarity)
    {
        // A bool prints as True or False, so it is put in lower case for the set line.
        // Start_Status and Status get the same value, which makes the first frame an "off".
        using var s = new MachineStage(OneMachine($"M_Type={kind} Start_Status={polarity.ToString().ToLowerInvariant()} Status={polarity.ToString().ToLowerInvariant()}"));
        var m = s.One<MachineObject>();
        var part = m.ActiveParts[0].Transform;
        s.Seconds(1.5f);
        var type = Enum.Parse<MachineType>(kind);
        switch (type)
        {
            case MachineType.Crusher:
                // Parked at the first frame's far end, y + MoveRange, with the pipe emptied.
                Assert.Equal(PartStart.Y + 2f, part.Position2.Y, 2);
                Assert.Equal(0f, m.Pipes!.LocalScale.Y, 3);
                break;
            case MachineType.Saw:
            case MachineType.Spin_Knife:
                // Off means that the spin never began, so the part has to be where it was drawn.
                Assert.False(m.IsSequenceRunning(nameof(MachineObject.Spin)));
                Assert.Equal(PartStart, part.Position2, new Player.Vector2Comparer(1e-3f));
                break;
            default:
                Assert.Equal(PartStart, part.Position2, new Player.Vector2Comparer(1e-3f));
                break;
        }

        m.CheckMachineActive(!polarity);
        Assert.Equal(!polarity, m.Status);
        // Long enough to show which way a part goes. The checks ask for 0.1 units in the kind's
        // own direction, not for the end of the travel.
        s.Seconds(0.3f);
        float y = part.Position2.Y;
        switch (type)
        {
            case MachineType.Door: Assert.True(y < PartStart.Y - 0.1f, $"door leaf at {y}"); break;
            case MachineType.DouDoor:
            case MachineType.LockDoor: Assert.True(y > PartStart.Y + 0.1f, $"part 0 at {y}"); break;
            case MachineType.Elevator: Assert.True(y > PartStart.Y + 0.1f, $"car at {y}"); break;
            // The crusher has its rest at y 6, not at the drawn 4, so "on" is seen as a drop below
            // 5.9.
            case MachineType.Crusher: Assert.True(y < PartStart.Y + 2f - 0.1f, $"head at {y}"); break;
            default:
                Assert.True(m.IsSequenceRunning(nameof(MachineObject.Spin)));
                Assert.NotEqual(PartStart, part.Position2, new Player.Vector2Comparer(1e-3f));
                break;
        }
    }

    [Fact]
    public void DoubleDoorOpensEvenPartsUpAndOddPartsDown()
    {
        using var s = new MachineStage("""
            map
            #..............#
            #......M.......#
            #.....mnm......#
            #.....mnm......#
            #..............#
            #.S...........D#
            ################
            end
            set M M_Type=DouDoor ActiveParts=@6,2;@7,2;@8,2 MoveRange=1.5 ForwardSpeed=6 BackwardSpeed=6
            """);
        var m = s.One<MachineObject>();
        var start = m.ActiveParts.Select(p => p.Transform.Position2.Y).ToArray();
        m.CheckMachineActive(true);
        s.Seconds(1f);
        var ys = m.ActiveParts.Select(p => p.Transform.Position2.Y).ToArray();
        // The parts are drawn with their centres at y 4, so parts 0 and 2 end at 5.5 and part 1 at
        // 2.5.
        Assert.Equal(start[0] + 1.5f, ys[0], 2);
        Assert.Equal(start[1] - 1.5f, ys[1], 2);
        Assert.Equal(start[2] + 1.5f, ys[2], 2);
        m.CheckMachineActive(false);
        s.Seconds(1f);
        // The drawn centres are whole numbers, so rounding the current heights to two places lets
        // the arrays be compared exactly.
        Assert.Equal(start, m.ActiveParts.Select(p => MathF.Round(p.Transform.Position2.Y, 2)).ToArray());
    }

    [Fact]
    public void CrusherStrokesItsPartsOneAfterAnother()
    {
        using var s = new MachineStage("""
            map
            #..............#
            #.....M........#
            #.....mn.......#
            #..............#
            #..............#
            #..............#
            #.S...........D#
            ################
            end
            set M M_Type=Crusher ActiveParts=@6,2;@7,2 MoveRange=2 ForwardSpeed=4 BackwardSpeed=4
            """);
        var m = s.One<MachineObject>();
        var a = m.ActiveParts[0].Transform;
        var b = m.ActiveParts[1].Transform;
        s.Seconds(1.2f); // parked at y + 2 by the first frame's "off"
        // The parked height is the reference for both parts, as they are drawn in the same rows
        // and have the same range.
        float rest = a.Position2.Y;
        m.CheckMachineActive(true);
        // Which part is away from its rest, frame by frame: 0 strokes (1 s), then 1, then 0 again.
        var order = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            s.Frames(1);
            int moving = a.Position2.Y < rest - 0.05f ? 0 : b.Position2.Y < rest - 0.05f ? 1 : -1;
            // Records a part just when it differs from the last one recorded, so frames reading 0,
            // 0, -1, 1, 1 add up to the order 0, 1.
            if (moving >= 0 && (order.Count == 0 || order[^1] != moving)) order.Add(moving);
        }
        Assert.Equal([0, 1, 0, 1], order.Take(4));
        // Looks at the last frame: neither part may be lower than the 2 unit stroke, with 0.05 to
        // spare.
        Assert.True(a.Position2.Y >= rest - 2.05f && b.Position2.Y >= rest - 2.05f);
    }

    [Theory]
    [InlineData("Saw", true)]
    [InlineData("Spin_Knife", false)]
    public void SawKeepsTurningWhenSwitchedOffAndKnifeStops(string kind, bool keepsTurning)
    {
        using var s = new MachineStage(OneMachine($"M_Type={kind}"));
        var m = s.One<MachineObject>();
        m.CheckMachineActive(true);
        s.Frames(10);
        m.CheckMachineActive(false);
        // Taken after the "off" signal, so turning done while the machine was on does not count as
        // movement.
        var before = m.ActiveParts[0].Transform.Position2;
        s.Frames(10);
        Assert.Equal(keepsTurning, m.IsSequenceRunning(nameof(MachineObject.Spin)));
        Assert.Equal(keepsTurning, Vector2.Distance(before, m.ActiveParts[0].Transform.Position2) > 0.01f);
    }

    [Fact]
    public void SoundsOfDoorsAndElevators()
    {
        using var s = new MachineStage("""
            map
            #..............#
            #....M....M....#
            #....m....n....#
            #....m....n....#
            #..............#
            #.S...........D#
            ################
            end
            set 5,1 M_Type=Door ActiveParts=@5,2
            set 10,1 M_Type=Elevator ActiveParts=@10,2
            """);
        var door = s.All<MachineObject>().Single(m => m.M_Type == MachineType.Door);
        var lift = s.All<MachineObject>().Single(m => m.M_Type == MachineType.Elevator);
        s.Frames(2);
        // Silences whatever the first frames started, so that IsPlaying answers for the next
        // signal alone.
        door.S_Source!.Stop(); lift.S_Source!.Stop();
        door.CheckMachineActive(true); lift.CheckMachineActive(true);
        // No frame runs between the signal and this check, so the sound has to start within the
        // call itself.
        Assert.True(door.S_Source.IsPlaying);
        Assert.True(lift.S_Source.IsPlaying);
        door.S_Source.Stop(); lift.S_Source.Stop();
        door.CheckMachineActive(false); lift.CheckMachineActive(false);
        // The door is silent on its way back, while the elevator sounds in both directions.
        Assert.False(door.S_Source.IsPlaying);
        Assert.True(lift.S_Source.IsPlaying);
    }

    /// <summary>A lock door the ball rolls into; a key, when given, is already held.</summary>
    private const string LockDoor = """
        map
        #..............#
        #..............#
        #.......M......#
        #.......m......#
        #.......m......#
        #.S.....m......D
        ################
        end
        set M M_Type=LockDoor ActiveParts=@8,3 MoveRange=3 ForwardSpeed=8 BackwardSpeed=8
        """;

    [Theory]
    [InlineData(1, false, true, 0)]
    [InlineData(0, false, false, 0)]
    [InlineData(2, true, true, 2)]  // opened by a switch: no key is taken
    public void LockDoorSpendsAKeyUnlessASwitchOpenedIt(int keys, bool switchedOn, bool opens, int keysLeft)
    {
        using var s = new MachineStage(LockDoor);
        var m = s.One<MachineObject>();
        var manager = s.Session.Manager;
        manager.KeyValue = keys;
        int updates = 0;
        // Counts the key updates, which must match the keys spent: one in the first case, none in
        // the other two.
        EventManager.Event_UpdateKey.Add(() => updates++);
        // Sent before the ball moves, so the door already has its signal when the ball arrives.
        if (switchedOn) m.CheckMachineActive(true);
        s.Session.RollTo(7.2f, max: 300);
        s.Seconds(1f);
        Assert.Equal(keysLeft, manager.KeyValue);
        Assert.Equal(keys - keysLeft, updates);
        // The leaf fills y 1 to 4 with its centre at 2.5. Fully open, a range of 3 lifts it to
        // 5.5, so anything above 5 counts as open and a shut leaf stays far below.
        bool open = m.ActiveParts[0].Transform.Position2.Y > 2.5f + 2.5f;
        Assert.Equal(opens, open);
    }
}
