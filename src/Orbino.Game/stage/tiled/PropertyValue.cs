using Orbino.Engine;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// One typed custom property as the file holds it. The reader has already checked that the JSON value
/// fits the declared type, so the accessor of the declared type never fails.
/// <see cref="CustomType"/> is Tiled's "propertytype": the enum or class name of the project, if any.
/// </summary>
public sealed class PropertyValue
{
    public string Name { get; }
    public PropertyType Type { get; }
    public string? CustomType { get; }

    private readonly string? _text;
    private readonly double _number;
    private readonly bool _flag;
    private readonly PropertyBag? _members;

    private PropertyValue(string name, PropertyType type, string? customType, string? text, double number, bool flag, PropertyBag? members)
    {
        Name = name; Type = type; CustomType = customType;
        _text = text; _number = number; _flag = flag; _members = members;
    }

    public static PropertyValue OfString(string name, string value, PropertyType type = PropertyType.String, string? customType = null)
        => new(name, type, customType, value, 0, false, null);
    public static PropertyValue OfInt(string name, long value, string? customType = null) => new(name, PropertyType.Int, customType, null, value, false, null);
    public static PropertyValue OfFloat(string name, double value) => new(name, PropertyType.Float, null, null, value, false, null);
    public static PropertyValue OfBool(string name, bool value) => new(name, PropertyType.Bool, null, null, 0, value, null);
    public static PropertyValue OfObject(string name, int id) => new(name, PropertyType.Object, null, null, id, false, null);
    public static PropertyValue OfClass(string name, string? customType, PropertyBag members) => new(name, PropertyType.Class, customType, null, 0, false, members);

    /// <summary>Text of a string, color or file property.</summary>
    public string AsString() => _text ?? "";
    public int AsInt() => (int)_number;
    /// <summary>A float property, or an int one (widened).</summary>
    public float AsFloat() => (float)_number;
    public bool AsBool() => _flag;
    /// <summary>The referenced object id of an object property; 0 means none.</summary>
    public int AsObjectId() => (int)_number;
    public PropertyBag AsClass() => _members ?? PropertyBag.Empty;

    /// <summary>A color property; null when its text is empty (Tiled's "no colour").</summary>
    public Color? AsColor() => string.IsNullOrEmpty(_text) ? null : Color.Parse(_text);

    /// <summary>How the value reads in messages and in the Tiled editor.</summary>
    public override string ToString() => Type switch
    {
        PropertyType.Int or PropertyType.Object => ((long)_number).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PropertyType.Float => _number.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PropertyType.Bool => _flag ? "true" : "false",
        PropertyType.Class => $"{{{string.Join(", ", AsClass().Select(m => $"{m.Name}={m}"))}}}",
        _ => _text ?? "",
    };
}
