using System.Diagnostics;
using Orbino.Engine;
using Orbino.Engine.Raylib;
using Orbino.Game;
using Orbino.Game.Content;
using Orbino.Game.Stage;

namespace Orbino.Bench;

/// <summary>
/// Every shipped stage played by its script in one 1280 x 720 window, in blocks of 80 drawn frames taking turns with
/// 40 clear-only frames: each stage's median and 99th percentile against the clear-only median (the check's window
/// ratio, for every stage rather than the one with most objects). `window-stages [MAX_FRAMES [STAGE...]]` (stage names such as stage3).
/// </summary>
public static class WindowStagesBench
{
    public static void Run(string[] args, TextWriter output)
    {
        int maxFrames = args.Length > 0 && int.TryParse(args[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int m) ? m : 900;
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var files = StageCatalogue.FileNames(Path.Combine(content, "stages"), new Log { WriteToConsole = false });
        var log = new Log { WriteToConsole = false };
        using var window = new RaylibWindow(new RaylibWindowOptions { Resizable = false, VSync = false, TargetFps = 0 }, log);
        output.WriteLine($"{"stage",-12} {"median ÷ clear",14} {"p99 ÷ clear",12} {"clear ms",9} {"frames",7}");
        var sw = new Stopwatch();
        bool slow = Environment.GetEnvironmentVariable("ORBINO_SLOW_FRAMES") == "1"; // lists frames over 2.5 times the stage's median so far
        var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);                 // stage file names to play (all when none)
        for (int index = 0; index < files.Count; index++)
        {
            var name = Path.GetFileNameWithoutExtension(files[index]);
            var scriptPath = Path.Combine(content, "stages", "scripts", name + ".txt");
            if (!File.Exists(scriptPath) || (only.Count > 0 && !only.Contains(name))) continue;
            var folder = Path.Combine(Path.GetTempPath(), "orbino-wstages-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(folder);
            try
            {
                using var host = new GameHost(new HostOptions { Headless = false, DataFolder = folder, Preferences = new MemoryPreferences(), Log = log });
                host.Ui.SetScreenSize(window.Width, window.Height);
                var app = new OrbinoApp();
                app.Boot(host, new AppOptions { Stage = index });
                var player = new ScriptPlayer(InputScript.Load(scriptPath));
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
                for (int i = 0; i < 600 && !app.ScriptClockRunning; i++) Frame(true);
                var drawn = new List<double>();
                var clear = new List<double>();
                while (drawn.Count < maxFrames && app.Manager?.PlayPanel is { ActiveInHierarchy: true })
                {
                    for (int i = 0; i < 40; i++) clear.Add(Frame(false));
                    for (int i = 0; i < 80 && app.Manager?.PlayPanel is { ActiveInHierarchy: true }; i++)
                    {
                        drawn.Add(Frame(true));
                        if (slow && drawn.Count > 20 && drawn[^1] > 2.5 * Median(drawn)) output.WriteLine($"  {name} frame {drawn.Count}: {drawn[^1]:F2} ms");
                    }
                }
                double c = Median(clear);
                output.WriteLine($"{name,-12} {Median(drawn) / c,14:F2} {P99(drawn) / c,12:F2} {c,9:F2} {drawn.Count,7}");
            }
            finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
        }
    }

    private static double Median(List<double> xs) { var a = xs.ToArray(); Array.Sort(a); return a.Length == 0 ? double.NaN : a[a.Length / 2]; }
    private static double P99(List<double> xs) { var a = xs.ToArray(); Array.Sort(a); return a.Length == 0 ? double.NaN : a[Math.Min(a.Length - 1, (int)(a.Length * 0.99))]; }
}
