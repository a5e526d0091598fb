/*
 * Runs every map in the stage folder through the loader and checks that it can be played: one
 * start, one exit, a goal, and no open pit without a dead zone. Each source is also built again in
 * memory and compared with the map on disk, so a source changed without running the stage maker
 * fails. The editor project and the readme are held to the schema in the same way. Map and source
 * names are listed from disk, so new stages are covered without a change here.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using Orbino.StageMaker;

namespace Orbino.Game.Tests.StageFormat;

/// <summary>The stages in content/stages: they load, they make sense, and they are what their sources say.</summary>
public class ShippedStageTests
{
    /// <summary>
    /// Found by searching from the test output folder; without a root, the type fails to initialise
    /// and none of its tests can run.
    /// </summary>
    private static readonly StagePaths Paths = new(StagePaths.FindRoot(AppContext.BaseDirectory)
                                                   ?? throw new InvalidOperationException("no Orbino.sln above the test folder"));

    private static IEnumerable<string> MapFiles()
        => Directory.GetFiles(Paths.StageFolder, "*.tmj").Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f)!);

    public static TheoryData<string> Maps() => new(MapFiles());

    [Fact]
    public void The_campaign_has_its_first_five_stages()
    {
        // The first argument is the larger set, so further maps may exist but none of these five
        // may be missing.
        Assert.Subset(MapFiles().ToHashSet(), new HashSet<string> { "stage1.tmj", "stage2.tmj", "stage3.tmj", "stage4.tmj", "stage5.tmj" });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Loads_with_one_start_one_exit_and_stars_or_a_boss(string file)
    {
        var stage = StageFile.Load(Path.Combine(Paths.StageFolder, file));
        Assert.Single(stage.OfKind("StartPoint"));
        var door = Assert.Single(stage.OfKind("WinDoor"));
        Assert.Equal("WinArea", stage.Resolve(door, "WinArea")!.Kind.Name);
        // A boss counts as the star of its stage: it gives it when defeated.
        Assert.True(stage.OfKind("Star").Any() || stage.Objects.Any(o => o.Kind.Name.StartsWith("Boss", StringComparison.Ordinal) && o.Kind.Name != "BossPoint"), file);
        Assert.False(string.IsNullOrWhiteSpace(stage.Fields.String("StageName")));
        Assert.NotEmpty(stage.Backgrounds);
    }

    /// <summary>The start is in the open above ground, and wherever the ball can fall off the ground a dead zone catches it.</summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Start_is_free_and_every_bottomless_column_ends_in_a_dead_zone(string file)
    {
        var stage = StageFile.Load(Path.Combine(Paths.StageFolder, file));
        var grid = stage.CreateGroundGrid();
        var start = stage.OfKind("StartPoint").Single().Position;
        // Positions count upwards from the bottom and grid rows downwards from the top, so the row
        // is flipped. In a grid 10 high, a start at Y 3.5 is in row 10 - 1 - 3 = 6.
        Assert.False(grid.IsSolid((int)start.X, grid.Height - 1 - (int)start.Y), $"start {start} is inside the ground");
        // A larger row number lies lower, so this asks for solid ground somewhere under the start
        // in its own column.
        Assert.Contains(Enumerable.Range(0, grid.Height), row => row > grid.Height - 1 - (int)start.Y && grid.IsSolid((int)start.X, row));

        var zones = stage.OfKind("DeadZone").Select(z => z.Source.Bounds).ToList();
        for (int col = 0; col < grid.Width; col++)
        {
            // A solid bottom tile stops the ball, so only columns open at the bottom row need a
            // zone.
            if (grid.IsSolid(col, grid.Height - 1)) continue;
            // The middle of the bottom cell, (7.5, 0.5) for column 7. It must lie strictly inside
            // a zone; touching the edge does not count.
            var bottom = new System.Numerics.Vector2(col + 0.5f, 0.5f);
            Assert.True(zones.Any(z => bottom.X > z.Min.X && bottom.X < z.Max.X && bottom.Y > z.Min.Y && bottom.Y < z.Max.Y),
                $"{file}: column {col} has no ground at the bottom and no dead zone there");
        }
    }

    public static TheoryData<string> Sources() => new(Paths.Sources().Select(f => Path.GetFileName(f)!));

    [Theory]
    [MemberData(nameof(Sources))]
    public void Map_is_what_its_source_makes_and_the_tuned_ball_can_win_it(string source)
    {
        var made = StageMaking.Make(File.ReadAllText(Path.Combine(Paths.SourceFolder, source)), source, StageMaking.ShippedBall(Paths));
        var map = Paths.MapFor(source);
        // Checked before reading, so a missing map gives this hint and not a file error.
        Assert.True(File.Exists(map), $"{source} has no map; run the stage maker");
        // The whole text is compared, so even a change of spacing or line endings in the map
        // counts as a difference.
        Assert.True(File.ReadAllText(map) == made.Json, $"{Path.GetFileName(map)} differs from what {source} makes; run the stage maker");
        Assert.Empty(made.Playability.Errors);
    }

    [Fact]
    public void Editor_project_matches_the_schema()
        => Assert.Equal(TiledProjectWriter.Write(StageSchema.Default), File.ReadAllText(Paths.ProjectFile));

    [Fact]
    public void Readme_documents_every_kind_and_field()
    {
        var readme = File.ReadAllText(Path.Combine(Paths.StageFolder, "README.md"));
        var schema = StageSchema.Default;
        // The stage and background descriptions are appended so that their names and fields must
        // be documented as well. Kinds and fields have to appear in backticks, enum members only
        // as plain text.
        foreach (var kind in schema.Kinds.Append(schema.Stage).Append(schema.Background))
        {
            Assert.Contains($"`{kind.Name}`", readme);
            foreach (var field in kind.Fields) Assert.Contains($"`{field.Name}`", readme);
        }
        foreach (var e in schema.Enums)
            foreach (var member in e.Members) Assert.Contains(member, readme);
    }
}
