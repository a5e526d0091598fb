using System.Numerics;
using System.Text.Json;
using Orbino.Game.Json;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// Reads one object of an object layer and converts its placement to world units
/// (see <see cref="MapObject"/> for the convention).
/// </summary>
internal static class MapObjectReader
{
    public static MapObject Read(JsonElement o, string file, string layer, Vector2 layerOffsetPx, MapGeometry geometry)
    {
        if (o.ValueKind != JsonValueKind.Object) throw StageErrorPlace.InLayer(file, layer).Error("objects", $"holds {JsonFields.Describe(o)} where an object was expected");
        var layerPlace = StageErrorPlace.InLayer(file, layer);
        var id = JsonFields.RequireInt(o, "id", layerPlace);
        if (id <= 0) throw layerPlace.Error("id", $"of an object must be positive, got {id}");

        // Tiled 1.9 alone wrote the kind as "class"; 1.8 and 1.10+ write "type".
        var kind = JsonFields.String(o, "type", "", StageErrorPlace.InObject(file, id, null));
        if (kind.Length == 0) kind = JsonFields.String(o, "class", "", StageErrorPlace.InObject(file, id, null));
        var place = StageErrorPlace.InObject(file, id, kind);

        if (JsonFields.Has(o, "template"))
            throw place.Error("template", "is an instance of a template file; detach it from the template (the stage must hold all its data)");

        var x = (float)JsonFields.RequireNumber(o, "x", place) + layerOffsetPx.X;
        var y = (float)JsonFields.RequireNumber(o, "y", place) + layerOffsetPx.Y;
        var w = (float)JsonFields.Number(o, "width", 0, place);
        var h = (float)JsonFields.Number(o, "height", 0, place);
        var rotation = (float)JsonFields.Number(o, "rotation", 0, place);
        if (w < 0 || h < 0) throw place.Error(w < 0 ? "width" : "height", "must not be negative");

        var shape = ShapeOf(o, place, out var rawPoints, out var gid);
        var tw = geometry.TileWidth;
        var th = geometry.TileHeight;
        var points = rawPoints.Select(p => new Vector2(p.X / tw, -p.Y / th)).ToArray();

        return new MapObject
        {
            Id = id,
            Name = JsonFields.String(o, "name", "", place),
            Kind = kind,
            Layer = layer,
            Shape = shape,
            Visible = JsonFields.Bool(o, "visible", true, place),
            Gid = gid,
            PixelX = x, PixelY = y, PixelWidth = w, PixelHeight = h, PixelRotation = rotation,
            Position = WorldPosition(shape, x, y, w, h, rotation, geometry),
            Size = new Vector2(w / tw, h / th),
            Rotation = rotation == 0 ? 0 : -rotation,
            Points = points,
            Properties = PropertyReader.Read(o, place),
        };
    }

    /// <summary>
    /// The centre of a box turns with the object about its pixel origin (top-left, or bottom-left for a tile
    /// object); a clockwise turn on screen is the ordinary rotation matrix in y-down pixels.
    /// </summary>
    private static Vector2 WorldPosition(MapObjectShape shape, float x, float y, float w, float h, float rotation, MapGeometry geometry)
    {
        if (shape is MapObjectShape.Point or MapObjectShape.Polygon or MapObjectShape.Polyline)
            return geometry.ToWorld(x, y);
        var local = new Vector2(w / 2, shape == MapObjectShape.Tile ? -h / 2 : h / 2);
        var rad = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var centre = new Vector2(x + local.X * cos - local.Y * sin, y + local.X * sin + local.Y * cos);
        return geometry.ToWorld(centre.X, centre.Y);
    }

    private static MapObjectShape ShapeOf(JsonElement o, StageErrorPlace place, out Vector2[] points, out int gid)
    {
        points = [];
        gid = 0;
        if (JsonFields.Has(o, "gid"))
        {
            var g = o.GetProperty("gid");
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out var raw)) throw place.Error("gid", $"must be a tile id, got {JsonFields.Describe(g)}");
            gid = TileData.ClearFlags(raw);
            return MapObjectShape.Tile;
        }
        if (JsonFields.Bool(o, "point", false, place)) return MapObjectShape.Point;
        if (JsonFields.Bool(o, "ellipse", false, place)) return MapObjectShape.Ellipse;
        if (JsonFields.Has(o, "polygon")) { points = Points(o, "polygon", place); return MapObjectShape.Polygon; }
        if (JsonFields.Has(o, "polyline")) { points = Points(o, "polyline", place); return MapObjectShape.Polyline; }
        if (JsonFields.Has(o, "text")) return MapObjectShape.Text;
        return MapObjectShape.Rectangle;
    }

    private static Vector2[] Points(JsonElement o, string name, StageErrorPlace place)
    {
        var list = JsonFields.Array(o, name, place, required: true);
        var result = new Vector2[list.GetArrayLength()];
        int i = 0;
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw place.Error(name, $"holds {JsonFields.Describe(p)} where a point was expected");
            result[i++] = new Vector2((float)JsonFields.RequireNumber(p, "x", place), (float)JsonFields.RequireNumber(p, "y", place));
        }
        return result;
    }
}
