using System.Text.Json;
using Orbino.Game.Tests.Core;
using Orbino.Game.Tests.StageFormat;

namespace Orbino.Game.Tests.Runs;

public sealed class LauncherTests
{
    private static JsonElement Run(TempFolder folder, string stageFile, string script)
    {
        File.WriteAllText(folder.File("script.txt"), script);
        var dump = folder.File("dump.json");
        var result = Orbino.Runner.RunForResult(new Orbino.RunOptions
        {
            Headless = true, DataDir = folder.Path, StageFile = stageFile, InputFile = folder.File("script.txt"), Frames = 600, DumpFile = dump,
        }, TextWriter.Null);
        result.Host?.Dispose();
        Assert.Equal(0, result.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_stage_file_plays_as_the_first_stage_with_the_script_clock_from_its_start()
    {
        using var folder = new TempFolder();
        // No star, so the door is open from the start: a nudge into the doorway and a jump win.
        var layout = "StageName: Door Step\nStage_Type: NORMAL\nmap\n#.......#\n#...SD..#\n#########\nend\n";
        var built = StageMaker.LayoutBuilder.Build(StageMaker.LayoutParser.Parse(layout, "door.txt"), Stage.Schema.StageSchema.Default);
        File.WriteAllText(folder.File("door.tmj"), StageMaker.TmjWriter.Write(built));
        var root = Run(folder, folder.File("door.tmj"), "0 press right\n6 release right\n90 press jump\n95 release jump\n");
        Assert.Equal("WIN", root.GetProperty("menu").GetString());
        Assert.Equal(1, root.GetProperty("self").GetProperty("CurrentStage").GetInt32());
    }

    [Fact]
    public void A_broken_stage_file_shows_its_problem_over_the_main_menu()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("broken.tmj"), StageJson.MapWith(StageJson.Obj(9, "Coni", 16, 16)));
        var root = Run(folder, folder.File("broken.tmj"), "");
        Assert.Equal("menu", root.GetProperty("screen").GetString());
        Assert.Contains("ErrorPanel", root.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
    }
}
