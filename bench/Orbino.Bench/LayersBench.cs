using System.Diagnostics;
using Orbino.Engine;
using Orbino.Engine.Raylib;
using Orbino.Game;
using Orbino.Game.Content;

namespace Orbino.Bench;

/// <summary>
/// The heaviest stage played by its script in a 1280 x 720 window, its background layers drawn from offscreen
/// pictures and directly in turns of 40 frames, with clear-only frames between: median and 99th percentile of each.
/// </summary>
public static class LayersBench
{
    public static void Run(TextWriter output)
    {
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var (index, file, _) = CheckBench.HeaviestStage(content);
        var script = InputScript.Load(Path.Combine(content, "stages", "scripts", Path.GetFileNameWithoutExtension(file) + ".txt"));
        var log = new Log { WriteToConsole = false };
        using var window = new RaylibWindow(new RaylibWindowOptions { Resizable = false, VSync = false, TargetFps = 0 }, log);
        var folder = Path.Combine(Path.GetTempPath(), "orbino-layers-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new GameHost(new HostOptions { Headless = false, DataFolder = folder, Preferences = new MemoryPreferences(), Log = log });
            host.Ui.SetScreenSize(window.Width, window.Height);
            var app = new OrbinoApp();
            app.Boot(host, new AppOptions { Stage = index });
            var player = new ScriptPlayer(script);
            var sw = new Stopwatch();
            double Frame(bool draw)
            {
                sw.Restart();
                window.BeginFrame();
                if (draw)
                {
                    if (app.ScriptClockRunning) player.Tick(app, log);
                    host.Frame(1f / 60f, window.Renderer);
                    app.AfterFrame();
                }
                else window.Renderer.Clear(Color.Black);
                window.EndFrame();
                return sw.Elapsed.TotalMilliseconds;
            }
            for (int i = 0; i < 120; i++) Frame(true);
            var pictures = new List<double>();
            var direct = new List<double>();
            var clear = new List<double>();
            for (int round = 0; round < 12 && app.Manager?.PlayPanel is { ActiveInHierarchy: true }; round++)
            {
                window.Renderer.PicturesSaveTime = true;
                for (int i = 0; i < 45; i++) { double t = Frame(true); if (i >= 5) pictures.Add(t); }
                window.Renderer.PicturesSaveTime = false;
                for (int i = 0; i < 45; i++) { double t = Frame(true); if (i >= 5) direct.Add(t); }
                for (int i = 0; i < 20; i++) clear.Add(Frame(false));
            }
            output.WriteLine($"layers bench on {Path.GetFileName(file)} ({window.Renderer.GlRenderer}): clear {Median(clear):F2} ms; " +
                             $"pictures median {Median(pictures):F2} p99 {P99(pictures):F2} ms; direct median {Median(direct):F2} p99 {P99(direct):F2} ms");
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    private static double Median(List<double> xs) { var a = xs.ToArray(); Array.Sort(a); return a.Length == 0 ? double.NaN : a[a.Length / 2]; }
    private static double P99(List<double> xs) { var a = xs.ToArray(); Array.Sort(a); return a.Length == 0 ? double.NaN : a[Math.Min(a.Length - 1, (int)(a.Length * 0.99))]; }
}
