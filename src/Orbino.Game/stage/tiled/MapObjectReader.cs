/*
 * Turns one JSON object of an object layer into a MapObject, holding its placement in pixels and
 * in world units. Read first settles id and kind, so that later errors can name the object, then
 * checks the pixel numbers, lets ShapeOf pick the shape and collect raw points, and has
 * WorldPosition compute the anchor. Bad input ends in an exception built from a StageErrorPlace;
 * no partly read object is returned. Nothing is kept between calls.
 */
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
    /// <summary>
    /// The layer offset is in pixels and is added to x and y before any conversion, so PixelX and
    /// PixelY of the result already include it.
    /// </summary>
    public static MapObject Read(JsonElement o, string file, string layer, Vector2 layerOffsetPx, MapGeometry geometry)
    {
        // Comes before any field is read, because looking up a property on a JSON value that is
        // not an object throws an exception without a place in the stage.
        if (o.ValueKind != JsonValueKind.Object) throw StageErrorPlace.InLayer(file, layer).Error("objects", $"holds {JsonFields.Describe(o)} where an object was expected");
        var layerPlace = StageErrorPlace.InLayer(file, layer);
        var id = JsonFields.RequireInt(o, "id", layerPlace);
        if (id <= 0) throw layerPlace.Error("id", $"of an object must be positive, got {id}");

        // Tiled 1.9 alone wrote the kind as "class"; 1.8 and 1.10+ write "type".
        var kind = TiledMapReader.Text(o, "type", StageErrorPlace.InObject(file, id, null));
        // The place used for these two lookups has no kind yet; the one built just below carries
        // it and serves all later errors.
        if (kind.Length == 0) kind = TiledMapReader.Text(o, "class", StageErrorPlace.InObject(file, id, null));
        var place = StageErrorPlace.InObject(file, id, kind);

        // Checked before the geometry is read: an instance may leave values to its template, and
        // an absent width or height would otherwise pass as 0.
        if (JsonFields.Has(o, "template"))
            throw place.Error("template", "is an instance of a template file; detach it from the template (the stage must hold all its data)");

        // A coarse limit in pixels that keeps values sensible before they are narrowed to float;
        // the cast makes the whole product a double, so it cannot overflow an int. The finer
        // limits, in tiles, follow below.
        double reach = (double)StageLimits.MaxMapSide * StageLimits.MaxTileSize * 4;
        var x = (float)TiledMapReader.Finite(o, "x", 0, reach, place, required: true) + layerOffsetPx.X;
        var y = (float)TiledMapReader.Finite(o, "y", 0, reach, place, required: true) + layerOffsetPx.Y;
        var w = (float)TiledMapReader.Finite(o, "width", 0, reach, place);
        var h = (float)TiledMapReader.Finite(o, "height", 0, reach, place);
        var rotation = (float)TiledMapReader.Finite(o, "rotation", 0, 3600, place);
        if (w < 0 || h < 0) throw place.Error(w < 0 ? "width" : "height", "must not be negative");
        // Size is compared in tiles, not pixels, so the limit means the same for any tile size:
        // 640 pixels on 32-pixel tiles count as 20.
        if (w / geometry.TileWidth > StageLimits.MaxObjectSize || h / geometry.TileHeight > StageLimits.MaxObjectSize)
            throw place.Error(w / geometry.TileWidth > StageLimits.MaxObjectSize ? "width" : "height",
                $"is {Math.Max(w / geometry.TileWidth, h / geometry.TileHeight):0.#} tiles; an object is at most {StageLimits.MaxObjectSize} tiles on each side");

        var shape = ShapeOf(o, place, out var rawPoints, out var gid);
        var tw = geometry.TileWidth;
        var th = geometry.TileHeight;
        // Offsets only scale and flip y; they do not get the map height added as positions do.
        // With 32-pixel tiles, (64, 32) becomes (2, -1). Rotation is not applied to them here.
        var points = rawPoints.Select(p => new Vector2(p.X / tw, -p.Y / th)).ToArray();
        foreach (var p in points)
            if (MathF.Abs(p.X) > StageLimits.MaxObjectSize || MathF.Abs(p.Y) > StageLimits.MaxObjectSize)
                throw place.Error(shape == MapObjectShape.Polygon ? "polygon" : "polyline", $"has a point {MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)):0.#} tiles from the object; at most {StageLimits.MaxObjectSize} is allowed");
        var position = WorldPosition(shape, x, y, w, h, rotation, geometry);
        // Only the anchor is tested, so the rest of a shape may reach further out. The error names
        // the axis on which the anchor lies further from the map's middle.
        if (!geometry.InWorld(position))
            throw place.Error(MathF.Abs(position.X - geometry.Width / 2f) > MathF.Abs(position.Y - geometry.Height / 2f) ? "x" : "y",
                $"places it at ({position.X:0.#}, {position.Y:0.#}), more than {StageLimits.WorldMargin} tiles outside the {geometry.Width} × {geometry.Height} map");

        // Rotation changes sign because y points up in the world; the test for zero keeps a
        // negative zero out of the result.
        return new MapObject
        {
            Id = id,
            Name = TiledMapReader.Text(o, "name", place),
            Kind = kind,
            Layer = layer,
            Shape = shape,
            Visible = JsonFields.Bool(o, "visible", true, place),
            Gid = gid,
            PixelX = x, PixelY = y, PixelWidth = w, PixelHeight = h, PixelRotation = rotation,
            Position = position,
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
        // These shapes are anchored at their pixel origin, which a turn about that origin leaves
        // in place, so rotation plays no part.
        if (shape is MapObjectShape.Point or MapObjectShape.Polygon or MapObjectShape.Polyline)
            return geometry.ToWorld(x, y);
        // Offset from the pixel origin to the centre, y down: a tile hangs above its origin, hence
        // -h / 2. Example: a 32 × 32 rectangle at (64, 64) turned 90 degrees has offset (16, 16),
        // so its centre is (48, 80); on 32-pixel tiles and a map 10 high that is (1.5, 7.5) in the
        // world.
        var local = new Vector2(w / 2, shape == MapObjectShape.Tile ? -h / 2 : h / 2);
        var rad = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var centre = new Vector2(x + local.X * cos - local.Y * sin, y + local.X * sin + local.Y * cos);
        return geometry.ToWorld(centre.X, centre.Y);
    }

    /// <summary>
    /// The first marker that matches decides, and an object without one is a rectangle. A "point"
    /// or "ellipse" set to false falls through to the later tests.
    /// </summary>
    private static MapObjectShape ShapeOf(JsonElement o, StageErrorPlace place, out Vector2[] points, out int gid)
    {
        points = [];
        gid = 0;
        if (JsonFields.Has(o, "gid"))
        {
            var g = o.GetProperty("gid");
            // Read as unsigned because Tiled keeps flip flags in the highest bits, which can push
            // the value past the range of int; ClearFlags then leaves the plain tile id.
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

    /// <summary>
    /// Returns the vertices as pixel offsets in file order; Read converts them to tiles and applies
    /// the per-object size limit.
    /// </summary>
    private static Vector2[] Points(JsonElement o, string name, StageErrorPlace place)
    {
        var list = JsonFields.Array(o, name, place, required: true);
        // The count is checked before the array is allocated, so an oversized list costs no memory
        // here.
        if (list.GetArrayLength() > StageLimits.MaxPoints) throw place.Error(name, $"has {list.GetArrayLength()} points; at most {StageLimits.MaxPoints} are allowed");
        var result = new Vector2[list.GetArrayLength()];
        int i = 0;
        double reach = (double)StageLimits.MaxMapSide * StageLimits.MaxTileSize * 4;
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw place.Error(name, $"holds {JsonFields.Describe(p)} where a point was expected");
            var px = JsonFields.RequireNumber(p, "x", place);
            var py = JsonFields.RequireNumber(p, "y", place);
            if (!double.IsFinite(px) || !double.IsFinite(py) || Math.Abs(px) > reach || Math.Abs(py) > reach)
                throw place.Error(name, $"has point {i} at ({px}, {py}), which is no finite position within {StageLimits.MaxObjectSize} tiles from the object");
            result[i++] = new Vector2((float)px, (float)py);
        }
        return result;
    }
}
