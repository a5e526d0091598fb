/*
 * Turns the text of a map file into a TiledMap, or throws at the first problem found. ReadFile
 * hands the text to Parse, which keeps the JSON document open while ReadMap checks the header,
 * reads the tile sets and then walks the layers. ReadLayers calls itself for groups, and one
 * LayerContext travels through the whole walk, gathering the flat layer list, the running totals
 * and the object ids seen. Tile sets have to be read before layers, because tile ids are checked
 * against them on the way.
 */
using System.Numerics;
using System.Text.Json;
using Orbino.Game.Json;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// Reads a Tiled JSON map (.tmj) into a <see cref="TiledMap"/>. It checks the file's structure only: an
/// orthogonal, finite map with whole-numbered sizes, layers of known types, tile data of the right length
/// whose ids lie in the map's tile sets, unique object ids and property values that fit their declared
/// types. What a stage must contain is the schema's business (<see cref="Schema.StageSchema"/>).
/// Every problem is a <see cref="StageLoadException"/> naming the file, and the object and field when there is one.
/// </summary>
public static class TiledMapReader
{
    public static TiledMap ReadFile(string path)
    {
        // Only the bare file name goes into messages, while the full path is used for reading.
        var file = Path.GetFileName(path);
        string json;
        try { json = Engine.InputFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StageLoadException(StageErrorPlace.InFile(file), null, $"cannot be read ({e.Message})", e);
        }
        return Parse(json, file);
    }

