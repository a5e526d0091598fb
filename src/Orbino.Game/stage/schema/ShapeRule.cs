namespace Orbino.Game.Stage.Schema;

/// <summary>What an object of a kind must look like in the editor.</summary>
public enum ShapeRule
{
    /// <summary>Only the position counts (the game gives the object its standard size); any shape will do.</summary>
    Any,
    /// <summary>The object's area is its collider or zone: a rectangle, ellipse, tile or polygon with a size.</summary>
    Area,
}
