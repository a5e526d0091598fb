using System.Diagnostics;
using Orbino.Engine;
using Orbino.Game;
using Orbino.Game.Content;

namespace Orbino.Bench;

/// <summary>
/// Whole headless frames of each shipped stage played by its winning script, from the start of play until
/// the win is reported: frame times, frames per second, and the bytes allocated frame by frame.
/// </summary>
public static class StageBench
{
    public static void Run(TextWriter output)
    {
        // The game runs without the engine's continuous collision; ORBINO_BENCH_CCD=1 measures the stages with it.
        if (Environment.GetEnvironmentVariable("ORBINO_BENCH_CCD") == "1") PhysicsWorld.ContinuousCollision = true;
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var scripts = Path.Combine(content, "stages", "scripts");
        // Every stage of the catalogue, by its place in it (stage numbers need not follow on from each other).
        var files = Orbino.Game.Stage.StageCatalogue.FileNames(Path.Combine(content, "stages"), new Log { WriteToConsole = false });
        for (int index = 0; index < files.Count; index++)
        {
            var name = Path.GetFileNameWithoutExtension(files[index]);
            var script = Path.Combine(scripts, name + ".txt");
            if (!name.StartsWith("stage", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(5), out int number) || !File.Exists(script)) continue;
            RunStage(output, number, index, InputScript.Load(script));
        }
    }

    private static void RunStage(TextWriter output, int number, int index, InputScript script)
    {
        using var run = new BenchRun(new AppOptions { Headless = true, Stage = index });
        var host = run.Host;
        var app = run.App;
        var player = new ScriptPlayer(script);

        var ms = new List<double>();
        var bytes = new List<long>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        while (app.Manager is { } m && m.PlayPanel.ActiveInHierarchy && ms.Count < 6000)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            player.Tick(app, host.Log);
            host.Frame(1f / 60f);
            app.AfterFrame();
            ms.Add(sw.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        total.Stop();
        var sorted = ms.Order().ToArray();
        int frames = sorted.Length, allocating = bytes.Count(b => b > 0);
        long sum = bytes.Sum();
        var quiet = bytes.Where(b => b > 0).Order().ToArray();
        output.WriteLine($"stage {number}: {frames} frames of play, {frames / total.Elapsed.TotalSeconds:F0} frames/s; median {sorted[frames / 2]:F3} ms, p99 {sorted[(int)(frames * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
        output.WriteLine($"  allocated {sum / (double)frames:F1} bytes per frame on average; {allocating} of {frames} frames allocate" +
                         (quiet.Length > 0 ? $" (median of those {quiet[quiet.Length / 2]} bytes)" : ""));
    }
}
