/*
 * Covers the step from Tiled's JSON to the reader's map: tile ids, base64 data, object geometry,
 * kinds and nested layers. Most tests call TiledMapReader.Parse directly, while the group test
 * goes through StageFile.Parse to see the backgrounds and their typed fields as well. Tiled
 * measures in pixels with y down, the result in tiles of 32 pixels with y up, so on the
 * 3-tile-high test map a world y is 3 minus the pixel y divided by 32.
 */
using System.IO.Compression;
using System.Numerics;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using static Orbino.Game.Tests.StageFormat.StageJson;

namespace Orbino.Game.Tests.StageFormat;

public class TiledMapReaderTests
{
    /// <summary>
    /// These are the four highest bits of a 32-bit tile number; the id proper is in the bits below
    /// them.
    /// </summary>
    private const uint FlipH = 0x8000_0000, FlipV = 0x4000_0000, FlipD = 0x2000_0000, Hex120 = 0x1000_0000;

    [Fact]
    public void Flip_flags_are_cleared_from_tile_ids()
    {
        // The flagged numbers are written as unsigned decimals. FlipH | 1 is 2147483649, which
        // does not fit an int, so the reader has to take them as unsigned before it clears the
        // flags.
        var data = $"0,{FlipH | 1},{FlipV | 2},{FlipD | FlipH | 1}, 0,0,0,{Hex120 | 2}, 1,1,1,1";
        var map = TiledMapReader.Parse(Map(groundData: data), FileName);
        var ground = (TileLayer)map.FindLayer("Ground")!;
        Assert.Equal([0, 1, 2, 1, 0, 0, 0, 2, 1, 1, 1, 1], ground.Tiles);
    }

    [Fact]
    public void Base64_data_raw_and_compressed_reads_like_the_list()
    {
        // One id carries a flip flag, to show that the binary path clears flags just as the list
        // does.
        var ids = new uint[] { 0, 0, 0, 0, 0, FlipH | 2, 0, 0, 1, 1, 1, 1 };
        var bytes = ids.SelectMany(BitConverter.GetBytes).ToArray();
        var zlib = new MemoryStream();
        // Disposing the ZLibStream writes out its remaining data, so this has to end before
        // ToArray is called below.
        using (var z = new ZLibStream(zlib, CompressionLevel.Optimal, leaveOpen: true)) z.Write(bytes);

        foreach (var (text, compression) in new[] { (Convert.ToBase64String(bytes), ""), (Convert.ToBase64String(zlib.ToArray()), "zlib") })
        {
            // The Replace looks for the exact default tile list of Map. If that default changes,
            // the list stays in place beside a base64 encoding and the test no longer covers what
            // it should.
            var json = Map(groundExtra: $", \"encoding\": \"base64\", \"compression\": \"{compression}\"").Replace("\"data\": [0,0,0,0,0,0,0,0,1,1,1,1]", $"\"data\": \"{text}\"");
            var ground = (TileLayer)TiledMapReader.Parse(json, FileName).FindLayer("Ground")!;
            Assert.Equal([0, 0, 0, 0, 0, 2, 0, 0, 1, 1, 1, 1], ground.Tiles);
        }
    }

