/*
 * Builds a button wired to a door, parks the ball on the button and writes the object tree, the
 * leaf's position before and after and the door's status to the test output for reading by eye.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Runs;
using Xunit.Abstractions;

namespace Orbino.Game.Tests.Machinery;

public sealed class Smoke(ITestOutputHelper output)
{
    [Fact]
    public void ButtonOpensDoor()
    {
        using var s = new PlaySession(5, """
            map
            #..............#
            #..........m...#
            #..........m...#
            #.S...b....mM..D
            ################
            end
            set b Machines=@12,3
            set M M_Type=Door MoveRange=3 ActiveParts=@11,1
            """);
        s.Play(0);
        // Depth first, two more spaces for each level, so the indentation shows the parentage.
        void Dump(SceneObject o, string ind) { output.WriteLine(ind + o.Name + " " + string.Join(",", o.Components.Select(c => c.GetType().Name))); foreach (var ch in o.Children) Dump(ch, ind + "  "); }
        Dump(s.Manager.LoadStageContent.Owner, "");
        var door = s.Manager.LoadStageContent.Owner.GetComponentInChildren<MachineObject>()!;
        var leaf = door.ActiveParts[0];
        output.WriteLine($"leaf at {leaf.Transform.Position2}");
        // The button is in column 6, so 6.5 is its centre.
        s.StopAt(6.5f);
        s.Frames(60);
        output.WriteLine($"ball {s.BallAt} leaf at {leaf.Transform.Position2} status {door.Status}");
    }
}
