/*
 * Tests how the stage schema checks and types the fields of objects: numbered reference lists,
 * enums, defaults and number widening. A test schema extends the catalogue with a Switch that
 * refers to Lamps, and Load parses a map holding the base objects, three lamps and the given
 * extras against it. The remaining tests use the game's own schema and compare it with the game's
 * enums and object builders, so that a change on one side alone shows up here.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.StageFormat;

public class StageSchemaTests
{
    /// <summary>
    /// The names must match the members given to the EnumDefinition below, as Enum&lt;Polarity&gt;
    /// reads the field into this type.
    /// </summary>
    private enum Polarity { OFF, ON }

    /// <summary>A schema with a kind of the sort later subsystems add: a list of references and an enum.</summary>
    private static StageSchema SwitchSchema()
    {
        // Built anew for each call: a second registration of the same kind throws, so a schema
        // shared between loads would fail at the second one.
        var schema = StageKindCatalog.Build();
        schema.Register(new KindDefinition("Lamp", "test"));
        schema.Register(new KindDefinition("Switch", "test")
            .RefList("Lamps", required: true, "lit by the switch", "Lamp")
            .Enum("Start", new EnumDefinition("Polarity", ["OFF", "ON"]), "OFF", "initial state")
            .Int("Delay", 2, "seconds"));
        return schema;
    }

    private static string Switch(string props) => Obj(20, "Switch", 0, 0, 32, 32, props: props);
    /// <summary>
    /// Ids 10 to 12 keep clear of the base objects and of the switch, which is 20.
    /// </summary>
    private static readonly string[] Lamps = [Obj(10, "Lamp", 0, 0, 32, 32), Obj(11, "Lamp", 32, 0, 32, 32), Obj(12, "Lamp", 64, 0, 32, 32)];

    private static StageDefinition Load(params string[] objects)
        => StageFile.Parse(Map(BaseObjects.Concat(Lamps).Concat(objects)), FileName, SwitchSchema());

    [Fact]
    public void Numbered_references_come_out_in_index_order_whatever_the_file_order()
    {
        // The properties are written in the order 2, 0, 1. Sorted by index, Lamps0 is 12, Lamps1
        // is 11 and Lamps2 is 10, which gives 12, 11, 10.
        var stage = Load(Switch($"{Prop("Lamps2", "object", 10)},{Prop("Lamps0", "object", 12)},{Prop("Lamps1", "object", 11)}"));
        var sw = stage.Find(20)!;
        Assert.Equal([12, 11, 10], sw.Fields.Refs("Lamps"));
        // Start and Delay are absent from the switch, so these values are the defaults from the
        // schema.
        Assert.Equal("OFF", sw.Fields.Enum("Start"));
        Assert.Equal(Polarity.OFF, sw.Fields.Enum<Polarity>("Start"));
        Assert.Equal(2, sw.Fields.Int("Delay"));
    }

    [Theory]
    [InlineData("gap", "Lamps0:10,Lamps2:11", "Lamps2", "follows no 'Lamps1'")]
    [InlineData("none", "", "Lamps0", "is missing")]
    [InlineData("wrong target kind", "Lamps0:1", "Lamps0", "of kind 'StartPoint', expected Lamp")]
    [InlineData("dangling", "Lamps0:10,Lamps1:99", "Lamps1", "refers to object 99")]
    [InlineData("leading zero is no index", "Lamps0:10,Lamps01:11", "Lamps01", "is not a field of Switch (its fields: Lamps0…, Start, Delay)")]
    public void Broken_reference_lists_name_the_element(string name, string entries, string field, string fragment)
    {
        // Entries have the form name:id. Dropping empty parts makes "" yield no property at all;
        // otherwise the split would leave one empty entry with no id to parse.
        var props = string.Join(",", entries.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':')).Select(p => Prop(p[0], "object", int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))));
        var e = Assert.Throws<StageLoadException>(() => Load(Switch(props)));
        // The error belongs to the switch that holds the reference, even where the trouble lies
        // with the target, and its field carries the index, such as Lamps1 for the missing object
        // 99.
        Assert.Equal(20, e.ObjectId);
        Assert.Equal(field, e.Field);
        Assert.True(e.Message.Contains(fragment), $"{name}: {e.Message}");
    }

    [Fact]
    public void Optional_fields_take_their_defaults_and_int_widens_to_float()
    {
        var stage = StageFile.Parse(Map(), FileName);
        var door = Assert.Single(stage.OfKind("WinDoor"));
        Assert.Equal(10f, door.Fields.Float("OpenSpeed"));
        Assert.Equal(2, stage.Resolve(door, "WinArea")!.Id);

        // The door is written out again with an int property, 4, which must read back through
        // Float as 4. WinArea has to be repeated because a door without it is refused.
        var faster = StageFile.Parse(Map([BaseObjects[0], BaseObjects[1],
            Obj(3, "WinDoor", 64, 0, 64, 64, props: $"{Prop("WinArea", "object", 2)},{Prop("OpenSpeed", "int", 4)}")]), FileName);
        Assert.Equal(4f, faster.OfKind("WinDoor").Single().Fields.Float("OpenSpeed"));
    }

    [Fact]
    public void Ground_grid_has_row_zero_at_the_top_of_the_map()
    {
        // Tiles run row by row from the top, four to a row, so the last of the twelve is column 3,
        // row 2. The wider gaps only set the rows apart for the reader.
        var stage = StageFile.Parse(Map(groundData: "1,0,0,0, 0,0,0,0, 0,0,0,2"), FileName);
        var grid = stage.CreateGroundGrid();
        Assert.Equal(1, grid[0, 0]);
        Assert.Equal(2, grid[3, 2]);
        // Cell (3, 2) is the bottom-right one: world x 3..4, y 0..1.
        var (min, max) = grid.CellBounds(3, 2);
        Assert.Equal((new System.Numerics.Vector2(3, 0), new System.Numerics.Vector2(4, 1)), (min, max));
    }

    [Fact]
    public void Enumerations_named_in_stage_files_mirror_the_game_enums()
    {
        // Both sequences are compared in order, and Enum.GetNames sorts by value, so the schema
        // must list its members by value as well.
        Assert.Equal(Enum.GetNames<Orbino.Game.Core.StageType>(), StageEnums.StageType.Members);
        Assert.Equal(Enum.GetNames<Orbino.Game.Core.ParallaxType>(), StageEnums.ParallaxType.Members);
    }

    [Fact]
    public void A_kind_registered_twice_is_refused()
    {
        var schema = StageKindCatalog.Build();
        Assert.Throws<ArgumentException>(() => schema.Register(new KindDefinition("Coin", "again")));
    }

    [Fact]
    public void Every_kind_a_stage_may_hold_has_a_builder_and_every_builder_a_kind()
    {
        var kinds = StageSchema.Default.Kinds.Select(k => k.Name).ToArray();
        // Except finds only the names missing from its argument, so both directions are needed.
        // Comparing with an empty list makes a failure show the names concerned.
        Assert.Equal([], kinds.Except(Orbino.Game.Stage.Build.StageObjectKinds.Names));
        Assert.Equal([], Orbino.Game.Stage.Build.StageObjectKinds.Names.Except(kinds));
    }
}
