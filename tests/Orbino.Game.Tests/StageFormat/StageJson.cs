/*
 * Builds stage maps as JSON text from strings, so that tests can also write content a typed
 * builder would refuse. Prop makes a property, Obj places properties in an object, and Map places
 * objects, tiles and layers in a whole map. Nothing is checked or escaped on the way; the pieces
 * must bring their own commas where noted.
 */
using System.Globalization;

namespace Orbino.Game.Tests.StageFormat;

/// <summary>
/// Small inline stage files: a 4 × 3 map of 32-pixel tiles with a ground row at the bottom, a start point,
/// and a door with its win area; each test swaps in the piece it breaks.
/// </summary>
internal static class StageJson
{
    public const string FileName = "fixture.tmj";

    public const string StageProps = """[{"name":"StageName","type":"string","value":"Fixture"},{"name":"Stage_Type","type":"string","propertytype":"StageType","value":"NORMAL"}]""";

    /// <summary>
    /// Positions are in pixels with Y growing downwards. The ground row covers Y 64 to 96, so the
    /// start at (16, 48) is in the cell just above it, and the door at (64, 0) covers columns 2 and
    /// 3 down to the ground.
    /// </summary>
    public static readonly string[] BaseObjects =
    [
        Obj(1, "StartPoint", 16, 48, point: true),
        Obj(2, "WinArea", 64, 32, 32, 32),
        Obj(3, "WinDoor", 64, 0, 64, 64, props: Prop("WinArea", "object", 2)),
    ];

    public static string Map(IEnumerable<string>? objects = null, string? mapProps = null, string? groundData = null,
                             string extraLayers = "", string groundExtra = "", int width = 4, int height = 3)
    {
        // By default only the last row is solid: for 4 × 3, indexes 0 to 7 give 0 and 8 to 11 give
        // 1. Given data is used as it is, whatever its length.
        var data = groundData ?? string.Join(",", Enumerable.Range(0, width * height).Select(i => i >= width * (height - 1) ? "1" : "0"));
        var objs = string.Join(",", objects ?? BaseObjects);
        // With two dollar signs, single braces are plain JSON and double ones insert a value. A
        // layer in extraLayers needs a comma at its end, and groundExtra one at its start.
        return $$"""
        {
          "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "infinite": false,
          "width": {{width}}, "height": {{height}}, "tilewidth": 32, "tileheight": 32, "nextobjectid": 100,
          "properties": {{mapProps ?? StageProps}},
          "tilesets": [{"firstgid": 1, "name": "ground", "tilecount": 2, "tilewidth": 32, "tileheight": 32}],
          "layers": [
            {{extraLayers}}
            {"id": 1, "name": "Ground", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "data": [{{data}}] {{groundExtra}}},
            {"id": 2, "name": "Objects", "type": "objectgroup", "objects": [{{objs}}]}
          ]
        }
        """;
    }

    /// <summary>The base objects plus <paramref name="extra"/>.</summary>
    public static string MapWith(params string[] extra) => Map(BaseObjects.Concat(extra));

    public static string Obj(int id, string kind, double x, double y, double w = 0, double h = 0, bool point = false,
                             string props = "", string kindKey = "type", string more = "")
    {
        // Without properties the key is left out altogether, not written as an empty list.
        var p = props.Length == 0 ? "" : $", \"properties\": [{props}]";
        var pt = point ? ", \"point\": true" : "";
        return $$"""{"id": {{id}}, "name": "", "{{kindKey}}": "{{kind}}", "x": {{N(x)}}, "y": {{N(y)}}, "width": {{N(w)}}, "height": {{N(h)}}, "rotation": 0{{pt}}{{p}}{{more}}}""";
    }

    public static string Prop(string name, string type, object value)
    {
        // A bool needs its own arm because ToString would give True, which is not JSON. Text is
        // quoted without escaping, so it must not hold quotes or backslashes.
        var v = value switch
        {
            string s => $"\"{s}\"",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString(),
        };
        return $$"""{"name": "{{name}}", "type": "{{type}}", "value": {{v}}}""";
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming 0,5 on some machines, which would break the
    /// JSON.
    /// </summary>
    private static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
}
