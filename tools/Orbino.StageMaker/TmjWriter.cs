/*
 * Turns a built stage into the text of a Tiled JSON map. Write emits the map object and hands each
 * layer to a helper, drawing layer ids from one running counter in the order backgrounds, ground,
 * object layers. Positions and sizes arrive in tiles and leave in pixels, and the helpers share
 * one forward-only JSON writer, so the order of calls is the order of the text. StageMaking reads
 * the result back through the game's loader, and the tool's --check mode compares it with the map
 * on disk character by character, so even reordering keys makes existing maps count as out of
 * date.
 */
using System.Text;
using System.Text.Json;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>
/// Writes a built stage as a Tiled JSON map the editor opens as it saved it itself: orthogonal, finite,
/// 32-pixel tiles, the ground tile set embedded, background image layers (class "Parallax", no image),
/// the "Ground" tile layer, then the object layers. Output is byte-for-byte the same for the same input.
/// </summary>
public static class TmjWriter
{
    public const int TileSize = 32;
    public const string TiledVersion = "1.10.2";
    public const string FormatVersion = "1.10";

    /// <summary>Layers every map has, even empty; the legend's other layers are written only when they hold objects.</summary>
    private static readonly string[] ObjectLayers = [Legend.Markers, Legend.Pickups, Legend.Hazards];

    /// <summary>
    /// Yields the fixed layers first, then the legend's further layers in legend order, each once
    /// and only if an object sits on it. An object is written only when its layer is among these
    /// names, so a new layer has to appear in the legend.
    /// </summary>
    private static IEnumerable<string> LayersOf(BuiltStage stage)
        => ObjectLayers.Concat(Legend.Objects.Select(e => e.Layer).Distinct().Where(l => !ObjectLayers.Contains(l) && stage.Objects.Any(o => o.Layer == l)));

