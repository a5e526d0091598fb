using System.Numerics;

namespace Orbino.Engine.Tests.Drawing;

public class LayerCacheTests
{
    // The default camera shows 10 units of height: 72 pixels a unit on a 1280x720 target, the origin at (640, 360).
    private const float Ppu = 72f;

    private sealed class Scene : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly SceneObject Layer;
        public readonly LayerCache Cache;
        public readonly RecordingRenderer R = new() { SupportsTargets = true };

        public Scene(params (string Name, Vector2 At, Vector2 Size, byte Id)[] rects)
        {
            var cam = Host.Create("cam");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            Layer = Host.Create("layer");
            foreach (var (name, at, size, id) in rects) Rect(name, at, size, id);
            Cache = Layer.AddComponent<LayerCache>();
        }

        public SpriteRenderer Rect(string name, Vector2 at, Vector2 size, byte id, SceneObject? parent = null, int order = 0)
        {
            var o = Host.Create(name, parent ?? Layer);
            o.Transform.LocalPosition = new Vector3(at, 0f);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = new RectDrawable(size, new Color(id, 0, 0));
            s.SortingOrder = order;
            return s;
        }

        public void Frame() { R.Reset(); Host.Frame(1 / 60f, R); }

        /// <summary>Ids of the marked rectangles drawn straight onto the screen, in order.</summary>
        public byte[] OnScreen() => R.Calls.Where(c => c.Kind == DrawKind.Rect && c.Target is null && c.Color.R > 0 && c.Color.G == 0).Select(c => c.Color.R).ToArray();

        /// <summary>Ids of the marked rectangles drawn into the picture, in order (once each: one that spans pieces of the ring is drawn in each).</summary>
        public byte[] IntoPicture() => R.Calls.Where(c => c.Kind == DrawKind.Rect && c.Target is not null && c.Color.R > 0 && c.Color.G == 0).Select(c => c.Color.R).Distinct().ToArray();

        public DrawCall[] Shown() => R.OfKind(DrawKind.TargetDraw).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Where a picture pixel lands on screen: through the piece of the picture shown that holds it.</summary>
    private static Vector2 OnScreenThroughPicture(DrawCall[] shown, Vector2 picturePixel)
    {
        foreach (var s in shown)
        {
            Vector2 at = s.Points[0], srcMin = s.Points[2], srcMax = s.Points[3];
            if (picturePixel.X >= srcMin.X && picturePixel.X <= srcMax.X && picturePixel.Y >= srcMin.Y && picturePixel.Y <= srcMax.Y)
                return at + (picturePixel - srcMin);
        }
        throw new Xunit.Sdk.XunitException($"picture pixel {picturePixel} is not shown");
    }

    [Fact]
    public void Draws_its_pictures_once_into_a_picture_then_only_shows_it_where_direct_drawing_would()
    {
        using var s = new Scene(("a", new Vector2(1f, 0.5f), new Vector2(2f, 1f), 1), ("b", new Vector2(-3f, -2f), new Vector2(1f, 1f), 2));
        s.Layer.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        s.Frame();
        Assert.Empty(s.OnScreen());
        Assert.Equal(new byte[] { 1, 2 }, s.IntoPicture());
        Assert.Equal(2, s.Cache.MemberCount);
        Assert.True(s.Cache.DrewFromPicture);

        // Rect "a" spans x 0.3 .. 2.3 and y 0.2 .. 1.2 in the world: directly its top-left would be at (661.6, 273.6).
        var a = s.R.Calls.First(c => c.Kind == DrawKind.Rect && c.Color.R == 1);
        var topLeftInPicture = new Vector2(a.Bounds.Min.X, a.Bounds.Min.Y);
        var landed = OnScreenThroughPicture(s.Shown(), topLeftInPicture);
        Assert.InRange(landed.X, 640f + 0.3f * Ppu - 0.51f, 640f + 0.3f * Ppu + 0.51f);
        Assert.InRange(landed.Y, 360f - 1.2f * Ppu - 0.51f, 360f - 1.2f * Ppu + 0.51f);
        Assert.All(s.Shown(), c => Assert.Equal(MathF.Round(c.Points[0].X), c.Points[0].X)); // whole pixels

        s.Frame();
        Assert.Empty(s.OnScreen());
        Assert.Empty(s.IntoPicture());
        Assert.NotEmpty(s.Shown());
        Assert.Equal(0, s.Cache.PixelsDrawnLastFrame);
    }

