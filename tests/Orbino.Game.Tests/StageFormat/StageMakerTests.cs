/*
 * Turns text layouts into stages with StageMaking.Make and checks the objects, settings, error
 * lines and playability report that come out. Layout wraps the drawn rows in a fixed header and an
 * end line, then appends optional set lines. Rows are counted from the top while world y grows
 * upwards, so the expected positions depend on the number of rows. Malformed layouts throw a
 * LayoutException, whereas unreachable goals are reported in the result.
 */
using System.Numerics;
using Orbino.StageMaker;

namespace Orbino.Game.Tests.StageFormat;

public class StageMakerTests
{
    /// <summary>A ball of fixed numbers, so that these cases do not move with the tuning record.</summary>
    private static readonly BallModel Ball = new(Radius: 0.45, Gravity: 24.5, JumpHeight: 2.4, SpringHeight: 5, AirSpeed: 4.8);

    private const string Header = "StageName: Test\nStage_Type: NORMAL\nbackground Sky Para_Type=SKY Color=#336699\n";

    private static string Layout(string rows, string footer = "") => Header + "map\n" + rows.Trim('\n') + "\nend\n" + footer;

    /// <summary>
    /// Sixteen columns by six rows. The two floor rows fill world y 0 to 2, and the row above them,
    /// row 3, spans y 2 to 3.
    /// </summary>
    private const string Small = """
        #..............#
        #..............#
        #.*...........x#
        #S..xxx...D..^.#
        ######~~########
        ######~~########
        """;

    [Fact]
    public void Letters_become_objects_with_runs_and_zones_merged_and_the_door_tied_to_its_win_area()
    {
        var stage = StageMaking.Make(Layout(Small), "t.txt", Ball).Stage;

        // Sorted by x because the single x in column 14 is drawn in an earlier row than the run in
        // columns 4 to 6, whose centre is 5.5.
        var spikes = stage.OfKind("Hurt").OrderBy(o => o.Position.X).ToList();
        Assert.Equal(2, spikes.Count);
        Assert.Equal(new Vector2(3, 0.5f), spikes[0].Size);                         // "xxx" merged, half a tile high
        Assert.Equal(new Vector2(5.5f, 2.25f), spikes[0].Position);                 // lying on the floor at world y 2

        var pit = Assert.Single(stage.OfKind("DeadZone"));                          // 2 × 2 cells, one zone
        Assert.Equal((new Vector2(6, 0), new Vector2(8, 2)), pit.Source.Bounds);

        var door = Assert.Single(stage.OfKind("WinDoor"));
        Assert.Equal(new Vector2(10.5f, 3.5f), door.Position);                      // 2 × 3, standing on the floor
        var area = stage.Resolve(door, "WinArea")!;
        Assert.Equal(new Vector2(10.5f, 2.75f), area.Position);

        Assert.Equal(new Vector2(1.5f, 2.5f), stage.OfKind("StartPoint").Single().Position);
        Assert.Equal(new Vector2(13.5f, 2.25f), stage.OfKind("Spring").Single().Position);
        // The grid is indexed by column, then row from the top: column 0 of row 4 is floor, column
        // 6 is a pit cell and holds no tile.
        Assert.Equal(Legend.GroundTile, stage.Ground[0, 4]);
        Assert.Equal(0, stage.Ground[6, 4]);
    }

    [Fact]
    public void Settings_by_letter_and_by_cell_are_typed_by_the_schema()
    {
        // Cell 10,3 is where D is drawn, so both lines set the same field of the same door.
        var stage = StageMaking.Make(Layout(Small, "set D OpenSpeed=4.5\nset 10,3 OpenSpeed=7\n"), "t.txt", Ball).Stage;
        Assert.Equal(7f, stage.OfKind("WinDoor").Single().Fields.Float("OpenSpeed"));   // the later setting wins
        Assert.Equal(new Engine.Color(0x33, 0x66, 0x99), stage.Backgrounds.Single().Fields.Color("Color"));
    }

    [Theory]
    [InlineData("set D Speed=3\n", "t.txt:12: WinDoor has no field 'Speed'")]
    [InlineData("set D OpenSpeed=fast\n", "t.txt:12: OpenSpeed must be a number, got 'fast'")]
    [InlineData("set 3,0 OpenSpeed=3\n", "t.txt:12: no object at cell 3,0")]
    [InlineData("set k OpenSpeed=3\n", "t.txt:12: no object of letter 'k'")]
    public void Bad_settings_name_the_line(string footer, string message)
    {
        var e = Assert.Throws<LayoutException>(() => StageMaking.Make(Layout(Small, footer), "t.txt", Ball));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("#S.D#\n#...\n#####", "t.txt:6: row is 4 characters long, the first row is 5")]
    [InlineData("#S.D?#\n######", "t.txt:5: unknown character '?' at column 4")]
    public void Bad_rows_name_the_line(string rows, string message)
    {
        var e = Assert.Throws<LayoutException>(() => StageMaking.Make(Layout(rows), "t.txt", Ball));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Playability_check_finds_a_star_beyond_an_unjumpable_pit()
    {
        // The pit is nine columns wide, 5 to 13, with the star above its last column. As plain
        // projectile motion, Ball's numbers give a level jump of 2 × √(2 × 2.4 / 24.5) ≈ 0.89 s
        // and about 4.2 units.
        const string rows = """
            #......................#
            #......................#
            #S...........*......D..#
            #####.........##########
            #####~~~~~~~~~##########
            """;
        var made = StageMaking.Make(Layout(rows), "t.txt", Ball);
        Assert.Contains(made.Playability.Errors, e => e.Contains("star at 13,2 cannot be reached"));
        Assert.Contains(made.Playability.Errors, e => e.Contains("exit door at 20,2 cannot be reached"));

        // An island in columns 8 to 10 leaves two gaps of three columns. The replacements keep the
        // row length, since rows of unequal length are refused.
        var fair = StageMaking.Make(Layout(rows.Replace("#####.........###", "#####...###...###").Replace("~~~~~~~~~", "~~~###~~~")), "t.txt", Ball);
        Assert.Empty(fair.Playability.Errors);
    }
}
