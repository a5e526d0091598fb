/*
 * Measures how fast the renderer draws one fixed scene. Run opens the window, lets BuildScene fill
 * a GameHost once, then repeats a strict cycle: begin the frame, step and draw the host, draw the
 * overlay, end the frame. The timings are sorted and reduced to a RenderCheckResult after the
 * loop. The scene is generated from loop indices, not random numbers, so its layout repeats from
 * run to run.
 */
using System.Diagnostics;
using System.Numerics;

namespace Orbino.Engine.Raylib;

/// <summary>Frame-time figures of a render check, in milliseconds.</summary>
public sealed record RenderCheckResult(int Frames, double MedianMs, double MeanMs, double P95Ms, long AllocatedBytesPerFrame, int DrawablesDrawn, string FontSource, bool ScreenshotSaved);

/// <summary>
/// Opens the real window, draws a busy scene of every drawable kind (about 300 shapes and 50 texts, a
/// tile map, particles, a light, an animated face) for a number of frames as fast as possible, saves a
/// screenshot of the last frame and reports frame times. A smoke test for a machine's display stack
/// (e.g. under xvfb-run) and a quick drawing benchmark.
/// </summary>
public static class RaylibRenderCheck
{
    /// <summary>
    /// Needs at least one frame, because the median and the 95th percentile index into the timing
    /// sample.
    /// </summary>
    public static RenderCheckResult Run(string screenshotPath, int frames = 240, int width = 1280, int height = 720, Log? log = null)
    {
        // No frame cap and no vertical sync, so the times show work and not waiting. The host is
        // declared after the window and is therefore disposed first, while the window still
        // exists.
        using var window = new RaylibWindow(new RaylibWindowOptions { Width = width, Height = height, TargetFps = 0, VSync = false, Title = "Orbino render check" }, log);
        using var host = new GameHost(new HostOptions { Log = log });
        BuildScene(host);

        var times = new double[frames];
        var sw = new Stopwatch();
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            window.BeginFrame();
            // The step is fixed whatever the measured time, so a slow machine draws the same
            // animation states as a fast one: 240 frames are 4 seconds of scene time.
            host.Frame(1 / 60f, window.Renderer);
            DrawScreenOverlay(window.Renderer);
            window.EndFrame();
            times[f] = sw.Elapsed.TotalMilliseconds;
            // Only the second half counts, which leaves first-use allocations such as font loading
            // out of the average. The counter covers this thread alone.
            if (f >= frames / 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        bool saved = window.Screenshot(screenshotPath);

        // Drops the warm-up frames, at most a quarter of a short run. For 240 frames 230 times
        // remain; sorted, index 115 is the median and index 218 the 95th percentile.
        var steady = times.Skip(Math.Min(10, frames / 4)).OrderBy(t => t).ToArray();
        double median = steady[steady.Length / 2];
        double p95 = steady[(int)(steady.Length * 0.95)];
        // The divisor matches the frames counted above, odd totals included: with 5 frames,
        // indices 2 to 4 count and 5 - 2 = 3.
        return new RenderCheckResult(frames, median, steady.Average(), p95, allocated / Math.Max(1, frames - frames / 2),
            host.Drawing.DrawnLastFrame, window.Renderer.FontSource, saved);
    }

    private static void BuildScene(GameHost host)
    {
        var camObj = host.Create("Camera");
        camObj.Transform.LocalPosition = new Vector3(8, 4.5f, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(120, 180, 230);

        // Ground: a floor with a step and a floating ledge.
        var grid = new TileGrid(24, 10, new Vector2(-2, 10));
        // Rows 8 and 9 are the floor. Row 7 stands on it as the step, while row 4 leaves three
        // empty rows beneath the ledge.
        for (int c = 0; c < 24; c++) { grid[c, 9] = 1; grid[c, 8] = 1; }
        for (int c = 14; c < 18; c++) grid[c, 7] = 1;
        for (int c = 4; c < 8; c++) grid[c, 4] = 1;
        var map = host.Create("Ground").AddComponent<TileMapRenderer>();
        map.Grid = grid;
        map.SortingOrder = -10;

        var palette = new[] { new Color(235, 87, 87), new Color(242, 201, 76), new Color(111, 207, 151), new Color(86, 204, 242), new Color(187, 107, 217), Color.White };
        int made = 0;
        for (int i = 0; made < 300; i++, made++)
        {
            var o = host.Create("Shape" + i);
            // Twelve rows of 25: the integer division gives the row, so shape 299 lands at column
            // 24, row 11, which is (17, 8.65).
            float x = -1f + (i % 25) * 0.75f, y = 2.6f + (i / 25) * 0.55f;
            o.Transform.LocalPosition = new Vector3(x, y, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 17 % 90);
            var s = o.AddComponent<SpriteRenderer>();
            // Alpha 220 keeps the shapes see-through, so they exercise blending. The palette has
            // six entries, like the switch below, so each kind keeps one colour.
            var col = palette[i % palette.Length] with { A = 220 };
            s.Sprite = (i % 6) switch
            {
                0 => new CircleDrawable(0.22f, col),
                1 => new RectDrawable(0.4f, 0.3f, col),
                2 => new RoundedRectDrawable(new Vector2(0.45f, 0.3f), 0.08f, col),
                3 => new PolygonDrawable(Shapes.Star(5, 0.25f, 0.1f), col),
                4 => new RingDrawable(0.18f, 0.05f, col),
                _ => new GradientRectDrawable(new Vector2(0.4f, 0.4f), col, col.Darker(0.5f)),
            };
        }

        for (int i = 0; i < 50; i++)
        {
            var o = host.Create("Text" + i);
            o.Transform.LocalPosition = new Vector3(-1f + (i % 10) * 2f, 9.3f - (i / 10) * 0.3f, 0);
            var t = o.AddComponent<WorldText>();
            t.Text = "+" + (i * 10);
            t.Size = 0.25f;
            t.Color = i % 2 == 0 ? Color.White : Color.Yellow;
            t.SortingOrder = 5;
        }

        var ball = host.Create("Ball");
        ball.Transform.LocalPosition = new Vector3(3, 2.5f, 0);
        var body = ball.AddComponent<SpriteRenderer>();
        body.Sprite = new CompositeDrawable(new CircleDrawable(0.5f, new Color(255, 140, 60)), new CircleDrawable(0.35f, new Color(255, 175, 90)) { Offset = new Vector2(-0.08f, 0.08f) });
        body.SortingOrder = 3;
        var face = ball.AddComponent<Armature>();
        face.AddAnimation("BinhThuong", 2f, 0);
        face.SortingOrder = 4;
        face.Painter = (r, m, _, t) =>
        {
            // The eyes shrink to 15% of their height while t is in the last 0.15 of every 2.
            float blink = t % 2f > 1.85f ? 0.15f : 1f;
            // Radii do not pass through the matrix as the points do, so its scale is applied by
            // hand.
            float rx = 0.06f * Affine.ScaleX(m), ry = 0.12f * blink * Affine.ScaleY(m);
            r.FillEllipse(Vector2.Transform(new Vector2(-0.16f, 0.1f), m), rx, ry, 0f, Color.Black);
            r.FillEllipse(Vector2.Transform(new Vector2(0.16f, 0.1f), m), rx, ry, 0f, Color.Black);
            r.DrawLine(Vector2.Transform(new Vector2(-0.15f, -0.15f), m), Vector2.Transform(new Vector2(0.15f, -0.15f), m), 0.05f, Color.Black);
        };
        face.Play("BinhThuong");
        var light = ball.AddComponent<Light>();
        light.Radius = 2.5f;
        light.Intensity = 0.45f;
        light.SortingOrder = 2;

        var fx = host.Create("Sparks");
        fx.Transform.LocalPosition = new Vector3(12, 3f, 0);
        var p = fx.AddComponent<ParticleEffect>();
        // Looping keeps sparks coming for the whole run, which normally far outlasts the 0.5
        // duration.
        p.Looping = true; p.Duration = 0.5f; p.BurstCount = 20; p.EmissionRate = 60;
        p.Shape = EmitterShape.Cone; p.ConeAngle = 30; p.StartSpeed = new FloatRange(3, 5);
        p.Gravity = new Vector2(0, -6); p.StartColor = new Color(255, 230, 120); p.EndColor = new Color(255, 80, 40, 0);
        p.SortingOrder = 6;
        p.Play();
    }

    private static readonly string[] Samples = { "Orbino 12 px: The quick brown fox", "16 px: jumps over the lazy dog", "24 px: Coins 1234 ★ ♥", "36 px Bold", "48 px" };
    /// <summary>
    /// Paired with Samples by index, so both arrays must keep the same length; index 3 is the one
    /// drawn bold.
    /// </summary>
    private static readonly float[] SampleSizes = { 12, 16, 24, 36, 48 };

    private static void DrawScreenOverlay(IRenderer r)
    {
        r.View = Letterbox.Compute(r.Width, r.Height).CanvasToScreen;
        float y = 20;
        for (int i = 0; i < Samples.Length; i++)
        {
            // The renderer's View moves the position but leaves the text size alone, hence the
            // explicit scale. The y advance stays in canvas units: 20, 35.6, 56.4 and so on.
            r.DrawText(Samples[i], new Vector2(20, y), SampleSizes[i] * Letterbox.Compute(r.Width, r.Height).Scale, Color.Black, TextAlign.Left, i == 3);
            y += SampleSizes[i] * 1.3f;
        }
        r.DrawText("centred", new Vector2(640, 20), 24, Color.Black, TextAlign.Center);
        r.DrawText("right", new Vector2(1260, 20), 24, Color.Black, TextAlign.Right);
        for (int i = 0; i < 8; i++)
            r.FillCircle(new Vector2(700 + i * 60, 120), 4 + i * 3, new Color(40, 40, 160));
        r.View = Matrix3x2.Identity;
    }
}
