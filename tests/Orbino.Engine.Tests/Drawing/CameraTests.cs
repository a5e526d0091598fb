/*
 * Checks how world units map to window pixels, and which camera the host draws with. The window
 * shows the largest 16:9 picture that fits, scaled from 1280x720 and centred between bars, and
 * OrthographicSize is half the height of the view in units. Tests get a camera from MakeCamera and
 * then ask it or Letterbox for positions, or draw a frame into a recorder and read the calls.
 */
using System.Numerics;

namespace Orbino.Engine.Tests.Drawing;

public class CameraTests
{
    private static Camera MakeCamera(GameHost host, Vector2 position, float size = 5f)
    {
        var o = host.Create("cam");
        o.Transform.LocalPosition = new Vector3(position, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and bar widths are cut to whole
    /// pixels: (700 - 562.5) / 2 = 68.75 gives 68, and (1920 - 1422.2) / 2 = 248.9 gives 248. A
    /// unit is 72 px times the scale, so at 1000x700 one unit right of the centre is 500 + 56.25.
    /// </summary>
    [Theory]
    // screen size, world point, expected pixel (camera at (2, 3), size 5: the view is 160/9 x 10 units)
    [InlineData(1280, 720, 2f, 3f, 640f, 360f)]
    [InlineData(1280, 720, 2f, 8f, 640f, 0f)]          // top edge of the view
    [InlineData(1280, 720, 2f, -2f, 640f, 720f)]       // bottom edge
    [InlineData(1280, 720, 2f + 80f / 9f, 3f, 1280f, 360f)] // right edge
    [InlineData(1280, 720, 3f, 4f, 712f, 288f)]        // one unit right and up: 72 px per unit, y flipped
    // 1000x700: scale 0.78125, picture 1000x562.5, bars of 68 px above and below
    [InlineData(1000, 700, 2f, 3f, 500f, 68f + 281.25f)]
    [InlineData(1000, 700, 2f, 8f, 500f, 68f)]
    [InlineData(1000, 700, 3f, 3f, 556.25f, 68f + 281.25f)]
    // 1920x800: scale 1.1111, picture 1422.2 wide, bars of 248 px left and right
    [InlineData(1920, 800, 2f - 80f / 9f, 3f, 248f, 400f)]
    public void World_maps_to_pixels_through_the_letterboxed_view(int w, int h, float wx, float wy, float px, float py)
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector2(2, 3));
        var s = cam.WorldToScreen(new Vector2(wx, wy), w, h);
        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
        // The way back must undo the bars, the scale and the y flip, so each case tests both
        // directions.
        var back = cam.ScreenToWorld(s, w, h);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    /// <summary>
    /// At 641x361 the picture is 360.56 px high; the spare 0.22 px above it is cut to 0, so there
    /// is no bar.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f)]
    [InlineData(1000, 700, 0f, 68f, 0.78125f)]
    [InlineData(1920, 800, 248f, 0f, 800f / 720f)]
    [InlineData(641, 361, 0f, 0f, 641f / 1280f)]
    public void Letterbox_centres_the_reference_picture(int w, int h, float ox, float oy, float scale)
    {
        var lb = Letterbox.Compute(w, h);
        Assert.Equal(ox, lb.OffsetX, 3);
        Assert.Equal(oy, lb.OffsetY, 3);
        Assert.Equal(scale, lb.Scale, 5);
        Assert.True(lb.Width <= w + 1e-3f && lb.Height <= h + 1e-3f);
        var canvasCentre = lb.ToCanvas(lb.ToScreen(new Vector2(640, 360)));
        Assert.Equal(new Vector2(640, 360), canvasCentre);
    }

    [Fact]
    public void View_bounds_keep_the_reference_shape_at_any_window_size()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector2(10, -4), size: 6f);
        var (min, max) = cam.ViewBounds;
        Assert.Equal(12f, max.Y - min.Y, 4);
        Assert.Equal(12f * 16f / 9f, max.X - min.X, 4);
        Assert.Equal(new Vector2(10, -4), (min + max) / 2);
        // The same world corner lands on the letterbox corner whatever the window.
        foreach (var (w, h) in new[] { (1280, 720), (800, 800), (1600, 600) })
        {
            var lb = Letterbox.Compute(w, h);
            // World y grows upward and screen y downward, so the picture's top left is the
            // smallest x with the largest y.
            var tl = cam.WorldToScreen(new Vector2(min.X, max.Y), w, h);
            Assert.Equal(lb.OffsetX, tl.X, 2);
            Assert.Equal(lb.OffsetY, tl.Y, 2);
        }
    }

    [Fact]
    public void Render_fills_the_background_inside_black_bars_and_clips_the_world_to_it()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, Vector2.Zero);
        cam.BackgroundColor = new Color(10, 20, 30);
        var r = new RecordingRenderer(1000, 700);
        host.Frame(1 / 60f, r);

        // The order matters: the clear blackens the whole target, bars included, and the
        // background then covers only the picture.
        Assert.Equal(Color.Black, r.Calls[0].Color);
        Assert.Equal(DrawKind.Clear, r.Calls[0].Kind);
        var bg = r.Calls[1];
        Assert.Equal(DrawKind.Rect, bg.Kind);
        Assert.Equal(cam.BackgroundColor, bg.Color);
        var (bmin, bmax) = bg.Bounds;
        Assert.Equal(new Vector2(0, 68), bmin);
        // The picture is 562.5 px high; the rectangle is rounded up to 563, so it also covers the
        // half row at the bottom.
        Assert.Equal(new Vector2(1000, 68 + 563), bmax);
        var clip = r.OfKind(DrawKind.PushClip).Single();
        Assert.Equal(bg.Points[0], clip.Points[0]);
        // Zero means that each clip pushed during the frame was popped again.
        Assert.Equal(0, r.ClipDepth);
        Assert.Equal(1000, host.Drawing.ScreenWidth);
    }

    [Fact]
    public void The_most_recently_enabled_main_camera_draws()
    {
        using var host = new GameHost();
        var a = MakeCamera(host, Vector2.Zero);
        var b = MakeCamera(host, new Vector2(5, 0));
        var side = MakeCamera(host, new Vector2(9, 0));
        side.IsMain = false;
        // The side camera was enabled last but is not a main one, so b, the later of the two main
        // cameras, wins.
        Assert.Same(b, host.Drawing.ActiveCamera);
        a.GameObject.SetActive(false);
        // Switching the object off and on counts as enabling the camera anew, which puts a ahead
        // of b.
        a.GameObject.SetActive(true);
        Assert.Same(a, host.Drawing.ActiveCamera);
        // Destroy takes effect at the end of a frame, so one must run before b is gone. With no
        // main camera left, the side camera takes over.
        a.Enabled = false; b.GameObject.Destroy(); host.Frame(1 / 60f);
        Assert.Same(side, host.Drawing.ActiveCamera);
        side.GameObject.SetActive(false);
        Assert.Null(host.Drawing.ActiveCamera);
    }
}
