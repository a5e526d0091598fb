/*
 * Plays the game headless to the wanted frame, then turns on call recording and hooks a Tally into
 * the host's drawing for one more frame. Each time the drawing source changes, the Tally books the
 * calls recorded since the last change to the previous source, with Cost putting figures on each.
 * Cost and its helpers read the clip from a static field that Flush sets just before, so the
 * costing is meant for one thread. Run then prints the sources by weight, or first compares the
 * frame with a second one.
 */
using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game;
using Orbino.Game.Content;

namespace Orbino.Bench;

/// <summary>
/// What one drawn frame asks of the rasteriser, shared out among the objects that drew it: a stage played
/// headless by its script to a frame (or the idle main menu), drawn once through a recording renderer at
/// 1280 x 720 as a software rasteriser draws it (layers shape by shape), each call's quads and covered pixels
/// (clipped to the screen and the clip in force; a textured disc or glow covers its whole square) added to the drawable or interface
/// graphic it came from. `draws [STAGE_NUMBER|menu] [FRAME] [SOURCE|changes]`: a source's calls one by one, or the
/// sources whose calls differ on the next frame.
/// </summary>
public static class DrawsBench
{
    private const float Dt = 1f / 60f;
    private const int W = 1280, H = 720;
    /// <summary>
    /// Flush sets this before each Cost, and ClippedBox reads it.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Clip = (Vector2.Zero, new Vector2(W, H)); // the scissor of the call being costed

    private sealed class Tally : IDrawObserver
    {
        private readonly RecordingRenderer _r;
        private string _source = "(frame)";
        /// <summary>
        /// Index of the first call not yet booked. It only moves forward from 0, so each Tally is
        /// paired with a recorder that has just been reset.
        /// </summary>
        private int _from;
        /// <summary>
        /// Open clips, innermost last, each already cut to the one around it. They outlive a Flush,
        /// so a clip pushed by one source still holds for the sources drawn inside it.
        /// </summary>
        private readonly List<(Vector2 Min, Vector2 Max)> _clips = new();
        public readonly Dictionary<string, (int Calls, double Quads, double Pixels)> By = new(StringComparer.Ordinal);
        /// <summary>
        /// Each source's calls written out as text in drawing order, so two frames can be compared
        /// as strings.
        /// </summary>
        public readonly Dictionary<string, System.Text.StringBuilder> Calls = new(StringComparer.Ordinal);
        public string? Detail;
        public TextWriter? Output;
        public Tally(RecordingRenderer r) { _r = r; }

        public void Drawing(object? source)
        {
            // What has been recorded so far belongs to the previous source, so it must be booked
            // before the name changes.
            Flush();
            // Objects with the same type and name share one row.
            _source = source switch
            {
                null => "(frame)",
                WorldDrawable d => $"{d.GetType().Name} {d.Name}",
                Component c => $"ui {c.GetType().Name} {c.GameObject.Name}",
                _ => source.GetType().Name,
            };
        }

