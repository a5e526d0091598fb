using Orbino.Engine;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Core;
using Orbino.Game.Tests.StageFormat;

namespace Orbino.Game.Tests.Stages;

public sealed class StageCatalogueTests
{
    private static readonly Log Quiet = new() { WriteToConsole = false };

    private static string Stages(TempFolder content)
    {
        var folder = Path.Combine(content.Path, StageCatalogue.FolderName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void Without_a_catalogue_the_numbered_files_play_in_number_order()
    {
        using var content = new TempFolder();
        var folder = Stages(content);
        foreach (var name in new[] { "stage10.tmj", "stage2.tmj", "stage1.tmj", "notes.tmj", "stage3.txt" })
            File.WriteAllText(Path.Combine(folder, name), StageJson.Map());
        Assert.Equal(["stage1.tmj", "stage2.tmj", "stage10.tmj"], StageCatalogue.FileNames(folder, Quiet));
    }

    [Fact]
    public void A_catalogue_names_the_files_and_their_order()
    {
        using var content = new TempFolder();
        var folder = Stages(content);
        File.WriteAllText(Path.Combine(folder, "b.tmj"), StageJson.Map());
        File.WriteAllText(Path.Combine(folder, "a.tmj"), StageJson.Map());
        File.WriteAllText(Path.Combine(folder, StageCatalogue.CatalogueFile), """{"Stages": ["b.tmj", "a.tmj"]}""");
        var stages = StageCatalogue.Load(Quiet, content.Path);
        Assert.Equal(2, stages.Count);
        Assert.All(stages, s => Assert.IsType<StageTemplate>(s));
        Assert.Equal("Fixture", stages[0].Name);
    }

    [Theory]
    [InlineData("""{"Stages": "stage1.tmj"}""")]
    [InlineData("""{"Stages": ["a.tmj", "a.tmj"]}""")]
    [InlineData("""{"Stages": [3]}""")]
    public void A_bad_catalogue_is_refused_with_a_reason(string json)
    {
        Assert.Throws<InvalidDataException>(() => StageCatalogue.ReadCatalogue(json));
    }

    [Fact]
    public void A_broken_file_keeps_its_place_and_says_what_is_wrong()
    {
        using var content = new TempFolder();
        var folder = Stages(content);
        File.WriteAllText(Path.Combine(folder, "stage1.tmj"), StageJson.Map());
        File.WriteAllText(Path.Combine(folder, "stage2.tmj"), StageJson.MapWith(StageJson.Obj(9, "Star", 16, 16, props: StageJson.Prop("Shine", "int", 3))));
        File.WriteAllText(Path.Combine(folder, "stage3.tmj"), StageJson.Map());
        var log = new Log { WriteToConsole = false };
        var stages = StageCatalogue.Load(log, content.Path);
        Assert.Equal(3, stages.Count);
        var broken = Assert.IsType<BrokenStageTemplate>(stages[1]);
        Assert.StartsWith("stage2.tmj: object 9 (Star)", broken.Problem);
        Assert.Contains("Shine", broken.Problem);
        Assert.True(log.Contains("Stage not loaded: stage2.tmj"));
        Assert.IsType<StageTemplate>(stages[2]);
    }

    [Fact]
    public void The_shipped_stages_all_load()
    {
        var stages = StageCatalogue.Load(Quiet);
        Assert.True(stages.Count >= 5);
        Assert.All(stages, s => Assert.IsType<StageTemplate>(s));
    }
}
