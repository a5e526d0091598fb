/*
 * Starts the game through the runner's own entry point, headless on a temporary data folder, and
 * judges it by exit code, state dump and log. Two tests go through Run, which writes the input
 * script, plays at most 600 frames and returns the dump as JSON. The last one calls the runner
 * directly, because it needs only the exit code and the frame count.
 */
using System.Text.Json;
using Orbino.Game.Tests.Core;
using Orbino.Game.Tests.StageFormat;

namespace Orbino.Game.Tests.Runs;

public sealed class LauncherTests
{
    /// <summary>
    /// The exit code is checked before the dump is opened, so a run that ends wrongly is reported
    /// by its code first.
    /// </summary>
    private static JsonElement Run(TempFolder folder, string stageFile, string script, int exitCode = 0)
    {
        File.WriteAllText(folder.File("script.txt"), script);
        var dump = folder.File("dump.json");
        var result = Orbino.Runner.RunForResult(new Orbino.RunOptions
        {
            Headless = true, DataDir = folder.Path, StageFile = stageFile, InputFile = folder.File("script.txt"), Frames = 600, DumpFile = dump,
        }, TextWriter.Null);
        result.Host?.Dispose();
        Assert.Equal(exitCode, result.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The element belongs to the document, which is disposed on return, so the caller needs a
        // clone that outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_stage_file_plays_as_the_first_stage_with_the_script_clock_from_its_start()
    {
        using var folder = new TempFolder();
        // No star, so the door is open from the start: a nudge into the doorway and a jump win.
        var layout = "StageName: Door Step\nStage_Type: NORMAL\nmap\n#.......#\n#...SD..#\n#########\nend\n";
        // The layout text is parsed, built and written out as a tmj file, because the launcher
        // takes its stage from disk.
        var built = StageMaker.LayoutBuilder.Build(StageMaker.LayoutParser.Parse(layout, "door.txt"), Stage.Schema.StageSchema.Default);
        File.WriteAllText(folder.File("door.tmj"), StageMaker.TmjWriter.Write(built));
        var root = Run(folder, folder.File("door.tmj"), "0 press right\n6 release right\n90 press jump\n95 release jump\n");
        Assert.Equal("WIN", root.GetProperty("menu").GetString());
        // The stage played as index 0, so winning it moves the record on to index 1.
        Assert.Equal(1, root.GetProperty("self").GetProperty("CurrentStage").GetInt32());
    }

    [Fact]
    public void A_broken_stage_file_shows_its_problem_over_the_main_menu_logs_it_once_and_ends_a_headless_run_with_code_2()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("broken.tmj"), StageJson.MapWith(StageJson.Obj(9, "Coni", 16, 16)));
        var root = Run(folder, folder.File("broken.tmj"), "", exitCode: 2);
        Assert.Equal("menu", root.GetProperty("screen").GetString());
        Assert.Contains("ErrorPanel", root.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // Far below the 600 frames allowed, so the refusal ended the run and not the frame limit.
        Assert.True(root.GetProperty("frame").GetInt32() < 10, "the run ends as soon as the stage is refused");
        var log = File.ReadAllLines(folder.File("orbino.log"));
        // Single fails on no match as well as on two, so this checks both that the problem is
        // logged and that it is not repeated.
        Assert.Single(log, l => l.Contains("unknown kind 'Coni'"));
    }

    [Fact]
    public void A_stage_index_beyond_the_list_ends_a_headless_run_with_code_2()
    {
        using var folder = new TempFolder();
        var result = Orbino.Runner.RunForResult(new Orbino.RunOptions { Headless = true, DataDir = folder.Path, Stage = 999, Frames = 600 }, TextWriter.Null);
        result.Host?.Dispose();
        Assert.Equal(2, result.ExitCode);
        Assert.True(result.Frames < 10);
    }
}
