namespace Orbino.Game.Stage.Tiled;

/// <summary>The value types of Tiled custom properties, as written in a property's "type".</summary>
public enum PropertyType
{
    String,
    Int,
    Float,
    Bool,
    /// <summary>"#AARRGGBB" (or "#RRGGBB"); an empty string means no colour.</summary>
    Color,
    /// <summary>A path relative to the map file.</summary>
    File,
    /// <summary>The id of another object of the same map; 0 means none.</summary>
    Object,
    /// <summary>A bag of named member properties (a custom class of the Tiled project).</summary>
    Class,
}

public static class PropertyTypeNames
{
    /// <summary>The name Tiled writes in a property's "type".</summary>
    public static string TiledName(this PropertyType type) => type switch
    {
        PropertyType.String => "string",
        PropertyType.Int => "int",
        PropertyType.Float => "float",
        PropertyType.Bool => "bool",
        PropertyType.Color => "color",
        PropertyType.File => "file",
        PropertyType.Object => "object",
        PropertyType.Class => "class",
        _ => type.ToString(),
    };

    public static bool TryParse(string name, out PropertyType type)
    {
        foreach (var t in Enum.GetValues<PropertyType>())
            if (t.TiledName() == name) { type = t; return true; }
        type = default;
        return false;
    }
}
