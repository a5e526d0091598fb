using Orbino.Engine;
using Orbino.Engine.Raylib;
using Orbino.Game;
using Orbino.Game.Content;

namespace Orbino.Bench;

/// <summary>
/// One way of drawing against another in the same 1280 x 720 window, in turns of 40 frames with clear-only frames
/// between (so that a busy machine weighs on both alike): `layers [pictures|shapes|opaque|text|runs|glyphs|hidden|dim] [menu]` compares background
/// layers drawn from offscreen pictures or directly, shapes with their own texture-free shader or from textures, large opaque ones without blending or with, text waiting until something covers it or drawn at once,
/// a label's copies (shadow, bold) shown from one picture or drawn glyph by glyph, text from the shared texture or from each font's own, interface calls hidden behind a later opaque panel left out or drawn, a screen-wide dim folded into the colours under it or drawn; on the heaviest stage played by its script, or the idle menu.
/// Also prints the median main-thread time before the frame is handed over and its own processor time (the rest of
/// a frame is waiting for the rasteriser and the present).
/// </summary>
public static class LayersBench
{
    public static void Run(string[] args, TextWriter output)
    {
        string what = args.FirstOrDefault(a => a is "pictures" or "shapes" or "glyphs" or "opaque" or "text" or "runs" or "hidden" or "dim") ?? "pictures";
        bool menu = args.Contains("menu");
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var (index, file, _) = CheckBench.HeaviestStage(content);
        var script = InputScript.Load(Path.Combine(content, "stages", "scripts", Path.GetFileNameWithoutExtension(file) + ".txt"));
        var log = new Log { WriteToConsole = false };
        using var window = new RaylibWindow(new RaylibWindowOptions { Resizable = false, VSync = false, TargetFps = 0 }, log);
        var renderer = window.Renderer;
        WindowPlay? played = null;
        Action<bool> set = what switch
        {
            "dim" => on => played!.Host.Ui.FoldDims = on,
            "hidden" => on => played!.Host.Ui.LeaveOutHidden = on,
            "shapes" => on => renderer.ShapeShader = on,
            "glyphs" => on => renderer.SharedGlyphs = on,
            "opaque" => on => renderer.OpaqueWithoutBlending = on,
            "text" => on => renderer.DeferText = on,
            "runs" => on => renderer.TextPictures = on,
            _ => on => renderer.PicturesSaveTime = on,
        };
        using var play = new WindowPlay(window, log, menu ? new AppOptions { SkipIntro = true } : new AppOptions { Stage = index }, menu ? null : script);
        played = play;
        var work = new List<double>();
        var cpu = new List<double>();
        double Frame(bool draw)
        {
            long cpu0 = ThreadCpuNs();
            double t = play.Frame(draw);
            if (draw) { work.Add(play.LastWorkMs); cpu.Add((ThreadCpuNs() - cpu0) / 1e6); }
            return t;
        }
        for (int i = 0; i < 120; i++) Frame(true);
        var on = new List<double>();
        var off = new List<double>();
        var clear = new List<double>();
        for (int round = 0; round < 12 && (menu || play.Playing); round++)
        {
            set(true);
            for (int i = 0; i < 45; i++) { double t = Frame(true); if (i >= 5) on.Add(t); }
            set(false);
            for (int i = 0; i < 45; i++) { double t = Frame(true); if (i >= 5) off.Add(t); }
            for (int i = 0; i < 20; i++) clear.Add(Frame(false));
        }
        set(true);
        output.WriteLine($"{what} on {(menu ? "the menu" : Path.GetFileName(file))} ({window.Renderer.GlRenderer}): clear {Stats.Median(clear):F2} ms; " +
                         $"on median {Stats.Median(on):F2} p99 {Stats.P99(on):F2} ms; off median {Stats.Median(off):F2} p99 {Stats.P99(off):F2} ms; " +
                         $"before the end of frame {Stats.Median(work):F2} ms; main thread's own time {Stats.Median(cpu):F2} ms");
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // The calling thread's own processor time (what the main thread spends, apart from waiting on the rasteriser).
    private static long ThreadCpuNs() => ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0 ? t.Seconds * 1_000_000_000L + t.Nanoseconds : 0;
}
