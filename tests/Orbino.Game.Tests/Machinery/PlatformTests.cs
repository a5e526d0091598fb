using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Machinery;

public sealed class PlatformTests
{
    [Fact]
    public void CloudHoldsForItsTimeThenLetsTheBallThroughForDissolveAwayAndReturn()
    {
        // The ball drops onto the cloud and stays on it: its touches go on all through the countdown.
        using var s = new MachineStage("""
            map
            #..............#
            #...S..........#
            #..............#
            #..ooo.........#
            #..............#
            #..............#
            #.............D#
            ################
            end
            set o TimeStand=0.5 TimeDisappear=1
            """);
        var cloud = s.One<CloudPlatform>();
        int touched = s.Until(() => cloud.Status, 120);
        Assert.True(touched >= 0, "landing on the cloud starts its countdown");
        int gone = s.Until(() => !cloud.Colli!.Enabled, 120);
        Assert.InRange(gone * MachineStage.Dt, 0.5f - 0.05f, 0.5f + 0.05f);
        Assert.Equal(0f, cloud.PlatFormEffect!.SurfaceArc);
        int back = s.Until(() => cloud.Colli!.Enabled, 300);
        Assert.InRange(back * MachineStage.Dt, 0.45f + 1f + 0.5f - 0.05f, 0.45f + 1f + 0.5f + 0.05f);
        Assert.Equal(cloud.StartRange, cloud.PlatFormEffect.SurfaceArc);
        Assert.False(cloud.Status);
        Assert.True(s.Ball.Y < 3f, "the ball fell through while the cloud was gone");
    }

    /// <summary>MoveRange 2 makes a path of 3; ranges are the extremes of the platform's centre over a full cycle.</summary>
    [Theory]
    [InlineData("UP_DOWN", 0f, 0f, -3f, 0f)]
    [InlineData("PATROL", -1.5f, 1.5f, 0f, 0f)]
    [InlineData("RIGHT_BACK", 0f, 3f, 0f, 0f)]
    [InlineData("LEFT_BACK", -3f, 0f, 0f, 0f)]
    public void PlatformTravelsItsPath(string style, float minX, float maxX, float minY, float maxY)
    {
        using var s = new MachineStage($"""
            map
            #..............#
            #..............#
            #......w.......#
            #..............#
            #..............#
            #..............#
            #.S...........D#
            ################
            end
            set w MovingStyle={style} MoveRange=2 ForwardSpeed=6 BackwardSpeed=6
            """);
        var platform = s.One<MovingObject>().Transform;
        var start = new Vector2(7.5f, 5.5f); // its cell's centre: where it stood on its first frame
        var min = start; var max = start;
        for (int i = 0; i < 150; i++)
        {
            s.Frames(1);
            min = Vector2.Min(min, platform.Position2);
            max = Vector2.Max(max, platform.Position2);
        }
        const float step = 6f / 60f + 0.02f; // a leg overshoots by at most one frame's step
        Assert.InRange(min.X - start.X, minX - step, minX + 0.02f);
        Assert.InRange(max.X - start.X, maxX - 0.02f, maxX + step);
        Assert.InRange(min.Y - start.Y, minY - step, minY + 0.02f);
        Assert.InRange(max.Y - start.Y, maxY - 0.02f, maxY + step);
    }

    [Fact]
    public void SpinningInPlaceAndCarryingTheBall()
    {
        using var s = new MachineStage("""
            map
            #..............#
            #..........w...#
            #..............#
            #..............#
            #...S..........#
            #..www.........#
            #.............D#
            ################
            end
            set 11,1 MovingStyle=STAND AutoRotation=true
            set 3,5 MovingStyle=RIGHT_BACK MoveRange=4 ForwardSpeed=2 BackwardSpeed=2
            """);
        var movers = s.All<MovingObject>();
        var spinner = movers.Single(m => m.Transform.Position2.Y > 5f).Transform;
        var rider = movers.Single(m => m.Transform.Position2.Y < 5f).Transform;
        var at = spinner.Position2;
        s.Seconds(0.25f);
        Assert.Equal(at, spinner.Position2, new Player.Vector2Comparer(1e-3f));
        float turned = Turn(spinner.Rotation);
        Assert.True(turned is > 60f and < 120f, $"turned {turned} in a quarter second"); // a full turn a second

        float ballStart = s.Ball.X, platformStart = rider.Position2.X;
        s.Seconds(1.5f);
        float carried = s.Ball.X - ballStart, moved = rider.Position2.X - platformStart;
        Assert.True(moved > 2f, $"the platform moved {moved}");
        // Moved by velocity, the platform drags what rests on it along (a platform moved by setting its position
        // would carry nothing); a free ball left alone rolls at about a third of the platform's speed.
        Assert.True(carried > moved * 0.15f, $"the ball rode {carried} of the platform's {moved}");
    }

    private static float Turn(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