    /// <summary>The map is 3 tiles (96 px) high, so pixel y 0 is world y 3 and pixel y 96 is world y 0.</summary>
    [Fact]
    public void Pixels_become_world_units_with_y_up_and_box_centres()
    {
        var map = TiledMapReader.Parse(Map([
            Obj(1, "Coin", 32, 0, 64, 32),                                   // rectangle: top-left (1, 3) → centre
            Obj(2, "StartPoint", 48, 80, point: true),                      // point: the point itself
            Obj(3, "Coin", 32, 96, 32, 32, more: ", \"gid\": 1"),            // tile object: origin bottom-left
            Obj(4, "Coin", 32, 32, 64, 32, more: ", \"rotation\": 90"),      // turned 90° clockwise about top-left
            Obj(5, "Hurt", 32, 64, more: ", \"polygon\": [{\"x\":0,\"y\":0},{\"x\":32,\"y\":0},{\"x\":0,\"y\":-32}]"),
        ]), FileName);

        MapObject O(int id) => map.FindObject(id)!;
        // Pixel (32, 0) is the world corner (1, 3); a box of 2 × 1 tiles hanging from it has its
        // centre at (2, 2.5).
        AssertNear(new Vector2(2, 2.5f), O(1).Position);
        AssertNear(new Vector2(2, 1), O(1).Size);
        Assert.Equal((32f, 0f, 64f, 32f), (O(1).PixelX, O(1).PixelY, O(1).PixelWidth, O(1).PixelHeight));

        Assert.Equal(MapObjectShape.Point, O(2).Shape);
        AssertNear(new Vector2(1.5f, 0.5f), O(2).Position);

        Assert.Equal(MapObjectShape.Tile, O(3).Shape);
        // The same pixel x as for the first object, but y 96 is the bottom edge here, world y 0,
        // so the centre lies half a tile above it.
        AssertNear(new Vector2(1.5f, 0.5f), O(3).Position);

        // A 2 × 1 box turned a quarter clockwise hangs down-left of its top-left corner (1, 2): centre (0.5, 1).
        AssertNear(new Vector2(0.5f, 1f), O(4).Position);
        // Clockwise on a y-down map is a negative angle once y points up.
        Assert.Equal(-90f, O(4).Rotation);

        // For a polygon the position is the object's own origin, pixel (32, 64), and no box
        // centre. Its points stay relative to that origin with y turned over, so -32 pixels
        // becomes +1.
        AssertNear(new Vector2(1, 1), O(5).Position);
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)], O(5).Points);
        Assert.True(O(5).HasArea);
    }

    [Fact]
    public void Kind_is_read_from_type_or_from_class()
    {
        var map = TiledMapReader.Parse(Map([Obj(1, "Coin", 0, 0, 32, 32, kindKey: "type"), Obj(2, "Star", 0, 0, 32, 32, kindKey: "class")]), FileName);
        Assert.Equal("Coin", map.FindObject(1)!.Kind);
        Assert.Equal("Star", map.FindObject(2)!.Kind);
    }

    [Fact]
    public void Group_layers_are_flattened_and_their_offsets_move_the_objects()
    {
        var group = """
            {"id": 7, "name": "Back", "type": "group", "offsetx": 32, "offsety": -32, "layers": [
              {"id": 8, "name": "Sky", "type": "imagelayer", "class": "Parallax", "image": "",
               "properties": [{"name": "Para_Type", "type": "string", "value": "SKY"}, {"name": "Color", "type": "color", "value": "#ff336699"}]},
              {"id": 9, "name": "Marks", "type": "objectgroup", "objects": [{"id": 50, "type": "Coin", "x": 0, "y": 64, "width": 32, "height": 32}]}
            ]},
            """;
        var stage = StageFile.Parse(Map(extraLayers: group), FileName);
        // The group itself does not appear; its children take its place in file order, ahead of
        // Map's own layers.
        Assert.Equal(["Sky", "Marks", "Ground", "Objects"], stage.Map.Layers.Select(l => l.Name));
        Assert.Equal("Back", stage.Map.Layers[0].GroupPath);
        // The offset of (32, -32) moves the coin's corner from pixel (0, 64) to (32, 32), which is
        // world (1, 2), so the centre of its one-tile box is (1.5, 1.5).
        AssertNear(new Vector2(1.5f, 1.5f), stage.Find(50)!.Position);

        var sky = Assert.Single(stage.Backgrounds);
        Assert.Equal("SKY", sky.Fields.Enum("Para_Type"));
        // The file's colour has its alpha in front: ff, then 33, 66, 99.
        Assert.Equal(new Engine.Color(0x33, 0x66, 0x99), sky.Fields.Color("Color"));
        Assert.Null(sky.Fields.Color("Color2"));
        Assert.Equal(1f, sky.Fields.Float("Density"));
    }

    /// <summary>
    /// A tolerance is needed because rotation and division leave small rounding errors in floats.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
