/*
 * Checks what a frame paints and in what order: sorting, culling, squash from turns, flip and
 * tint, a drawable that throws, and drawing without allocation. Each test starts from
 * HostWithCamera, adds objects and draws into a RecordingRenderer, whose calls or counts it then
 * checks. Sprites made by Sprite carry an id in the red channel of their colour, and DrawnIds
 * reads those ids back in drawing order. The recorder keeps its calls from frame to frame until
 * Reset.
 */
using System.Numerics;

namespace Orbino.Engine.Tests.Drawing;

public class DrawOrderTests
{
    /// <summary>
    /// The camera looks at the origin with its default size, so the origin lands at (640, 360) and
    /// a unit is 72 px on the default target; the pixel values below rest on this.
    /// </summary>
    private static GameHost HostWithCamera()
    {
        var host = new GameHost();
        var cam = host.Create("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// The id must be above 0, with green and blue left at 0, or DrawnIds would not find the
    /// sprite.
    /// </summary>
    private static SpriteRenderer Sprite(GameHost host, string name, byte colourId, int order = 0, float z = 0f, int layer = 0, Vector2 at = default)
    {
        var o = host.Create(name);
        o.Transform.LocalPosition = new Vector3(at, z);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = new RectDrawable(1, 1, new Color(colourId, 0, 0));
        s.SortingOrder = order;
        s.SortingLayer = layer;
        return s;
    }

    /// <summary>
    /// Keeps only pure red rectangles, which leaves out the camera's background.
    /// </summary>
    private static byte[] DrawnIds(RecordingRenderer r)
        => r.Calls.Where(c => c.Kind == DrawKind.Rect && c.Color.G == 0 && c.Color.B == 0 && c.Color.R > 0).Select(c => c.Color.R).ToArray();

    [Fact]
    public void Sorted_by_layer_then_order_then_far_z_first_then_creation()
    {
        using var host = HostWithCamera();
        Sprite(host, "front", 1, order: 5);
        Sprite(host, "near", 2, order: 0, z: -1f);
        Sprite(host, "far", 3, order: 0, z: 2f);
        Sprite(host, "first", 4);
        Sprite(host, "second", 5);
        Sprite(host, "top layer", 6, order: -100, layer: 1);
        Sprite(host, "back", 7, order: -3);
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        // Layer 0 comes first: order -3 (7), then order 0 from far to near (3 at z 2, then 4 and 5
        // at z 0 as created, 2 at z -1), then order 5 (1). Layer 1 comes last in spite of its
        // order of -100.
        Assert.Equal(new byte[] { 7, 3, 4, 5, 2, 1, 6 }, DrawnIds(r));
    }

    [Fact]
    public void Order_changes_are_seen_next_frame_and_hidden_or_inactive_sprites_are_skipped()
    {
        using var host = HostWithCamera();
        var a = Sprite(host, "a", 1);
        var b = Sprite(host, "b", 2);
        var c = Sprite(host, "c", 3);
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        Assert.Equal(new byte[] { 1, 2, 3 }, DrawnIds(r));

        a.SortingOrder = 10;
        b.Visible = false;
        c.Transform.LocalPosition = new Vector3(0, 0, 5); // farther: still first of its order
        // Without the Reset the ids of the frame before would still stand in front of the new
        // ones.
        r.Reset(); host.Frame(1 / 60f, r);
        Assert.Equal(new byte[] { 3, 1 }, DrawnIds(r));

        c.GameObject.SetActive(false);
        b.Visible = true;
        r.Reset(); host.Frame(1 / 60f, r);
        Assert.Equal(new byte[] { 2, 1 }, DrawnIds(r));

        c.GameObject.SetActive(true);
        a.GameObject.Destroy();
        r.Reset(); host.Frame(1 / 60f, r); // destroyed at the end of this frame, so still drawn here
        r.Reset(); host.Frame(1 / 60f, r);
        // Sprite c is back and still at z 5, so it is drawn before b, though b was created first.
        Assert.Equal(new byte[] { 3, 2 }, DrawnIds(r));
        Assert.Equal(2, host.Drawing.LiveCount);
    }

    [Fact]
    public void Sprites_out_of_view_are_culled()
    {
        using var host = HostWithCamera();
        // Culling goes by the sprite's extent, not its centre: this one spans 8 to 9 and crosses
        // the edge, so it is drawn. The next starts at 9, and the one below ends at -5.1, just
        // under the view's edge at -5.
        Sprite(host, "in", 1, at: new Vector2(8.5f, 0));   // view half-width is 8.89 units
        Sprite(host, "out", 2, at: new Vector2(9.5f, 0));
        Sprite(host, "below", 3, at: new Vector2(0, -5.6f));
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        Assert.Equal(new byte[] { 1 }, DrawnIds(r));
        Assert.Equal(2, host.Drawing.CulledLastFrame);
    }

    /// <summary>
    /// Unturned, the 2x1 rectangle is 144x72 px. 60° about y halves the width to 72, 90° leaves 0,
    /// and 180° mirrors it at full size.
    /// </summary>
    [Theory]
    // turn about y squashes x by cos; about x squashes y; z rotates (bounds of a 2x1 rect turned 90° are 1x2)
    [InlineData(0f, 90f, 0f, 0f, 72f)]
    [InlineData(0f, 60f, 0f, 72f, 72f)]
    [InlineData(90f, 0f, 0f, 144f, 0f)]
    [InlineData(0f, 180f, 0f, 144f, 72f)]
    [InlineData(0f, 0f, 90f, 72f, 144f)]
    public void Turns_about_x_and_y_squash_the_picture(float ex, float ey, float ez, float width, float height)
    {
        using var host = HostWithCamera();
        var o = host.Create("leaf");
        o.Transform.LocalEulerAngles = new Vector3(ex, ey, ez);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = new RectDrawable(2, 1, Color.Red);
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        // Even a picture seen edge-on must record a call, with a width or height of 0, or Last
        // would throw.
        var call = r.Calls.Last(c => c.Color == Color.Red);
        var (min, max) = call.Bounds;
        Assert.Equal(width, max.X - min.X, 2);
        Assert.Equal(height, max.Y - min.Y, 2);
        Assert.Equal(640f, (min.X + max.X) / 2, 2);
    }

    [Fact]
    public void Parent_squash_reaches_children_and_circles_become_ellipses()
    {
        using var host = HostWithCamera();
        var door = host.Create("door");
        door.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var knob = host.Create("knob", door);
        knob.Transform.LocalPosition = new Vector3(1, 0, 0);
        knob.AddComponent<SpriteRenderer>().Sprite = new CircleDrawable(0.5f, Color.Yellow);
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        var e = r.OfKind(DrawKind.Ellipse).Single();
        Assert.Equal(640f + 36f, e.Points[0].X, 2); // 1 unit × cos 60° × 72 px
        // The radius of 0.5 is 36 px; the door's turn halves it across and leaves the height
        // alone.
        Assert.Equal(18f, e.Size, 2);
        Assert.Equal(36f, e.SizeY, 2);
    }

    [Fact]
    public void Flip_tint_and_composite_parts_combine()
    {
        using var host = HostWithCamera();
        var o = host.Create("face");
        var s = o.AddComponent<SpriteRenderer>();
        var eye = new RectDrawable(0.2f, 0.2f, Color.White) { Offset = new Vector2(1, 0) };
        s.Sprite = new CompositeDrawable(new RectDrawable(1, 1, new Color(255, 0, 0)), eye);
        // The tint multiplies each part's colour: white keeps the red, and alpha 128 makes the
        // opaque part 128.
        s.Color = new Color(255, 255, 255, 128);
        s.FlipX = true;
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        var rects = r.OfKind(DrawKind.Rect).Skip(1).ToArray(); // after the background
        Assert.Equal(2, rects.Length);
        Assert.Equal(new Color(255, 0, 0, 128), rects[0].Color);
        // The flip mirrors a part's offset as well as its shape, so the eye goes from 1 unit right
        // to 1 unit left, 72 px.
        Assert.Equal(640f - 72f, (rects[1].Bounds.Min.X + rects[1].Bounds.Max.X) / 2, 2); // mirrored to the left
    }

    [Fact]
    public void A_failing_drawable_is_logged_once_and_the_rest_still_draw()
    {
        using var host = HostWithCamera();
        host.Log.WriteToConsole = false;
        var bad = host.Create("bad").AddComponent<SpriteRenderer>();
        // The bounds from -1 to 1 put it in view, so it is not culled and does throw in both
        // frames.
        bad.Sprite = new PainterDrawable((_, _, _) => throw new InvalidOperationException("boom"), -Vector2.One, Vector2.One);
        Sprite(host, "good", 9);
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        host.Frame(1 / 60f, r);
        // Two frames without a Reset between them: the good sprite appears once for each.
        Assert.Equal(new byte[] { 9, 9 }, DrawnIds(r));
        Assert.Single(host.Log.Recent, l => l.Contains("boom"));
    }

    [Fact]
    public void Steady_drawing_allocates_nothing()
    {
        using var host = HostWithCamera();
        // Seven mixed orders give the sort something to do, and all positions lie inside the view,
        // so nothing is culled.
        for (int i = 0; i < 50; i++) Sprite(host, "s" + i, 1, order: i % 7, at: new Vector2(i % 10 - 5, i % 6 - 3));
        var fx = host.Create("fx").AddComponent<ParticleEffect>();
        fx.Looping = true; fx.EmissionRate = 30; fx.Play();
        var text = host.Create("t").AddComponent<WorldText>();
        text.Text = "+10";
        // With KeepCalls off the recorder does not store the calls, which would otherwise count as
        // allocations.
        var r = new RecordingRenderer { KeepCalls = false };
        // A few frames first, so that one-time allocations fall before the count starts.
        for (int i = 0; i < 5; i++) host.Frame(1 / 60f, r);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Render rather than Frame, so only drawing is measured and not the update of the
        // scene.
        for (int i = 0; i < 60; i++) host.Drawing.Render(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
