/*
 * Checks how StageCatalogue finds stage files, orders them and turns them into templates. Tests
 * that need files write them to a temporary content folder, with the map text made by StageJson,
 * and then call FileNames or Load; ReadCatalogue is tested on JSON text alone. A stage that can't
 * be loaded must come back as a BrokenStageTemplate in its own place, so that the stages after it
 * keep their numbers.
 */
using Orbino.Engine;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Core;
using Orbino.Game.Tests.StageFormat;

namespace Orbino.Game.Tests.Stages;

public sealed class StageCatalogueTests
{
    /// <summary>
    /// Shared by the tests that don't look at the log. A test that searches the log makes its own,
    /// so that messages from elsewhere can't satisfy it.
    /// </summary>
    private static readonly Log Quiet = new() { WriteToConsole = false };

    /// <summary>
    /// Creates the folder in which the catalogue looks below the content path; the caller's
    /// TempFolder owns it.
    /// </summary>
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
        // Sorted as text, stage10 would come before stage2. The name without a number and the .txt
        // file must both be left out.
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
        // The order is b before a, so neither sorting by name nor listing the folder in that order
        // would pass unnoticed as reading the catalogue.
        File.WriteAllText(Path.Combine(folder, StageCatalogue.CatalogueFile), """{"Stages": ["b.tmj", "a.tmj"]}""");
        var stages = StageCatalogue.Load(Quiet, content.Path);
        Assert.Equal(2, stages.Count);
        Assert.All(stages, s => Assert.IsType<StageTemplate>(s));
        // The name comes from the map's content, not from the file, which is b.tmj.
        Assert.Equal("Fixture", stages[0].Name);
    }

    /// <summary>
    /// The three cases are a string where a list belongs, a file named twice and an entry that is
    /// not a string.
    /// </summary>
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
        // The map is valid JSON but gives its star a property that is refused. The problem text
        // must lead to it by file, object number, kind and property name.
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
    public void Catalogue_entries_outside_the_stages_folder_or_not_regular_files_are_refused_each_in_its_place()
    {
        using var content = new TempFolder();
        var folder = Stages(content);
        File.WriteAllText(Path.Combine(folder, "good.tmj"), StageJson.Map());
        // This file and sub/inner.tmj exist and hold good maps, so they are refused for their path
        // and not for being missing or broken.
        File.WriteAllText(Path.Combine(content.Path, "outside.tmj"), StageJson.Map());
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.WriteAllText(Path.Combine(folder, "sub", "inner.tmj"), StageJson.Map());
        Directory.CreateDirectory(Path.Combine(folder, "folder.tmj"));
        var entries = new List<(string Entry, string Says)>
        {
            ("../outside.tmj", "has a folder in it"),
            ("/etc/hostname", "is an absolute path"),
            ("sub/inner.tmj", "has a folder in it"),
            ("..", "names a folder"),
            ("folder.tmj", "is a folder, not a file"),
            ("missing.tmj", "does not exist"),
        };
        if (OperatingSystem.IsLinux())
        {
            // Reading /dev/zero never reaches an end, so the link's target has to be checked
            // before the file is read. The case is limited to Linux, where that device exists.
            File.CreateSymbolicLink(Path.Combine(folder, "zero.tmj"), "/dev/zero");
            entries.Add(("zero.tmj", "is a device, not a regular file"));
        }
        // The entries hold no quotes or backslashes, so they can be put into the JSON without
        // escaping.
        var json = "{\"Stages\": [\"good.tmj\"," + string.Join(",", entries.Select(e => "\"" + e.Entry + "\"")) + "]}";
        File.WriteAllText(Path.Combine(folder, StageCatalogue.CatalogueFile), json);
        var log = new Log { WriteToConsole = false };

        var stages = StageCatalogue.Load(log, content.Path);

        Assert.Equal(entries.Count + 1, stages.Count);
        Assert.IsType<StageTemplate>(stages[0]);
        for (int i = 0; i < entries.Count; i++)
        {
            // Place 0 belongs to good.tmj, so entry i is stage i + 1.
            var broken = Assert.IsType<BrokenStageTemplate>(stages[i + 1]);
            Assert.True(broken.Problem.Contains(entries[i].Says), $"{entries[i].Entry}: {broken.Problem}");
        }
    }

    [Fact]
    public void The_shipped_stages_all_load()
    {
        // With no content path given, Load uses its default place, here the shipped stages. A
        // broken one would not throw but come back as another type, hence the check on each.
        var stages = StageCatalogue.Load(Quiet);
        Assert.True(stages.Count >= 5);
        Assert.All(stages, s => Assert.IsType<StageTemplate>(s));
    }
}