    [Fact]
    public void Scrolling_within_the_margin_draws_nothing_and_past_it_only_the_strip_that_comes_into_view()
    {
        using var s = new Scene(("ground", new Vector2(0f, -4f), new Vector2(400f, 1f), 1));
        s.Frame();
        long full = s.Cache.PixelsDrawnLastFrame;
        Assert.True(full > 1280 * 720);

        s.Layer.Transform.LocalPosition = new Vector3(-1f, 0f, 0f); // 72 px
        s.Frame();
        Assert.Equal(0, s.Cache.PixelsDrawnLastFrame);

        s.Layer.Transform.LocalPosition = new Vector3(-3f, 0f, 0f); // 216 px: past the 128 px margin
        s.Frame();
        Assert.InRange(s.Cache.PixelsDrawnLastFrame, 1, full / 2);
        Assert.Equal(new byte[] { 1 }, s.IntoPicture());
        Assert.Equal(1, s.Cache.PicturesMade);

        s.Layer.Transform.LocalPosition = new Vector3(-150f, 0f, 0f); // far away: the whole window again
        s.Frame();
        Assert.Equal(full, s.Cache.PixelsDrawnLastFrame);
    }

    [Fact]
    public void A_new_screen_size_makes_a_new_picture_and_frees_the_old()
    {
        using var s = new Scene(("a", Vector2.Zero, Vector2.One, 1));
        s.Frame();
        s.R.Width = 1920; s.R.Height = 1080;
        s.Frame();
        Assert.Equal(2, s.Cache.PicturesMade);
        Assert.Equal(1, s.R.TargetsLive);
        Assert.Equal(new byte[] { 1 }, s.IntoPicture());

        s.Cache.Enabled = false; // its pictures draw themselves again, and its picture is freed
        s.Frame();
        Assert.Equal(new byte[] { 1 }, s.OnScreen());
        Assert.Equal(0, s.R.TargetsLive);
    }

    [Fact]
    public void Pictures_moved_hidden_or_added_within_the_layer_are_drawn_again()
    {
        using var s = new Scene(("a", Vector2.Zero, Vector2.One, 1), ("b", new Vector2(2f, 0f), Vector2.One, 2));
        s.Frame();
        var b = s.Layer.GetChild(1);

        b.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        s.Frame();
        Assert.Equal(new byte[] { 1, 2 }, s.IntoPicture());

        b.GetComponent<SpriteRenderer>()!.Visible = false;
        s.Frame();
        Assert.Equal(new byte[] { 1 }, s.IntoPicture());

        s.Rect("c", new Vector2(-2f, 0f), Vector2.One, 3);
        s.Cache.Invalidate();
        s.Frame();
        Assert.Equal(new byte[] { 1, 3 }, s.IntoPicture());
        Assert.Empty(s.OnScreen());
    }

    [Fact]
    public void Without_offscreen_pictures_it_draws_its_pictures_directly_in_order_culled_to_the_view()
    {
        using var s = new Scene(("back", Vector2.Zero, Vector2.One, 1), ("far away", new Vector2(50f, 0f), Vector2.One, 2));
        s.Rect("front", new Vector2(0.5f, 0f), Vector2.One, 3, order: 1);
        s.R.SupportsTargets = false;
        s.Frame();
        s.Frame();
        Assert.Equal(new byte[] { 1, 3 }, s.OnScreen());
        Assert.False(s.Cache.DrewFromPicture);
        Assert.Equal(0, s.R.TargetsCreated);
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(200, false)] // a see-through band hides nothing
    public void A_layer_behind_the_opaque_band_of_a_nearer_layer_is_shown_only_above_it(byte alpha, bool trimmed)
    {
        using var s = new Scene(("sky", new Vector2(0f, 0f), new Vector2(60f, 30f), 1));
        s.Cache.SortingOrder = -10;
        var near = s.Host.Create("near layer");
        var land = s.Rect("land", new Vector2(0f, -8f), new Vector2(60f, 14f), 2, parent: near); // top at y = -1
        land.Sprite!.Color = new Color(2, 0, 0, alpha);
        s.Rect("tree", new Vector2(3f, 0f), new Vector2(1f, 2f), 3, parent: near);
        near.AddComponent<LayerCache>();
        s.Frame();
        s.Frame();
        var skyShown = s.Shown().Where(c => c.Target!.Width > 0 && ReferenceEquals(c.Target, s.Shown()[0].Target)).ToArray();
        float bottom = skyShown.Max(c => c.Points[1].Y);
        if (trimmed) Assert.InRange(bottom, 360f + 1f * Ppu, 360f + 1f * Ppu + 2f);
        else Assert.Equal(720f, bottom);
    }

