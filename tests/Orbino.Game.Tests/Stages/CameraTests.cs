/*
 * Drives MoveCamera frame by frame and checks where the camera ends up. Rig builds a host with a
 * camera, a ball and a 40 × 20 tile map, then hands ball and map to the camera through SetControl.
 * Tests place the ball, run frames through CameraAfter and compare positions. The default smooth
 * factor is so large that one frame reaches the target, which leaves the easing to its own test.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Tests.Stages;

public sealed class CameraTests
{
    // A 40 × 20 map from (0, 0) to (40, 20); the camera's orthographic size 5 gives a view 17.8 × 10.
    private sealed class Rig : IDisposable
    {
        public readonly StageHost H = new();
        public readonly MoveCamera Follow;
        public readonly Camera Camera;
        public readonly SceneObject Ball;

        public Rig(Vector3 cameraStart, float smooth = 1000f)
        {
            H.Config.FixAddCenterCamera = new Vector2(0f, 1f);
            var o = H.Host.Create("PlayerCamera");
            // Set before the first frame and SetControl because the start position enters into the
            // camera's edge distances, as the test with a start at x 30 shows.
            o.Transform.Position = cameraStart;
            Camera = o.AddComponent<Camera>();
            Camera.OrthographicSize = 5f;
            Follow = o.AddComponent<MoveCamera>();
            Follow.PlayerCam = Camera;
            Follow.SmoothFactor = smooth;
            Ball = H.Host.Create("Ball");
            var map = H.Host.Create("Ground").AddComponent<TileMapRenderer>();
            // The grid is placed by its top-left corner, so y 20 is the top and the rows reach
            // down to y 0.
            map.Grid = new TileGrid(40, 20, new Vector2(0f, 20f));
            H.Frames(1);
            Follow.SetControl(Ball, map);
        }

        public Vector2 CameraAfter(Vector2 ball, int frames = 1)
        {
            Ball.Transform.Position2 = ball;
            H.Frames(frames);
            return Camera.Transform.Position2;
        }

        public void Dispose() => H.Dispose();
    }

    [Theory]
    [InlineData(20f, 10f, 20f, 11f)]     // inside: the ball plus the offset
    [InlineData(-3f, 10f, 8.889f, 11f)]  // past the left edge: pinned half a view inside
    [InlineData(0f, 10f, 8.889f, 11f)]   // on the edge counts as past it
    [InlineData(45f, 10f, 31.111f, 11f)]
    [InlineData(20f, -6f, 20f, 5f)]      // fallen below the map: the camera stops, the ball leaves the view
    [InlineData(20f, 30f, 20f, 15f)]
    [InlineData(1f, 10f, 1f, 11f)]       // inside by a little: the view may show beyond the edge
    public void The_target_is_pinned_only_once_the_followed_point_passes_an_edge(float bx, float by, float cx, float cy)
    {
        // Half the view is 5 high and 5 × 16 / 9 ≈ 8.889 wide, so the pinned values are 8.889 and
        // 31.111 across, 5 and 15 up. The edge is compared with the ball plus the offset: a ball
        // at y -6 counts as -5, below the map, and pins the camera at 5.
        using var rig = new Rig(new Vector3(0f, 0f, -10f));
        var at = rig.CameraAfter(new Vector2(bx, by));
        Assert.Equal(cx, at.X, 2);
        Assert.Equal(cy, at.Y, 2);
        Assert.Equal(-10f, rig.Camera.Transform.Position.Z);
    }

    [Fact]
    public void The_camera_eases_by_the_smooth_factor_per_second()
    {
        using var rig = new Rig(new Vector3(10f, 10f, 0f), smooth: 6f);
        var at = rig.CameraAfter(new Vector2(20f, 9f));
        // A frame is 1/60 s, so a factor of 6 covers 6 / 60 = 0.1 of the 10 units to go. The
        // ball's y of 9 plus the offset equals the camera's y, which therefore stays.
        Assert.Equal(10f + 10f * 0.1f, at.X, 3);
        Assert.Equal(10f, at.Y, 3);
    }

    [Fact]
    public void A_camera_that_starts_far_from_the_origin_keeps_further_inside_the_edges()
    {
        using var rig = new Rig(new Vector3(30f, 0f, 0f));
        // (21.111 + 38.889) / 2 = 30, so the camera stays 30 units inside the edges and is pinned
        // at x = 10 on the right. From a start at x 0 the same sum gives half a view, 8.889.
        Assert.Equal((MathF.Abs(30f - 8.889f) + (30f + 8.889f)) / 2f, rig.Follow.CamCenter.X, 2);
        Assert.Equal(40f - 30f, rig.CameraAfter(new Vector2(45f, 10f)).X, 2);
    }

    [Fact]
    public void Game_over_stops_the_camera_and_a_new_start_makes_it_follow_again()
    {
        using var rig = new Rig(new Vector3(0f, 0f, 0f));
        var stopped = rig.CameraAfter(new Vector2(20f, 10f));
        EventManager.Event_GameOver.Raise();
        // Compared exactly: the ball has moved five units, and after the event the camera must not
        // move at all.
        Assert.Equal(stopped, rig.CameraAfter(new Vector2(25f, 10f)));
        rig.Follow.StartFollow();
        Assert.Equal(25f, rig.CameraAfter(new Vector2(25f, 10f)).X, 2);
    }

    [Fact]
    public void A_destroyed_followed_object_leaves_the_camera_where_it_is()
    {
        using var rig = new Rig(new Vector3(0f, 0f, 0f));
        var at = rig.CameraAfter(new Vector2(20f, 10f));
        // MoveCamera still holds the destroyed ball, so the frames after this must run without an
        // exception as well as without movement.
        rig.Ball.Destroy();
        rig.H.Frames(3);
        Assert.Equal(at, rig.Camera.Transform.Position2);
    }
}
