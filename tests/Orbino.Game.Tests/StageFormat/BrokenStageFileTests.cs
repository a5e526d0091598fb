/*
 * Feeds the stage parser small maps that are each wrong in one way and checks that the exception
 * says where and why. The maps are put together with the StageJson helpers, by swapping an object,
 * a property list, the tile data or a layer of a valid base map. A single theory runs all the
 * cases, one fact pins the full wording of a message, and another proves that the base map itself
 * parses, without which the cases would show little.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.StageFormat;

public class BrokenStageFileTests
{
    /// <summary>
    /// Taken by position from BaseObjects: a start point with id 1 and a win area with id 2, the
    /// ids that the cases refer to.
    /// </summary>
    private static readonly string Start = BaseObjects[0], Area = BaseObjects[1];

    /// <summary>
    /// Stands in for the base door with the same id 3, so its properties can be left out or broken
    /// while the rest of the map stays valid.
    /// </summary>
    private static string Door(string props) => Obj(3, "WinDoor", 64, 0, 64, 64, props: props);
    /// <summary>
    /// Hides the imported constant of the same name. The type and value of Stage_Type are free, so
    /// a case can write the enum as an int or use an unknown member.
    /// </summary>
    private static string StageProps(string type, object stageType)
        => $"[{Prop("StageName", "string", "Fixture")},{Prop("Stage_Type", type, stageType)}]";

    /// <summary>Case name, file text, object id and field the error must name, and a piece of its message.</summary>
    public static TheoryData<string, string, int?, string?, string> Cases => new()
    {
        { "unknown kind", MapWith(Obj(7, "Coni", 0, 0, 32, 32)), 7, null, "unknown kind 'Coni'" },
        { "no kind", MapWith(Obj(7, "", 0, 0, 32, 32)), 7, null, "has no kind" },
        { "missing field", Map([Start, Area, Door("")]), 3, "WinArea", "is missing" },
        { "wrong type", Map([Start, Area, Door(Prop("WinArea", "object", 2) + "," + Prop("OpenSpeed", "string", "fast"))]), 3, "OpenSpeed", "must be float, got string" },
        { "value not of its declared type", Map([Start, Area, Door(Prop("WinArea", "object", 2) + "," + Prop("OpenSpeed", "float", "fast"))]), 3, "OpenSpeed", "is declared float but holds string \"fast\"" },
        { "dangling reference", Map([Start, Area, Door(Prop("WinArea", "object", 42))]), 3, "WinArea", "refers to object 42, which is not in the map" },
        { "reference to the wrong kind", Map([Start, Area, Door(Prop("WinArea", "object", 1))]), 3, "WinArea", "of kind 'StartPoint', expected WinArea" },
        { "empty required reference", Map([Start, Area, Door(Prop("WinArea", "object", 0))]), 3, "WinArea", "must reference an object" },
        { "reference to itself", Map([Start, Area, Door(Prop("WinArea", "object", 3))]), 3, "WinArea", "refers to the object itself" },
        { "unknown field", MapWith(Obj(7, "Coin", 0, 0, 32, 32, props: Prop("Value", "int", 5))), 7, "Value", "is not a field of Coin" },
        { "bad enum member", Map(mapProps: StageProps("string", "EASY")), null, "Stage_Type", "is 'EASY', not a member of StageType (NORMAL, BOSS, RESCUE)" },
        { "enum written as a number", Map(mapProps: StageProps("int", 0)), null, "Stage_Type", "must be a StageType member name (string), got int" },
        { "missing stage field", Map(mapProps: $"[{Prop("Stage_Type", "string", "NORMAL")}]"), null, "StageName", "is missing" },
        { "bad tile data length", Map(groundData: "0,0,1"), null, "data", "has 3 tile ids, expected 4 × 3 = 12" },
        { "tile outside every tile set", Map(groundData: "0,0,0,0, 0,0,0,0, 1,1,1,5"), null, "data", "tile id 5 at column 3, row 2" },
        { "ground without tiles", Map(groundData: "0,0,0,0, 0,0,0,0, 0,0,0,0"), null, null, "layer 'Ground': has no tiles" },
        { "repeated object id", MapWith(Obj(2, "Coin", 0, 0, 32, 32)), 2, null, "repeats the id of another object" },
        { "zone without area", MapWith(Obj(7, "DeadZone", 0, 90, point: true)), 7, null, "must cover an area" },
        { "two start points", MapWith(Obj(7, "StartPoint", 40, 40, point: true)), null, null, "has 2 StartPoint objects, expected exactly 1" },
        { "no start point", Map([Area, Door(Prop("WinArea", "object", 2))]), null, null, "has 0 StartPoint objects, expected exactly 1" },
        { "template instance", MapWith(Obj(7, "Coin", 0, 0, 32, 32, more: ", \"template\": \"coin.tj\"")), 7, "template", "detach it from the template" },
        { "background layer without its kind", Map(extraLayers: """{"id": 5, "name": "Sky", "type": "imagelayer", "class": "Parallax", "image": ""},"""), null, "Para_Type", "layer 'Sky': field 'Para_Type' is missing" },
        { "infinite map", Map().Replace("\"infinite\": false", "\"infinite\": true"), null, "infinite", "make the map finite" },
        { "not JSON", "{ \"width\": ", null, null, "is not valid JSON" },
    };

    /// <summary>
    /// Positions in the messages count from zero. In the case with tile id 5, the bad id is entry
    /// 11 of a map 4 wide: 11 % 4 gives column 3 and 11 / 4 gives row 2. The tile set starts at 1
    /// and has 2 tiles, so only 1 and 2 are valid besides the empty 0. The infinite case replaces
    /// exact text in the output of Map, so the spacing there has to stay as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Fails_naming_file_object_and_field(string name, string json, int? objectId, string? field, string fragment)
    {
        // Throws accepts exactly StageLoadException, so a JSON or lookup exception that escapes
        // the parser fails the case.
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(json, FileName));
        Assert.True(e.Message.StartsWith(FileName + ":", StringComparison.Ordinal), $"{name}: {e.Message}");
        // Null is an expectation too: an error about the whole map or a layer must not carry an
        // object id, nor a field when none is at fault.
        Assert.Equal(objectId, e.ObjectId);
        Assert.Equal(field, e.Field);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Message_reads_file_object_kind_field_then_problem()
    {
        // The reference to the win area is valid, so OpenSpeed is the only thing left to report.
        var json = Map([Start, Area, Door(Prop("WinArea", "object", 2) + "," + Prop("OpenSpeed", "string", "fast"))]);
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(json, "stage1.tmj"));
        Assert.Equal("stage1.tmj: object 3 (WinDoor): field 'OpenSpeed' must be float, got string", e.Message);
    }

    [Fact]
    public void Base_fixture_is_valid()
    {
        // Any error in the shared fixture shows up here first, instead of as a wrong message in
        // many cases.
        var stage = StageFile.Parse(Map(), FileName);
        Assert.Equal("Fixture", stage.Fields.String("StageName"));
        Assert.Equal(3, stage.Objects.Count);
    }
}
