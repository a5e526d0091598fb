/*
 * Checks that a UiCache draws its subtree once into an offscreen picture and afterwards only shows
 * that picture, and that an opaque cache covering the whole screen keeps the world from being
 * drawn. The nested Backdrop builds a camera, a world sprite, a cached panel with a child, and an
 * uncached button, each in its own colour. Tests change the scene or the renderer, call Frame, and
 * then ask the recorder which colours were drawn and where. Recorder is an alias for the engine's
 * renderer, because the plain name would bind to the class of the same name in this namespace.
 */
using System.Numerics;
using Orbino.Engine;
using Recorder = Orbino.Engine.RecordingRenderer;

namespace Orbino.Engine.Tests.UI;

public class UiCacheTests
{
    private sealed class Backdrop : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly SceneObject Canvas;
        public readonly SceneObject Root;
        public readonly UiCache Cache;
        public readonly CanvasGroup Group;
        public readonly Recorder R = new() { SupportsTargets = true };

        public Backdrop(float x = 0f, float y = 0f, float w = 1280f, float h = 720f)
        {
            var cam = Host.Create("cam");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().BackgroundColor = new Color(0, 0, 9);
            var world = Host.Create("world thing").AddComponent<SpriteRenderer>();
            world.Sprite = new RectDrawable(1f, 1f, new Color(0, 0, 7));
            Canvas = Host.ActiveScene.CreateCanvas("Canvas");
            Root = Canvas.AddPanel("Backdrop", new Color(10, 0, 0)).AtRect(x, y, w, h).GameObject;
            Group = Root.AddComponent<CanvasGroup>();
            Root.AddImage("Hill", new Color(11, 0, 0), ImageShape.Circle).AtRect(100f, 500f, 300f, 200f);
            Cache = Root.AddComponent<UiCache>();
            Canvas.AddPanel("Button", new Color(12, 0, 0)).AtRect(500f, 300f, 100f, 50f); // not cached: drawn every frame
        }

        /// <summary>
        /// The reset comes before the frame, so Drew, WorldDrawn and Shown answer for the latest
        /// frame alone.
        /// </summary>
        public void Frame() { R.Reset(); Host.Frame(1 / 60f, R); }

        /// <summary>
        /// An element is recognised by its red value with green at zero: 10 is the backdrop, 11 the
        /// hill, 12 the button. A call with a Target went into a picture, one without went to the
        /// screen; showing a finished picture is a TargetDraw and does not count as drawing the
        /// element.
        /// </summary>
        public bool Drew(byte id, bool intoPicture) => R.Calls.Any(c => c.Color.R == id && c.Color.G == 0 && (c.Target is not null) == intoPicture && c.Kind != DrawKind.TargetDraw);
        public bool WorldDrawn => R.Calls.Any(c => c.Color == new Color(0, 0, 9) || c.Color == new Color(0, 0, 7));
        public DrawCall[] Shown() => R.OfKind(DrawKind.TargetDraw).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_cached_backdrop_is_drawn_once_into_a_picture_and_then_only_shown_with_its_fade()
    {
        using var b = new Backdrop(0f, 0f, 640f, 360f);
        b.Frame();
        Assert.True(b.Drew(10, intoPicture: true));
        Assert.True(b.Drew(11, intoPicture: true));
        Assert.True(b.Drew(12, intoPicture: false));
        var shown = Assert.Single(b.Shown());
        Assert.Equal(new Vector2(0f, 0f), shown.Points[0]);
        Assert.Equal(new Vector2(640f, 360f), shown.Points[1]);

        // A fade changes only the tint the picture is shown with: 0.5 x 255 is about 127 in alpha,
        // and PicturesDrawn stays at 1.
        b.Group.Alpha = 0.5f;
        b.Frame();
        Assert.False(b.Drew(10, intoPicture: true));
        Assert.False(b.Drew(11, intoPicture: false));
        Assert.True(b.Drew(12, intoPicture: false));
        Assert.Equal(127, Assert.Single(b.Shown()).Color.A, 1f);
        Assert.Equal(1, b.Cache.PicturesDrawn);

        // A new screen size (or place) draws the picture again, at its new size.
        b.R.Width = 1920; b.R.Height = 1080;
        // The canvas scales by 1920 / 1280 = 1.5, so the 640 x 360 backdrop now ends at (960,
        // 540). One live target means the picture of the old size was released.
        b.Frame();
        Assert.Equal(2, b.Cache.PicturesDrawn);
        Assert.Equal(new Vector2(960f, 540f), Assert.Single(b.Shown()).Points[1]);
        Assert.Equal(1, b.R.TargetsLive);

        b.Cache.Invalidate();
        b.Frame();
        Assert.Equal(3, b.Cache.PicturesDrawn);
    }

    [Theory]
    [InlineData(false, true)]  // a renderer that keeps no pictures
    [InlineData(true, false)]  // one that gains nothing from them (a software rasteriser)
    public void Without_offscreen_pictures_the_backdrop_draws_as_usual_and_still_hides_the_world(bool supports, bool saveTime)
    {
        using var b = new Backdrop();
        // Opaque works apart from the picture: the world must stay hidden even when the backdrop
        // is drawn directly.
        b.Cache.Opaque = true;
        b.R.SupportsTargets = supports;
        b.R.PicturesSaveTime = saveTime;
        b.Frame();
        b.Frame();
        Assert.True(b.Drew(10, intoPicture: false));
        Assert.True(b.Drew(11, intoPicture: false));
        Assert.Empty(b.Shown());
        Assert.False(b.WorldDrawn);
        Assert.Equal(0, b.R.TargetsLive);
    }

    [Fact]
    public void An_opaque_backdrop_over_the_whole_screen_hides_the_world_until_it_fades_hides_or_shrinks()
    {
        using var b = new Backdrop();
        b.Cache.Opaque = true;
        b.Frame(); // its place on the canvas is known from the first frame drawn
        b.Frame();
        Assert.False(b.WorldDrawn);

        b.Group.Alpha = 0.9f;
        b.Frame();
        Assert.True(b.WorldDrawn);
        b.Group.Alpha = 1f;
        b.Frame();
        Assert.False(b.WorldDrawn);

        b.Root.SetActive(false);
        b.Frame();
        Assert.True(b.WorldDrawn);
        Assert.Equal(0, b.R.TargetsLive);

        b.Root.SetActive(true);
        // At 600 high the backdrop leaves 120 rows of the screen uncovered, so the world must be
        // drawn again.
        b.Root.GetComponent<Widget>()!.AtRect(0f, 0f, 1280f, 600f);
        b.Frame();
        b.Frame();
        Assert.True(b.WorldDrawn);

        // Full size is restored here, so only the cleared Opaque flag can be what lets the world
        // show.
        b.Cache.Opaque = false;
        b.Root.GetComponent<Widget>()!.AtRect(0f, 0f, 1280f, 720f);
        b.Frame();
        b.Frame();
        Assert.True(b.WorldDrawn);
    }
}