    public static string Write(BuiltStage stage)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("class", "StageCTRL");
            w.WriteNumber("compressionlevel", -1);
            w.WriteNumber("height", stage.Height);
            w.WriteBoolean("infinite", false);
            w.WriteStartArray("layers");
            // Ids start at 1 and rise with each layer written. Two backgrounds, the ground and
            // three object layers take 1 to 6, which leaves 7 for nextlayerid below, the first id
            // the editor may hand out.
            int layerId = 1;
            foreach (var (name, fields) in stage.Backgrounds) WriteBackground(w, layerId++, name, fields);
            WriteGround(w, layerId++, stage);
            foreach (var layer in LayersOf(stage)) WriteObjectLayer(w, layerId++, layer, stage.Objects.Where(o => o.Layer == layer));
            w.WriteEndArray();
            w.WriteNumber("nextlayerid", layerId);
            w.WriteNumber("nextobjectid", stage.NextObjectId);
            w.WriteString("orientation", "orthogonal");
            WriteProperties(w, stage.StageFields);
            w.WriteString("renderorder", "right-down");
            w.WriteString("tiledversion", TiledVersion);
            w.WriteNumber("tileheight", TileSize);
            w.WriteStartArray("tilesets");
            GroundTileset.WriteReference(w);
            w.WriteEndArray();
            w.WriteNumber("tilewidth", TileSize);
            w.WriteString("type", "map");
            w.WriteString("version", FormatVersion);
            w.WriteNumber("width", stage.Width);
            w.WriteEndObject();
        }
        // The buffer is read after the using block because disposing the JSON writer flushes what
        // it still holds.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteBackground(Utf8JsonWriter w, int id, string name, List<PropertyValue> fields)
    {
        w.WriteStartObject();
        w.WriteString("class", StageSchema.BackgroundLayerClass);
        w.WriteNumber("id", id);
        w.WriteString("image", "");
        w.WriteString("name", name);
        w.WriteNumber("opacity", 1);
        WriteProperties(w, fields);
        w.WriteString("type", "imagelayer");
        w.WriteBoolean("visible", true);
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
        w.WriteEndObject();
    }

    /// <summary>The tile ids one map row per line, so that a change of the map reads as a change of its rows.</summary>
    private static void WriteGround(Utf8JsonWriter w, int id, BuiltStage stage)
    {
        w.WriteStartObject();
        // Tiles is one flat list, row after row from the top, so row r starts at r * Width. With a
        // width of 3, row 1 skips three ids and takes the next three.
        var rows = Enumerable.Range(0, stage.Height)
            .Select(r => string.Join(",", stage.Tiles.Skip(r * stage.Width).Take(stage.Width)));
        w.WritePropertyName("data");
        // Raw output keeps the line breaks between rows, which the indenting writer would
        // otherwise put after every single id. Two rows of three come out as [1,2,3,\n4,5,6].
        // Validation is skipped, so the joined text has to be valid JSON by construction.
        w.WriteRawValue("[" + string.Join(",\n", rows) + "]", skipInputValidation: true);
        w.WriteNumber("height", stage.Height);
        w.WriteNumber("id", id);
        w.WriteString("name", StageDefinition.GroundLayerName);
        w.WriteNumber("opacity", 1);
        w.WriteString("type", "tilelayer");
        w.WriteBoolean("visible", true);
        w.WriteNumber("width", stage.Width);
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
        w.WriteEndObject();
    }

    private static void WriteObjectLayer(Utf8JsonWriter w, int id, string name, IEnumerable<PlacedObject> objects)
    {
        w.WriteStartObject();
        w.WriteString("draworder", "topdown");
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        w.WriteStartArray("objects");
        // Sorting by id makes the text independent of the order in which objects were collected.
        foreach (var o in objects.OrderBy(o => o.Id)) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteNumber("opacity", 1);
        w.WriteString("type", "objectgroup");
        w.WriteBoolean("visible", true);
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, PlacedObject o)
    {
        w.WriteStartObject();
        WritePixels(w, "height", o.Height);
        w.WriteNumber("id", o.Id);
        w.WriteString("name", "");
        // The key is left out for objects with an area, so its presence alone marks a point.
        if (o.IsPoint) w.WriteBoolean("point", true);
        WriteProperties(w, o.Fields);
        w.WriteNumber("rotation", o.Rotation);
        w.WriteString("type", o.Kind);
        w.WriteBoolean("visible", true);
        WritePixels(w, "width", o.Width);
        WritePixels(w, "x", o.Left);
        WritePixels(w, "y", o.Top);
        w.WriteEndObject();
    }

    /// <summary>
    /// Converts tiles to pixels and writes whole results as integers: 1.5 tiles give 48, while 0.3
    /// tiles give about 9.6 and stay fractional. Rotation does not pass through here, as it is not
    /// a length.
    /// </summary>
    private static void WritePixels(Utf8JsonWriter w, string name, double tiles)
    {
        var px = tiles * TileSize;
        if (px == Math.Floor(px)) w.WriteNumber(name, (long)px);
        else w.WriteNumber(name, px);
    }

    /// <summary>Tiled's property list, sorted by name as the editor sorts it.</summary>
    private static void WriteProperties(Utf8JsonWriter w, List<PropertyValue> properties)
    {
        // Without properties the key is omitted altogether rather than written as an empty array.
        if (properties.Count == 0) return;
        w.WriteStartArray("properties");
        // Ordinal comparison keeps the order the same under every system culture; properties with
        // equal names would keep their given order.
        foreach (var p in properties.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            if (p.CustomType is not null) w.WriteString("propertytype", p.CustomType);
            w.WriteString("type", p.Type.TiledName());
            w.WritePropertyName("value");
            switch (p.Type)
            {
                case PropertyType.Int or PropertyType.Object: w.WriteNumberValue(p.AsInt()); break;
                // The value's own text goes out as the number, so ToString must return a valid
                // JSON number here; the writer checks raw text by default and throws if it is not
                // valid JSON.
                case PropertyType.Float: w.WriteRawValue(p.ToString()); break;
                case PropertyType.Bool: w.WriteBooleanValue(p.AsBool()); break;
                default: w.WriteStringValue(p.AsString()); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
