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
        bool slow = Environment.GetEnvironmentVariable("ORBINO_SLOW_FRAMES") == "1"; // lists frames over 2.5 times the stage's median so far
        var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);                 // stage file names to play (all when none)
        for (int index = 0; index < files.Count; index++)
        {
            var name = Path.GetFileNameWithoutExtension(files[index]);
            var scriptPath = Path.Combine(content, "stages", "scripts", name + ".txt");
            if (!File.Exists(scriptPath) || (only.Count > 0 && !only.Contains(name))) continue;
            using var play = new WindowPlay(window, log, new AppOptions { Stage = index }, InputScript.Load(scriptPath));
            for (int i = 0; i < 600 && !play.App.ScriptClockRunning; i++) play.Frame(true);
            var drawn = new List<double>();
            var clear = new List<double>();
            while (drawn.Count < maxFrames && play.Playing)
            {
                for (int i = 0; i < 40; i++) clear.Add(play.Frame(false));
                for (int i = 0; i < 80 && play.Playing; i++)
                {
                    drawn.Add(play.Frame(true));
                    if (slow && drawn.Count > 20 && drawn[^1] > 2.5 * Stats.Median(drawn)) output.WriteLine($"  {name} frame {drawn.Count}: {drawn[^1]:F2} ms");
                }
            }
            double c = Stats.Median(clear);
            output.WriteLine($"{name,-12} {Stats.Median(drawn) / c,14:F2} {Stats.P99(drawn) / c,12:F2} {c,9:F2} {drawn.Count,7}");
        }
    }
}
