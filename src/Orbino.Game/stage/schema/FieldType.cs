namespace Orbino.Game.Stage.Schema;

/// <summary>What a field of a stage kind holds, and so which Tiled property type it must be written as.</summary>
public enum FieldType
{
    /// <summary>A Tiled int property.</summary>
    Int,
    /// <summary>A Tiled float property (an int property is accepted and widened).</summary>
    Float,
    Bool,
    String,
    /// <summary>A Tiled color property, "#AARRGGBB".</summary>
    Color,
    /// <summary>A Tiled object property: the id of another object of the map.</summary>
    ObjectRef,
    /// <summary>A Tiled string property holding a member name of the field's enumeration.</summary>
    Enum,
    /// <summary>
    /// Numbered Tiled object properties, "Name0", "Name1", …, with no gap: the ids of other objects, in order.
    /// </summary>
    ObjectRefList,
}