        public void Flush()
        {
            var calls = _r.Calls;
            for (; _from < calls.Count; _from++)
            {
                var call = calls[_from];
                if (call.Kind == DrawKind.PushClip)
                {
                    var top = _clips.Count > 0 ? _clips[^1] : (Min: Vector2.Zero, Max: new Vector2(W, H));
                    // Intersects with the enclosing clip: (100,100)-(500,500) followed by
                    // (300,50)-(900,400) leaves (300,100)-(500,400). Clips that don't meet give a
                    // minimum beyond the maximum, which ClippedBox counts as zero.
                    _clips.Add((Vector2.Max(top.Min, call.Points[0]), Vector2.Min(top.Max, call.Points[1])));
                    continue;
                }
                if (call.Kind == DrawKind.PopClip) { if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1); continue; }
                Clip = _clips.Count > 0 ? _clips[^1] : (Vector2.Zero, new Vector2(W, H));
                var (q, px) = Cost(call);
                // Drops calls without cost, such as blank text. A shape wholly outside the clip
                // still has its quad and stays counted.
                if (q == 0 && px == 0) continue;
                if (Detail is not null && _source.Contains(Detail, StringComparison.Ordinal))
                    Output?.WriteLine($"  {_source}: {calls[_from].Kind} points {calls[_from].Points.Length} quads {q} pixels {px:F0} colour {calls[_from].Color}");
                if (!Calls.TryGetValue(_source, out var sb)) Calls[_source] = sb = new System.Text.StringBuilder();
                sb.Append(call.Kind).Append(' ').Append(string.Join(",", call.Points)).Append(' ').Append(call.Color).Append(' ').Append(call.Text).Append(call.Size).Append(';');
                // For a new source this leaves t at zeros, so the sums below start from nothing.
                By.TryGetValue(_source, out var t);
                By[_source] = (t.Calls + 1, t.Quads + q, t.Pixels + px);
            }
        }
    }

    public static void Run(string[] args, TextWriter output)
    {
        bool menu = args.Length > 0 && args[0] == "menu";
        // Stages are numbered from 1 here, while the app option takes an index from 0.
        int number = !menu && args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        int atFrame = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var folder = Path.Combine(Path.GetTempPath(), "orbino-draws-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            var log = new Log { WriteToConsole = false };
            var prefs = new MemoryPreferences();
            prefs.SetString("TheFirst", "TRUE");
            using var host = new GameHost(new HostOptions { DataFolder = folder, Preferences = prefs, Log = log });
            // Calls are not kept while the stage plays up to the wanted frame; recording is
            // switched on just before the measured one.
            var r = new RecordingRenderer(W, H) { KeepCalls = false, PicturesSaveTime = false };
            var app = new OrbinoApp();
            app.Boot(host, menu ? new AppOptions { Headless = true, SkipIntro = true } : new AppOptions { Headless = true, Stage = number - 1 });
            if (menu)
            {
                // Gives start-up at most 600 frames; the pattern also holds while Manager is still
                // null.
                for (int i = 0; i < 600 && app.Manager is not { IsStartedUp: true }; i++) { host.Frame(Dt, r); app.AfterFrame(); }
                for (int i = 0; i < atFrame; i++) { host.Frame(Dt, r); app.AfterFrame(); }
            }
            else
            {
                // Frames are counted from the moment the script clock runs, so start-up time
                // doesn't shift the wanted frame.
                for (int i = 0; i < 600 && !app.ScriptClockRunning; i++) { host.Frame(Dt, r); app.AfterFrame(); }
                var player = new ScriptPlayer(InputScript.Load(Path.Combine(content, "stages", "scripts", $"stage{number}.txt")));
                for (int i = 0; i < atFrame; i++) { player.Tick(app, log); host.Frame(Dt, r); app.AfterFrame(); }
            }
            r.KeepCalls = true;
            r.Reset();
            // The third argument is either the word "changes" or a case-sensitive part of a source
            // name whose calls are printed as they are booked.
            var tally = new Tally(r) { Detail = args.Length > 2 && args[2] != "changes" ? args[2] : null, Output = output };
            host.Drawing.Observer = tally;
            host.Frame(Dt, r);
            // No further source change follows the last one, so its calls have to be booked by
            // hand.
            tally.Flush();
            host.Drawing.Observer = null;

            if (args.Length > 2 && args[2] == "changes")
            {
                r.Reset();
                var next = new Tally(r);
                host.Drawing.Observer = next;
                host.Frame(Dt, r);
                next.Flush();
                host.Drawing.Observer = null;
                // A source that draws nothing on the next frame counts as changed too; newcomers
                // are listed by the second loop.
                foreach (var (k, v) in tally.Calls)
                    if (!next.Calls.TryGetValue(k, out var w) || w.ToString() != v.ToString()) output.WriteLine($"changed on the next frame: {k}");
                foreach (var k in next.Calls.Keys)
                    if (!tally.Calls.ContainsKey(k)) output.WriteLine($"new on the next frame: {k}");
            }
            double quads = tally.By.Values.Sum(v => v.Quads), pixels = tally.By.Values.Sum(v => v.Pixels);
            output.WriteLine($"{(menu ? "menu" : $"stage {number}")} at frame {atFrame}: {r.Calls.Count} calls, {quads:F0} quads, " +
                             $"{pixels / (W * H):F2} screens of pixels; drawn {host.Drawing.DrawnLastFrame}, culled {host.Drawing.CulledLastFrame}, hidden {host.Drawing.HiddenLastFrame}");
            output.WriteLine($"{"source",-60} {"calls",6} {"quads",7} {"screens",8}");
            // A thousand quads weigh as much as one screen of pixels: 0.2 screens and 300 quads
            // rank as 0.5.
            foreach (var (k, v) in tally.By.OrderByDescending(kv => kv.Value.Pixels / (W * H) + kv.Value.Quads / 1000.0).Take(45))
                output.WriteLine($"{(k.Length > 60 ? k[..60] : k),-60} {v.Calls,6} {v.Quads,7:F0} {v.Pixels / (W * H),8:F3}");
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    // Quads the rasteriser sets up and pixels it covers, for one recorded call (points already in pixels).
    private static (double Quads, double Pixels) Cost(DrawCall c)
    {
        var p = c.Points;
        switch (c.Kind)
        {
            case DrawKind.Triangle: return (1, Clipped(p, Area(p)));
            case DrawKind.Triangles:
            {
                double a = 0;
                // Sums the triangles one by one, so overlaps count twice; a leftover point or two
                // is ignored here and by the division below.
                for (int i = 0; i + 2 < p.Length; i += 3) a += Area(p.AsSpan(i, 3));
                return (p.Length / 3, Clipped(p, a));
            }
            // A polygon of n points makes n - 2 triangles, two to a quad: 5 points give 3
            // triangles and so 2 quads.
            case DrawKind.Polygon: return (Math.Ceiling((p.Length - 2) / 2.0), Clipped(p, Area(p)));
            case DrawKind.Rect or DrawKind.GradientRect or DrawKind.GradientQuad: return (1, Clipped(p, Area(p)));
            case DrawKind.Circle or DrawKind.Ellipse:
                // The absolute radii keep the box's corners in order. A radius of 10 costs 400
                // pixels, not the disc's 314.
                return (1, ClippedBox(p[0] - new Vector2(MathF.Abs(c.Size), MathF.Abs(c.SizeY)), p[0] + new Vector2(MathF.Abs(c.Size), MathF.Abs(c.SizeY))));
            case DrawKind.Glow:
                return (1, ClippedBox(p[0] - new Vector2(c.Size), p[0] + new Vector2(c.Size)));
            case DrawKind.Line: return (1, Vector2.Distance(p[0], p[1]) * Math.Max(1f, c.Size));
            // Half the radius, held between 24 and 96, gives the quads: radius 100 gives 50,
            // radius 20 gives 24. Pixels are circumference times width, at least one pixel wide.
            case DrawKind.CircleOutline: return (Math.Clamp((int)(c.Size * 0.5f), 24, 96), 2 * Math.PI * Math.Abs(c.Size) * Math.Max(1f, c.SizeY));
            case DrawKind.Text:
            {
                int n = c.Text?.Count(ch => !char.IsWhiteSpace(ch)) ?? 0;
                // An estimate of half a square per visible character: 10 characters at size 20
                // make 2000 pixels.
                return (n, n * c.Size * c.Size * 0.5);
            }
            case DrawKind.TargetDraw: return (1, ClippedBox(p[0], p[1]));
            default: return (0, 0);
        }
    }

    /// <summary>
    /// Shoelace formula over points in order around the outline, in either direction. A 4 by 3
    /// rectangle sums to 24 and halves to 12; fewer than three points give 0.
    /// </summary>
    private static double Area(ReadOnlySpan<Vector2> p)
    {
        double a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += (double)u.X * v.Y - (double)v.X * u.Y;
        }
        return Math.Abs(a) * 0.5;
    }

    /// <summary>
    /// Scales the area by the share of its bounding box inside the clip: exact for upright
    /// rectangles, an estimate for other shapes. A flat box returns 0 before the division.
    /// </summary>
    private static double Clipped(Vector2[] p, double area)
    {
        if (p.Length == 0) return 0;
        Vector2 min = p[0], max = p[0];
        foreach (var q in p) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        double box = (double)(max.X - min.X) * (max.Y - min.Y);
        return box <= 0 ? 0 : area * ClippedBox(min, max) / box;
    }

    /// <summary>
    /// Both sides are tested before multiplying, since two negative ones would give a positive
    /// area.
    /// </summary>
    private static double ClippedBox(Vector2 min, Vector2 max)
    {
        double w = Math.Min(max.X, Clip.Max.X) - Math.Max(min.X, Clip.Min.X), h = Math.Min(max.Y, Clip.Max.Y) - Math.Max(min.Y, Clip.Min.Y);
        return w <= 0 || h <= 0 ? 0 : w * h;
    }
}