    [Fact]
    public void Drawn_directly_a_layer_behind_an_opaque_band_is_clipped_above_it_and_what_lies_wholly_below_is_skipped()
    {
        using var s = new Scene(("sky", new Vector2(0f, 0f), new Vector2(60f, 30f), 1), ("buried", new Vector2(0f, -3f), new Vector2(1f, 1f), 4));
        s.R.PicturesSaveTime = false; // a software rasteriser: no pictures, the shapes themselves
        s.Cache.SortingOrder = -10;
        var near = s.Host.Create("near layer");
        s.Rect("land", new Vector2(0f, -8f), new Vector2(60f, 14f), 2, parent: near); // top at y = -1
        near.AddComponent<LayerCache>();
        s.Frame();
        s.Frame();
        Assert.Equal(new byte[] { 1, 2 }, s.OnScreen());
        Assert.Equal(0, s.R.TargetsCreated);
        var calls = s.R.Calls.ToList();
        int sky = calls.FindIndex(c => c.Kind == DrawKind.Rect && c.Color.R == 1);
        var clip = calls.Take(sky).Last(c => c.Kind == DrawKind.PushClip);
        Assert.InRange(clip.Points[1].Y, 360f + 1f * Ppu, 360f + 1f * Ppu + 2f);
    }

    // The view spans x -8.9..8.9 and y -5..5. A rock slab in front stands at the view's left edge from x -12 to -2.
    [Theory]
    [InlineData(20f, 255, true)]   // over the view's whole height, opaque: the layer behind starts at its right side
    [InlineData(6f, 255, false)]   // not the whole height: the layer shows below or above it, so it is drawn whole
    [InlineData(20f, 200, false)]  // see-through: nothing hidden
    public void Drawn_directly_a_layer_behind_an_opaque_slab_at_the_view_edge_is_clipped_beside_it(float slabHeight, byte alpha, bool cut)
    {
        using var s = new Scene(("sky", new Vector2(0f, 0f), new Vector2(60f, 30f), 1), ("behind", new Vector2(-5f, 0f), new Vector2(1f, 1f), 4));
        s.R.PicturesSaveTime = false;
        s.Cache.SortingOrder = -10;
        var slab = s.Rect("slab", new Vector2(-7f, 0f), new Vector2(10f, slabHeight), 3, parent: s.Host.Create("front"));
        slab.Sprite!.Color = new Color(3, 0, 0, alpha);
        s.Frame();
        s.Frame();

        Assert.Equal(cut ? new byte[] { 1, 3 } : new byte[] { 1, 4, 3 }, s.OnScreen());
        var calls = s.R.Calls.ToList();
        int sky = calls.FindIndex(c => c.Kind == DrawKind.Rect && c.Color.R == 1);
        var clip = calls.Take(sky).LastOrDefault(c => c.Kind == DrawKind.PushClip && c.Points[0].X > 0f);
        if (!cut) { Assert.Null(clip); return; }
        // The slab's right side, x = -2, lands at 640 - 2 * 72 = 496: the clip starts a pixel or two before it.
        Assert.NotNull(clip);
        Assert.InRange(clip!.Points[0].X, 496f - 2f, 496f);
    }

    [Theory]
    // An opaque rectangle that hides the whole view: no background and nothing behind it is drawn.
    [InlineData(40f, 20f, 255, false)]
    // Smaller than the view, or see-through: the background and what lies behind still show.
    [InlineData(10f, 20f, 255, true)]
    [InlineData(40f, 20f, 200, true)]
    public void A_drawable_hiding_the_whole_view_cuts_the_background_and_whatever_lies_behind_it(float width, float height, byte alpha, bool behindDrawn)
    {
        using var host = new GameHost();
        var cam = host.Create("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(0, 0, 9);
        var behind = host.Create("behind").AddComponent<SpriteRenderer>();
        behind.Sprite = new RectDrawable(1f, 1f, new Color(1, 0, 0));
        behind.SortingOrder = -10;
        var sky = host.Create("sky").AddComponent<SpriteRenderer>();
        sky.Sprite = new GradientRectDrawable(new Vector2(width, height), new Color(0, 0, 200, alpha), new Color(0, 0, 250, alpha));
        sky.SortingOrder = -5;
        var front = host.Create("front").AddComponent<SpriteRenderer>();
        front.Sprite = new RectDrawable(1f, 1f, new Color(2, 0, 0));
        var r = new RecordingRenderer();
        host.Frame(1 / 60f, r);
        bool background = r.OfKind(DrawKind.Rect).Any(c => c.Color == new Color(0, 0, 9));
        bool behindShown = r.OfKind(DrawKind.Rect).Any(c => c.Color.R == 1);
        Assert.Equal(behindDrawn, background);
        Assert.Equal(behindDrawn, behindShown);
        Assert.Contains(r.OfKind(DrawKind.Rect), c => c.Color.R == 2);
        Assert.Single(r.OfKind(DrawKind.GradientQuad));
    }
}
