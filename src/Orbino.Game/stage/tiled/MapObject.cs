using System.Numerics;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// One object of an object layer, with its placement both as the file holds it (pixels, y down, rotation
/// clockwise about the object's pixel origin) and in world units (one tile = one unit, y up, the map's
/// bottom-left corner at the origin, rotation counter-clockwise).
///
/// <para><see cref="Position"/> is the world position of the object's centre for rectangles, ellipses, tiles
/// and texts (the rotation is taken into account), of the point itself for points, and of the first vertex
/// (the pixel origin) for polygons and polylines. A scene object placed at <see cref="Position"/>, turned
/// by <see cref="Rotation"/>, sees its shape as: a box of <see cref="Size"/> centred on it, or the
/// <see cref="Points"/> as local offsets.</para>
/// </summary>
public sealed class MapObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The object's kind: Tiled's "type" (or "class" as Tiled 1.9 wrote it). Empty when not set.</summary>
    public string Kind { get; init; } = "";
    public string Layer { get; init; } = "";
    public MapObjectShape Shape { get; init; }
    public bool Visible { get; init; } = true;
    /// <summary>The tile of a tile object, flip flags cleared; 0 for other shapes.</summary>
    public int Gid { get; init; }

    public float PixelX { get; init; }
    public float PixelY { get; init; }
    public float PixelWidth { get; init; }
    public float PixelHeight { get; init; }
    /// <summary>Degrees clockwise, as in the editor.</summary>
    public float PixelRotation { get; init; }

    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    /// <summary>Degrees counter-clockwise (world convention): the negated editor rotation.</summary>
    public float Rotation { get; init; }
    /// <summary>Polygon or polyline vertices as world offsets from <see cref="Position"/>, before rotation; empty otherwise.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    public PropertyBag Properties { get; init; } = PropertyBag.Empty;

    /// <summary>True for shapes that cover an area (not a point, a polyline or a zero-sized box).</summary>
    public bool HasArea => Shape switch
    {
        MapObjectShape.Point or MapObjectShape.Polyline => false,
        MapObjectShape.Polygon => Points.Count >= 3,
        _ => Size.X > 0 && Size.Y > 0,
    };

    /// <summary>World box (min, max) of an unrotated box-shaped object: centre ± half size.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => (Position - Size / 2, Position + Size / 2);

    public override string ToString() => $"object {Id} ({Kind}) at {Position}";
}
