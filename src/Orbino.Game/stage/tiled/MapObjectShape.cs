namespace Orbino.Game.Stage.Tiled;

/// <summary>The shape of a Tiled object, from its flags ("point", "ellipse", "polygon", "polyline", "gid", "text").</summary>
public enum MapObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    /// <summary>A tile placed as an object ("gid"); its pixel origin is its bottom-left corner.</summary>
    Tile,
    Text,
}
