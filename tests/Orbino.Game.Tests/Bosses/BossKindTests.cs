/*
 * Checks what StageFile.Parse accepts for boss objects, using small JSON maps built in memory; no
 * game is run. Points and Stage assemble a map with one boss and two BossPoint objects, and the
 * tests vary the path references or the speed. They then read the object and field named by the
 * exception, or the fields of the loaded object.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.Bosses;

/// <summary>The boss kinds refuse a stage their cycle cannot work in, naming the object and the field.</summary>
public sealed class BossKindTests
{
    /// <summary>
    /// Ids start at 20 to match the BossPoint objects in Stage: a count of 2 gives PathLine0 to
    /// object 20 and PathLine1 to object 21. A count above 2 would refer to an object that map does
    /// not hold.
    /// </summary>
    private static string Points(int count)
        => string.Join(",", Enumerable.Range(0, count).Select(i => Prop("PathLine" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "object", 20 + i)));

    private static string Stage(string kind, int points, string more = "")
        => MapWith([Obj(7, kind, 64, 32, point: true, props: Points(points) + more), Obj(20, "BossPoint", 16, 16, point: true), Obj(21, "BossPoint", 100, 16, point: true)]);

    [Theory]
    [InlineData("BossDevWebber")]
    [InlineData("BossFlightStinger")]
    [InlineData("BossRoller")]
    [InlineData("BossLauncher")]
    [InlineData("BossThrowinger")]
    public void A_kind_that_reads_two_path_points_needs_two_and_loads_with_them(string kind)
    {
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(Stage(kind, 1), FileName));
        Assert.Equal(7, e.ObjectId);
        Assert.Equal("PathLine", e.Field);
        Assert.Contains($"object 7 ({kind}): field 'PathLine' needs at least two points, PathLine0 and PathLine1 (it is 1 object)", e.Message);

        var stage = StageFile.Parse(Stage(kind, 2), FileName);
        Assert.Contains(stage.Objects, o => o.Kind.Name == kind);

        // Every move lasts its distance over the speed: a speed of 0 or less would never arrive.
        foreach (var speed in new[] { 0f, -2f })
        {
            // Both path points are present, so the speed is what gets refused. The leading comma
            // joins the extra property to the list from Points.
            e = Assert.Throws<StageLoadException>(() => StageFile.Parse(Stage(kind, 2, "," + Prop("SpeedMove", "float", speed)), FileName));
            Assert.Equal("SpeedMove", e.Field);
            Assert.Contains("must be above 0", e.Message);
        }
    }

    [Fact]
    public void The_jumper_takes_any_jump_length_its_absolute_value_is_the_jump_s_seconds()
    {
        var stage = StageFile.Parse(MapWith(Obj(7, "BossJumper", 64, 32, point: true, props: Prop("SpeedMove", "float", -1.5f))), FileName);
        Assert.Equal(-1.5f, stage.Objects.Single(o => o.Kind.Name == "BossJumper").Fields.Float("SpeedMove"));
    }
}
