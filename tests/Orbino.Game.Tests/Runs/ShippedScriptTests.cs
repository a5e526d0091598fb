/*
 * Replays the input script of each catalogue stage through the headless runner and judges the run
 * by the JSON dump it leaves. The stage numbers read from the file names feed both the theory's
 * cases and the check that each script exists. A stage has two identities here: its number names
 * the files, while its position in the catalogue is what the runner and the saved record use.
 */
using System.Text.Json;
using Orbino.Game.Content;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Runs;

/// <summary>Every shipped stage is shipped with an input script that wins it taking every star: replayed headless through the runner.</summary>
public sealed class ShippedScriptTests
{
    /// <summary>The numbers of the catalogue's stage files (stageN.tmj).</summary>
    private static int[] StageNumbers()
    {
        // The number is what follows "stage" in the name, so stage12.tmj gives 12.
        var folder = Path.Combine(ContentPaths.FindFolder()!, "stages");
        return Stage.StageCatalogue.FileNames(folder, new Engine.Log { WriteToConsole = false })
            .Select(file => int.Parse(Path.GetFileNameWithoutExtension(file)["stage".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
    }

    public static TheoryData<int> Stages() => new(StageNumbers());

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_script_of_each_stage_wins_it_with_every_star_and_pays_its_coins(int number)
    {
        // A fresh data folder means no coins from earlier runs, which is why the saved total can
        // be compared with this run's coins below.
        using var folder = new TempFolder();
        var content = ContentPaths.FindFolder()!;
        var numbers = StageNumbers();
        int count = numbers.Length, index = Array.IndexOf(numbers, number);
        var dump = folder.File("dump.json");
        var result = Orbino.Runner.RunForResult(new Orbino.RunOptions
        {
            Headless = true,
            DataDir = folder.Path,
            Stage = index,
            InputFile = Path.Combine(content, "stages", "scripts", $"stage{number}.txt"),
            Frames = 6000, // boss fights run longer than the other stages
            DumpFile = dump,
        }, TextWriter.Null);
        result.Host?.Dispose();

        Assert.Equal(0, result.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        var run = root.GetProperty("run");
        var self = root.GetProperty("self");
        Assert.Equal("menu", root.GetProperty("screen").GetString());
        Assert.Equal("WIN", root.GetProperty("menu").GetString());
        // Winning moves the record on by one and wraps at the end: with five stages, index 4 gives
        // 5 % 5 = 0.
        Assert.Equal((index + 1) % count, self.GetProperty("CurrentStage").GetInt32());
        // Without this, a stage with no stars would pass the next check as 0 equal to 0.
        Assert.True(run.GetProperty("MaxStars").GetInt32() > 0);
        Assert.Equal(run.GetProperty("MaxStars").GetInt32(), run.GetProperty("TakeStars").GetInt32());
        Assert.Equal(run.GetProperty("Coin").GetInt32(), self.GetProperty("Coin").GetInt32());
    }

    [Fact]
    public void Every_stage_of_the_catalogue_has_a_script()
    {
        var scripts = Path.Combine(ContentPaths.FindFolder()!, "stages", "scripts");
        foreach (int number in StageNumbers()) Assert.True(File.Exists(Path.Combine(scripts, $"stage{number}.txt")), $"stage{number}.txt");
    }
}
