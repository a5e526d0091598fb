using System.Numerics;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// A Tiled map as read from a .tmj file: size in tiles, tile size in pixels, the layers in drawing order
/// (groups flattened) and the map's custom properties. World units: one tile is one unit, y up, and the
/// bottom-left corner of the map is the world origin, so the map spans (0, 0) to (Width, Height).
/// </summary>
public sealed class TiledMap
{
    /// <summary>The name used in messages (the file name without its folder).</summary>
    public required string File { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public string Class { get; init; } = "";
    public int NextObjectId { get; init; }
    public required IReadOnlyList<TiledLayer> Layers { get; init; }
    public required IReadOnlyList<Tileset> Tilesets { get; init; }
    public PropertyBag Properties { get; init; } = PropertyBag.Empty;

    private Dictionary<int, MapObject>? _objectsById;

    public IEnumerable<TileLayer> TileLayers => Layers.OfType<TileLayer>();
    public IEnumerable<ObjectLayer> ObjectLayers => Layers.OfType<ObjectLayer>();
    /// <summary>Every object of every object layer, in file order.</summary>
    public IEnumerable<MapObject> Objects => ObjectLayers.SelectMany(l => l.Objects);

    public TiledLayer? FindLayer(string name) => Layers.FirstOrDefault(l => l.Name == name);

    public MapObject? FindObject(int id)
    {
        _objectsById ??= Objects.ToDictionary(o => o.Id);
        return _objectsById.GetValueOrDefault(id);
    }

    /// <summary>World position of a pixel position of this map.</summary>
    public Vector2 ToWorld(float pixelX, float pixelY) => Geometry.ToWorld(pixelX, pixelY);

    internal MapGeometry Geometry => new(Width, Height, TileWidth, TileHeight);
}