    /// <param name="file">The name used in messages.</param>
    public static TiledMap Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            var reason = e.Message.Split(" LineNumber:")[0].TrimEnd('.', ' ');
            throw new StageLoadException(StageErrorPlace.InFile(file), null, $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {reason})", e);
        }
        using (doc)
        {
            // JsonDocument accepts an escape such as half of a surrogate pair and fails only when
            // the string is fetched, with an exception that is no StageLoadException. Searching
            // the whole document first lets the later reads fetch text freely.
            if (JsonFields.FindBrokenText(doc.RootElement) is { } bad)
                throw StageErrorPlace.InFile(file).Error($"holds text that cannot be read at {bad} (a broken \\u escape)");
            // A JsonElement can be read only until its document is disposed, so the map has to be
            // complete when ReadMap returns. Anything evaluated lazily from an element would fail
            // later.
            return ReadMap(doc.RootElement, file);
        }
    }

    private static TiledMap ReadMap(JsonElement root, string file)
    {
        var place = StageErrorPlace.InMap(file);
        if (root.ValueKind != JsonValueKind.Object) throw StageErrorPlace.InFile(file).Error("is not a Tiled map (expected a JSON object)");
        var type = JsonFields.String(root, "type", "map", place);
        if (type != "map") throw place.Error("type", $"is '{type}', expected 'map' (a tile set or template file is not a stage)");
        var orientation = JsonFields.String(root, "orientation", "", place);
        if (orientation != "orthogonal") throw place.Error("orientation", $"is '{orientation}', only orthogonal maps are supported");
        if (JsonFields.Bool(root, "infinite", false, place)) throw place.Error("infinite", "is set; make the map finite (Map > Map Properties > Infinite off)");

        var width = Positive(root, "width", StageLimits.MaxMapSide, place);
        var height = Positive(root, "height", StageLimits.MaxMapSide, place);
        // Two sides that each pass can still be too much together: 4096 × 4096 is 16,777,216 cells
        // against a limit of 4,194,304.
        if ((long)width * height > StageLimits.MaxMapCells)
            throw place.Error("width", $"is {width} × {height} = {(long)width * height} tiles; a map holds at most {StageLimits.MaxMapCells}");
        var geometry = new MapGeometry(width, height, Positive(root, "tilewidth", StageLimits.MaxTileSize, place), Positive(root, "tileheight", StageLimits.MaxTileSize, place));

        var tilesets = ReadTilesets(root, file);
        var context = new LayerContext(file, width, height, geometry, tilesets);
        // The layers are returned through context.Layers, so this call must come before the
        // TiledMap is built.
        ReadLayers(JsonFields.Array(root, "layers", place, required: true), "", Vector2.Zero, context);

        return new TiledMap
        {
            File = file,
            Width = width,
            Height = height,
            TileWidth = geometry.TileWidth,
            TileHeight = geometry.TileHeight,
            Class = Text(root, "class", place),
            NextObjectId = JsonFields.Int(root, "nextobjectid", 0, place),
            Layers = context.Layers,
            Tilesets = tilesets,
            Properties = PropertyReader.Read(root, place),
        };
    }

    /// <summary>
    /// Returns a value from 1 to max. A missing member has no fallback here, because the sizes are
    /// later used to allocate and to divide.
    /// </summary>
    private static int Positive(JsonElement obj, string name, int max, StageErrorPlace place)
    {
        var v = JsonFields.RequireInt(obj, name, place);
        if (v <= 0) throw place.Error(name, $"must be positive, got {v}");
        return v <= max ? v : throw place.Error(name, $"is {v}; at most {max} is allowed");
    }

    /// <summary>A text member, at most <see cref="StageLimits.MaxTextLength"/> characters.</summary>
    internal static string Text(JsonElement obj, string name, StageErrorPlace place)
        => PropertyReader.Bounded(JsonFields.String(obj, name, "", place), name, place);

    /// <summary>A number member that must be finite (and at most <paramref name="limit"/> in size).</summary>
    internal static double Finite(JsonElement obj, string name, double fallback, double limit, StageErrorPlace place, bool required = false)
    {
        // The finite test is needed beside the limit, because NaN compares false with everything
        // and would pass the second test. The limit applies to the magnitude, so negative values
        // down to -limit are accepted.
        var v = required ? JsonFields.RequireNumber(obj, name, place) : JsonFields.Number(obj, name, fallback, place);
        if (!double.IsFinite(v) || Math.Abs(v) > limit) throw place.Error(name, $"is {v}; it must be a finite number no larger than {limit} in size");
        return v;
    }

    private static List<Tileset> ReadTilesets(JsonElement root, string file)
    {
        var place = StageErrorPlace.InMap(file);
        var result = new List<Tileset>();
        var list = JsonFields.Array(root, "tilesets", place, required: false);
        // Without a list the map has no tile sets. TilesetsKnown is then true, as All holds for an
        // empty list, so any tile id other than 0 is refused later.
        if (list.ValueKind != JsonValueKind.Array) return result;
        foreach (var t in list.EnumerateArray())
        {
            if (t.ValueKind != JsonValueKind.Object) throw place.Error("tilesets", $"holds {JsonFields.Describe(t)} where a tile set was expected");
            var firstGid = JsonFields.RequireInt(t, "firstgid", place);
            if (firstGid < 1) throw place.Error("tilesets", $"has a tile set whose firstgid is {firstGid}; it must be 1 or more");
            var source = JsonFields.String(t, "source", "", place);
            // An external set is kept with a null tile count, named after its file. One such set
            // makes TilesetsKnown false, which turns off the tile id checks for the whole map.
            if (source.Length > 0) { result.Add(new Tileset(firstGid, Path.GetFileNameWithoutExtension(source), null, source)); continue; }
            var count = JsonFields.RequireInt(t, "tilecount", place);
            result.Add(new Tileset(firstGid, JsonFields.String(t, "name", "", place), count, null));
        }
        return result;
    }

    /// <summary>
    /// One instance is shared by all nesting levels, so the limits on layers, objects and total
    /// object size hold for the map as a whole and not per group or layer.
    /// </summary>
    private sealed record LayerContext(string File, int Width, int Height, MapGeometry Geometry, List<Tileset> Tilesets)
    {
        public List<TiledLayer> Layers { get; } = [];
        public int LayersSeen { get; set; }
        public int ObjectsSeen { get; set; }
        public double ObjectExtent { get; set; }
        public Dictionary<int, string> ObjectIds { get; } = [];
        /// <summary>
        /// Ids can be checked only when each set has a known end; Covers treats a set without a
        /// count as open-ended.
        /// </summary>
        public bool TilesetsKnown => Tilesets.All(t => t.TileCount is not null);
    }

    /// <summary>
    /// Appends to context.Layers in file order, going into a group where it stands, which gives the
    /// flattened drawing order. groupPath and offset describe the groups around this list.
    /// </summary>
    private static void ReadLayers(JsonElement list, string groupPath, Vector2 offset, LayerContext context)
    {
        foreach (var layer in list.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object)
                throw StageErrorPlace.InMap(context.File).Error("layers", $"holds {JsonFields.Describe(layer)} where a layer was expected");
            // Counted before the type is looked at, so a group uses up one layer of the limit
            // itself, besides those inside it.
            if (++context.LayersSeen > StageLimits.MaxLayers)
                throw StageErrorPlace.InMap(context.File).Error("layers", $"holds more than {StageLimits.MaxLayers} layers");
            var name = Text(layer, "name", StageErrorPlace.InMap(context.File));
            var place = StageErrorPlace.InLayer(context.File, name);
            // The longest side a map can have in pixels: 4096 tiles × 1024 pixels = 4,194,304.
            double reach = (double)StageLimits.MaxMapSide * StageLimits.MaxTileSize;
            // Offsets add up through nested groups: a group at 32 holding a layer at -32 gives
            // that layer 0.
            var layerOffset = offset + new Vector2((float)Finite(layer, "offsetx", 0, reach, place), (float)Finite(layer, "offsety", 0, reach, place));
            var type = JsonFields.String(layer, "type", "", place);
            switch (type)
            {
                case "tilelayer": context.Layers.Add(ReadTileLayer(layer, name, groupPath, layerOffset, context)); break;
                case "objectgroup": context.Layers.Add(ReadObjectLayer(layer, name, groupPath, layerOffset, context)); break;
                case "imagelayer":
                    context.Layers.Add(new ImageLayer(Info(layer, name, groupPath, place), JsonFields.String(layer, "image", "", place)));
                    break;
                case "group":
                    // The group adds no layer of its own; its name lives on only in the path. A
                    // group "B" inside "A" passes "A/B" to its children.
                    var path = groupPath.Length == 0 ? name : groupPath + "/" + name;
                    ReadLayers(JsonFields.Array(layer, "layers", place, required: true), path, layerOffset, context);
                    break;
                default: throw place.Error("type", $"is '{type}', not a known layer type (tilelayer, objectgroup, imagelayer, group)");
            }
        }
    }

    private static TileLayer ReadTileLayer(JsonElement layer, string name, string groupPath, Vector2 offset, LayerContext context)
    {
        var place = StageErrorPlace.InLayer(context.File, name);
        // The offset tested is the sum with the surrounding groups, so a tile layer at 0 inside a
        // shifted group is refused as well, with "offsetx" named even when only the vertical part
        // differs.
        if (offset != Vector2.Zero) throw place.Error("offsetx", "is not zero; tile layers must line up with the map's grid");
        var w = JsonFields.RequireInt(layer, "width", place);
        var h = JsonFields.RequireInt(layer, "height", place);
        // Must stay ahead of TileData.Read, which allocates from w and h. Being equal to the map's
        // size, they are already within MaxMapCells.
        if (w != context.Width || h != context.Height)
            throw place.Error("width", $"is {w} × {h} tiles but the map is {context.Width} × {context.Height}");
        var tiles = TileData.Read(layer, w, h, place);
        // Id 0 is an empty cell and belongs to no set, so it is skipped. The index is turned back
        // into a cell for the message: in a layer 10 wide, index 23 is column 3, row 2.
        if (context.TilesetsKnown)
            for (int i = 0; i < tiles.Length; i++)
                if (tiles[i] != 0 && !context.Tilesets.Any(t => t.Covers(tiles[i])))
                    throw place.Error("data", $"holds tile id {tiles[i]} at column {i % w}, row {i / w}, which is in none of the map's tile sets");
        return new TileLayer(Info(layer, name, groupPath, place), w, h, tiles);
    }

    private static ObjectLayer ReadObjectLayer(JsonElement layer, string name, string groupPath, Vector2 offset, LayerContext context)
    {
        var place = StageErrorPlace.InLayer(context.File, name);
        var objects = new List<MapObject>();
        var list = JsonFields.Array(layer, "objects", place, required: false);
        if (list.ValueKind == JsonValueKind.Array)
            foreach (var o in list.EnumerateArray())
            {
                // Counted before the object is read, so the work stops at the first object past
                // the limit.
                if (++context.ObjectsSeen > StageLimits.MaxObjects)
                    throw place.Error("objects", $"brings the map past {StageLimits.MaxObjects} objects");
                var obj = MapObjectReader.Read(o, context.File, name, offset, context.Geometry);
                // Ids must be unique across layers, since TiledMap.FindObject builds a dictionary
                // from them that would throw on a repeat. The layer name is stored as the value
                // only so that this message can say where the first one is.
                if (context.ObjectIds.TryGetValue(obj.Id, out var otherLayer))
                    throw StageErrorPlace.InObject(context.File, obj.Id, obj.Kind).Error($"repeats the id of another object (layer '{otherLayer}'); object ids must be unique");
                context.ObjectIds.Add(obj.Id, name);
                // The object blamed is the one that takes the running sum over the limit, which
                // need not be a large one itself.
                context.ObjectExtent += obj.Size.X + obj.Size.Y;
                if (context.ObjectExtent > StageLimits.MaxTotalObjectExtent)
                    throw StageErrorPlace.InObject(context.File, obj.Id, obj.Kind).Error("width",
                        $"brings the size of all objects (width plus height, added up) past {StageLimits.MaxTotalObjectExtent} tiles");
                if (obj.Shape == MapObjectShape.Tile && context.TilesetsKnown && !context.Tilesets.Any(t => t.Covers(obj.Gid)))
                    throw StageErrorPlace.InObject(context.File, obj.Id, obj.Kind).Error("gid", $"is tile {obj.Gid}, which is in none of the map's tile sets");
                objects.Add(obj);
            }
        return new ObjectLayer(Info(layer, name, groupPath, place), objects);
    }

    /// <summary>
    /// Gathers what the layer kinds have in common. Left-out members get defaults: id 0, visible,
    /// opacity 1. The place passed in is the layer's, so a bad property is reported under the
    /// layer's name.
    /// </summary>
    private static LayerInfo Info(JsonElement layer, string name, string groupPath, StageErrorPlace place) => new(
        JsonFields.Int(layer, "id", 0, place), name,
        Text(layer, "class", place),
        JsonFields.Bool(layer, "visible", true, place),
        (float)Finite(layer, "opacity", 1, 1, place),
        groupPath, PropertyReader.Read(layer, place));
}
