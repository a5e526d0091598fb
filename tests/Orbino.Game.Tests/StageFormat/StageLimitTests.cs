/*
 * Checks that StageFile.Parse refuses stage texts that go past a size, count or range limit, or
 * that lack a usable exit. The helpers build the texts by editing the small valid map from
 * StageJson, so a case normally differs from a loadable stage in one respect. A single theory runs
 * the table of cases and compares file name, object id, field and message of the
 * StageLoadException. Two further tests stand on the boundary itself, where the largest permitted
 * input must still load. Nothing is read from disk, and FileName only labels the errors.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.StageFormat;

/// <summary>Small stage files that ask for too much: each is refused at load, naming file, object and field.</summary>
public sealed partial class StageLimitTests
{
    /// <summary>
    /// Kept apart so that a case can leave out the door or write its own. The WinArea properties in
    /// the cases point to id 2, which is Area, so Area has to stay in the list whenever a door
    /// refers to it.
    /// </summary>
    private static readonly string Start = BaseObjects[0], Area = BaseObjects[1], Door = BaseObjects[2];

    /// <summary>
    /// Only the two numbers change and the ground data still lists 12 tiles, so the size must be
    /// refused before the data's length is compared with it. Replace depends on the exact spacing
    /// of Map's text; if that text changes, the map stays valid and the case fails because nothing
    /// is thrown.
    /// </summary>
    private static string Sized(int width, int height) => Map().Replace("\"width\": 4, \"height\": 3,", $"\"width\": {width}, \"height\": {height},");

    /// <summary>The fixture's ground as base64 zlib data that inflates to <paramref name="bytes"/> bytes.</summary>
    private static string Compressed(int bytes)
    {
        var raw = new byte[bytes];
        // A tile id takes four bytes, low byte first, so tile 8 begins at byte 32 and a 1 written
        // there reads as id 1. The loop touches bytes 32, 36, 40 and 44; the second condition
        // keeps it inside shorter arrays.
        for (int i = 32; i + 4 <= 48 && i + 4 <= bytes; i += 4) raw[i] = 1; // the bottom row of a 4 × 3 map
        using var ms = new MemoryStream();
        // The stream has to be disposed before ToArray, because ZLibStream writes its last block
        // only then. ToArray still works on the MemoryStream that this closes.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize)) z.Write(raw);
        var data = $"\"data\": \"{Convert.ToBase64String(ms.ToArray())}\", \"encoding\": \"base64\", \"compression\": \"zlib\"";
        // The list of numbers is swapped for the base64 text and its two describing keys. Base64
        // has no dollar sign, so Regex.Replace takes the replacement literally.
        return GroundData().Replace(Map(), data, 1);
    }

    /// <summary>
    /// The tested property follows a valid Para_Type and Color, which leaves it as the only reason
    /// to refuse the layer. The closing comma is needed because Map puts its own layers after this
    /// one.
    /// </summary>
    private static string Background(string props)
        => Map(extraLayers: $$"""{"id": 5, "name": "Trees", "type": "imagelayer", "class": "Parallax", "image": "", "properties": [{{Prop("Para_Type", "string", "TREE")}},{{Prop("Color", "color", "#ff204020")}},{{props}}]},""");

    /// <summary>
    /// Cells whose column and row add up to an even number are solid, so no two solid cells touch
    /// along a row and each forms a run of its own: 256 × 130 / 2 = 16640 runs.
    /// </summary>
    private static string Chequered(int width, int height)
        => Map(width: width, height: height, groundData: string.Join(",", Enumerable.Range(0, width * height).Select(i => (i % width + i / width) % 2 == 0 ? "1" : "0")));

    private static string ManyProperties(int n) => string.Join(",", Enumerable.Range(0, n).Select(i => Prop("P" + i, "int", i)));

    /// <summary>
    /// The points repeat within 0 to 6 by 0 to 4 pixels, so their number is the only thing out of
    /// range, not their distance from the object.
    /// </summary>
    private static string Polygon(int points) => ", \"polygon\": [" + string.Join(",", Enumerable.Range(0, points).Select(i => $"{{\"x\": {i % 7}, \"y\": {i % 5}}}")) + "]";

    /// <summary>Case, file text, object id and field the error must name, and a piece of its message.</summary>
    public static TheoryData<string, string, int?, string?, string> Cases => new()
    {
        { "a side beyond the limit", Sized(8192, 8192), null, "width", "is 8192; at most 4096" },
        { "too many tiles in all", Sized(4096, 2048), null, "width", "4096 × 2048 = 8388608 tiles" },
        { "a compressed layer that inflates past its size", Compressed(10_000_000), null, "data", "inflates to more than the 48 bytes" },
        { "a tile size beyond the limit", Map().Replace("\"tilewidth\": 32, \"tileheight\": 32, \"nextobjectid\"", "\"tilewidth\": 100000, \"tileheight\": 32, \"nextobjectid\""), null, "tilewidth", "at most 1024" },
        { "an area 2^31 pixels wide", MapWith(Obj(7, "Hurt", 0, 64, 2147483648, 32)), 7, "width", "is 2147483648" },
        { "an area 5000 tiles wide", MapWith(Obj(7, "Hurt", 0, 64, 5000 * 32, 32)), 7, "width", "at most 4096 tiles" },
        { "a coordinate beyond the float range", MapWith(Obj(7, "Coin", 1e39, 0, 32, 32)), 7, "x", "must be a finite number" },
        { "a position far off the map", MapWith(Obj(7, "Coin", 5e6, 0, 32, 32)), 7, "x", "outside the 4 × 3 map" },
        { "a negative size", MapWith(Obj(7, "Coin", 0, 0, -32, 32)), 7, "width", "must not be negative" },
        { "a float property beyond the float range", Map([Start, Area, Obj(3, "WinDoor", 64, 0, 64, 64, props: Prop("WinArea", "object", 2) + "," + Prop("OpenSpeed", "float", 1e39))]), 3, "OpenSpeed", "no finite number" },
        { "a number field beyond its range", Map([Start, Area, Obj(3, "WinDoor", 64, 0, 64, 64, props: Prop("WinArea", "object", 2) + "," + Prop("OpenSpeed", "float", 2e6))]), 3, "OpenSpeed", "must lie between" },
        { "a background density of a billion", Background(Prop("Density", "float", 1e9)), null, "Density", "must lie between 0 and 16" },
        { "a background elevation far off the map", Background(Prop("Elevation", "float", -1e7)), null, "Elevation", "must lie between" },
        { "too many properties", MapWith(Obj(7, "Coin", 0, 0, 32, 32, props: ManyProperties(300))), 7, "properties", "at most 256" },
        { "a very long text", Map(mapProps: $"[{Prop("StageName", "string", new string('n', 5000))},{Prop("Stage_Type", "string", "NORMAL")}]"), null, "StageName", "5000 characters long" },
        { "a polygon of too many points", MapWith(Obj(7, "Hurt", 0, 64, 0, 0, more: Polygon(5000))), 7, "polygon", "5000 points" },
        { "a polygon point far from its object", MapWith(Obj(7, "Hurt", 0, 64, 0, 0, more: ", \"polygon\": [{\"x\": 0, \"y\": 0}, {\"x\": 1e8, \"y\": 0}, {\"x\": 0, \"y\": 32}]")), 7, "polygon", "tiles from the object" },
        { "objects too large in all", Map([Start, Area, Door, .. Enumerable.Range(10, 20).Select(i => Obj(i, "Hurt", 0, 64, 4000 * 32, 32))], width: 4096, height: 3), 26, "width", "past 65536 tiles" },
        { "a chequered ground", Chequered(256, 130), null, "data", "has 16640 runs of solid cells" },
        { "no exit", Map([Start, Area]), null, null, "has 0 WinDoor objects, expected exactly 1; a stage needs an exit" },
        { "an exit without its win area", Map([Start, Area, Obj(3, "WinDoor", 64, 0, 64, 64)]), 3, "WinArea", "is missing (object, required); a stage needs an exit" },
    };

    /// <summary>
    /// A null id or field in a case is an expectation too: the error must then name no object or no
    /// field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Fails_naming_file_object_and_field(string name, string json, int? objectId, string? field, string fragment)
    {
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(json, FileName));
        Assert.True(e.Message.StartsWith(FileName + ":", StringComparison.Ordinal), $"{name}: {e.Message}");
        // For a total over many objects, the id is that of the object that crosses the limit.
        // Twenty Hurt objects of 4000 × 1 tiles start at id 10; they reach 64000 tiles at id 25
        // and 68000 at id 26, past 65536.
        Assert.True(objectId == e.ObjectId, $"{name}: object {e.ObjectId} in {e.Message}");
        Assert.True(field == e.Field, $"{name}: field {e.Field} in {e.Message}");
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_most_objects_a_stage_may_hold_load_and_one_more_is_refused()
    {
        // Coins are numbered from 10 to stay clear of the base objects' ids. The three base
        // objects count as well, hence MaxObjects - 3 coins for a full stage and MaxObjects - 2
        // for one too many.
        string With(int coins) => Map(BaseObjects.Concat(Enumerable.Range(10, coins).Select(i => Obj(i, "Coin", 16, 16))));
        Assert.Equal(StageLimits.MaxObjects, StageFile.Parse(With(StageLimits.MaxObjects - 3), FileName).Objects.Count);
        var e = Assert.Throws<StageLoadException>(() => StageFile.Parse(With(StageLimits.MaxObjects - 2), FileName));
        Assert.Contains($"past {StageLimits.MaxObjects} objects", e.Message);
    }

    [Fact]
    public void A_compressed_layer_of_exactly_its_size_loads()
    {
        // 4 × 3 tiles of four bytes are 48 bytes, so this is the longest data the map accepts; it
        // guards against a limit that is off by one.
        var stage = StageFile.Parse(Compressed(48), FileName);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1], stage.Ground.Tiles);
    }

    /// <summary>
    /// The match runs from the key to the first closing bracket, line breaks included. It needs
    /// exactly one space after the colon, as Map writes it.
    /// </summary>
    [GeneratedRegex(@"""data"": \[[^\]]*\]")]
    private static partial Regex GroundData();
}
