/*
 * Turns the "properties" list of a JSON element into a PropertyBag of typed values. Read checks
 * the list and the names and passes each entry to ReadOne, which follows the declared type or,
 * when there is none, hands over to Inferred. Class values go through Members, which calls
 * Inferred for each member, and that can lead back to Members for nested objects. A value that
 * does not fit raises an error naming its property, which is what lets PropertyValue's accessors
 * do without checks.
 */
using System.Text.Json;
using Orbino.Game.Json;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// Reads Tiled's "properties" lists ({name, type, propertytype, value}) and checks that every value fits its
/// declared type. Members of a class value carry no types in the file, so they are typed by their JSON form
/// (a number written without a fraction is an int).
/// </summary>
internal static class PropertyReader
{
    /// <summary>
    /// A missing or null list gives the shared empty bag, so callers get a bag either way. The
    /// owner must be a JSON object, since TryGetProperty throws on other kinds.
    /// </summary>
    public static PropertyBag Read(JsonElement owner, StageErrorPlace place)
    {
        if (!owner.TryGetProperty("properties", out var list) || list.ValueKind == JsonValueKind.Null) return PropertyBag.Empty;
        if (list.ValueKind == JsonValueKind.Object)
            throw place.Error("properties", "is in the old form of a name-to-value object; save the map with a current Tiled (a list of {name, type, value})");
        if (list.ValueKind != JsonValueKind.Array)
            throw place.Error("properties", $"must be a list, got {JsonFields.Describe(list)}");

        if (list.GetArrayLength() > StageLimits.MaxProperties)
            throw place.Error("properties", $"has {list.GetArrayLength()} properties; at most {StageLimits.MaxProperties} are allowed");
        var items = new List<PropertyValue>(list.GetArrayLength());
        // Names are compared ordinally, as in PropertyBag, so "Speed" and "speed" are two
        // properties. A repeat has to be caught here, because the bag's dictionary would throw an
        // ArgumentException that says nothing about the place.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw place.Error("properties", $"holds {JsonFields.Describe(p)} where a property was expected");
            var name = JsonFields.String(p, "name", "", place);
            if (name.Length == 0) throw place.Error("properties", "holds a property without a name");
            if (name.Length > StageLimits.MaxTextLength) throw place.Error("properties", $"holds a property whose name is {name.Length} characters long; at most {StageLimits.MaxTextLength} are allowed");
            if (!seen.Add(name)) throw place.Error(name, "appears twice");
            items.Add(ReadOne(p, name, place));
        }
        return new PropertyBag(items);
    }

    /// <summary>
    /// The value must be present even when the type is not. An entry without a type is typed by its
    /// JSON form, and its "propertytype" is then dropped.
    /// </summary>
    private static PropertyValue ReadOne(JsonElement p, string name, StageErrorPlace place)
    {
        var customType = JsonFields.String(p, "propertytype", "", place);
        var custom = customType.Length == 0 ? null : customType;
        if (!p.TryGetProperty("value", out var value)) throw place.Error(name, "has no value");

        var typeName = JsonFields.String(p, "type", "", place);
        if (typeName.Length == 0) return Inferred(name, value, place);
        if (!PropertyTypeNames.TryParse(typeName, out var type))
            throw place.Error(name, $"has an unknown property type '{typeName}'");

        // The declared type wins over the JSON form: 2 declared float becomes a Float, while 2.5
        // declared int is an error. The custom type name is kept for text, colour, int and class
        // values; the factories for float, bool and object take none.
        return type switch
        {
            PropertyType.String or PropertyType.File => PropertyValue.OfString(name, Text(value, name, type, place), type, custom),
            PropertyType.Color => PropertyValue.OfString(name, ColorText(value, name, place), PropertyType.Color, custom),
            PropertyType.Int => PropertyValue.OfInt(name, WholeNumber(value, name, type, place), custom),
            PropertyType.Float => value.ValueKind == JsonValueKind.Number ? PropertyValue.OfFloat(name, FiniteNumber(value, name, place))
                                  : throw Mismatch(place, name, type, value),
            PropertyType.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? PropertyValue.OfBool(name, value.GetBoolean())
                                 : throw Mismatch(place, name, type, value),
            PropertyType.Object => PropertyValue.OfObject(name, ObjectId(value, name, place)),
            PropertyType.Class => PropertyValue.OfClass(name, custom, Members(value, name, place)),
            _ => throw place.Error(name, $"has an unknown property type '{typeName}'"),
        };
    }

    /// <summary>
    /// The order of the number cases matters: the int test runs first and the float case takes what
    /// it refuses. So 3 becomes an Int, while 3.0 and 3000000000 (too large for 32 bits) become
    /// Floats. Null and arrays are rejected.
    /// </summary>
    private static PropertyValue Inferred(string name, JsonElement value, StageErrorPlace place) => value.ValueKind switch
    {
        JsonValueKind.String => PropertyValue.OfString(name, Bounded(value.GetString()!, name, place)),
        JsonValueKind.True or JsonValueKind.False => PropertyValue.OfBool(name, value.GetBoolean()),
        JsonValueKind.Number when value.TryGetInt32(out var i) => PropertyValue.OfInt(name, i),
        JsonValueKind.Number => PropertyValue.OfFloat(name, FiniteNumber(value, name, place)),
        JsonValueKind.Object => PropertyValue.OfClass(name, null, Members(value, name, place)),
        _ => throw place.Error(name, $"holds {JsonFields.Describe(value)}, which is no property value"),
    };

    /// <summary>
    /// The member limit applies to each class value by itself, so a nested class gets its own
    /// count. Errors in a member carry the member's name, not that of the class around it.
    /// </summary>
    private static PropertyBag Members(JsonElement value, string name, StageErrorPlace place)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Mismatch(place, name, PropertyType.Class, value);
        if (value.EnumerateObject().Count() > StageLimits.MaxProperties)
            throw place.Error(name, $"has more than {StageLimits.MaxProperties} members");
        return new PropertyBag(value.EnumerateObject().Select(m => Inferred(m.Name, m.Value, place)).ToList());
    }

    private static string Text(JsonElement v, string name, PropertyType type, StageErrorPlace place)
        => v.ValueKind == JsonValueKind.String ? Bounded(v.GetString()!, name, place) : throw Mismatch(place, name, type, v);

    /// <summary>A text, at most <see cref="StageLimits.MaxTextLength"/> characters.</summary>
    internal static string Bounded(string s, string name, StageErrorPlace place)
        => s.Length <= StageLimits.MaxTextLength ? s : throw place.Error(name, $"is {s.Length} characters long; at most {StageLimits.MaxTextLength} are allowed");

    /// <summary>A number that stays finite as the single-precision float the game keeps.</summary>
    private static double FiniteNumber(JsonElement v, string name, StageErrorPlace place)
    {
        // Both tests are needed: 1e39 is finite as a double but turns into infinity as a float.
        // The double is returned, so the value keeps its full precision until AsFloat narrows it.
        var d = v.GetDouble();
        return double.IsFinite(d) && float.IsFinite((float)d) ? d : throw place.Error(name, $"is {v.GetRawText()}, which is no finite number");
    }

    /// <summary>
    /// The empty text passes because it stands for no colour, and AsColor turns it into null. Other
    /// text must have the hex form before it is stored, as AsColor parses it only later.
    /// </summary>
    private static string ColorText(JsonElement v, string name, StageErrorPlace place)
    {
        var s = Text(v, name, PropertyType.Color, place);
        if (s.Length == 0 || IsHexColor(s)) return s;
        throw place.Error(name, $"is declared color but holds \"{s}\" (expected #RRGGBB or #AARRGGBB)");
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>
    /// The length is tested first, so s[0] is never read from an empty string. 7 is the hash with
    /// six digits and 9 the hash with eight; a short form such as #FFF fails.
    /// </summary>
    public static bool IsHexColor(string s)
        => s.Length is 7 or 9 && s[0] == '#' && !s.AsSpan(1).ContainsAnyExcept(HexDigits);

    /// <summary>
    /// Returns long to suit OfInt, but accepts only what fits 32 bits, so the cast in AsInt loses
    /// nothing. A number written as 2.0 is refused, since TryGetInt32 wants plain integer text.
    /// </summary>
    private static long WholeNumber(JsonElement v, string name, PropertyType type, StageErrorPlace place)
        => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Mismatch(place, name, type, v);

    /// <summary>
    /// Zero is let through as "no object" and negative ids are refused. Whether the id belongs to
    /// an object of the map is not checked here.
    /// </summary>
    private static int ObjectId(JsonElement v, string name, StageErrorPlace place)
        => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= 0 ? i : throw Mismatch(place, name, PropertyType.Object, v);

    /// <summary>
    /// Builds the exception and leaves throwing to the caller, so it can stand in the throw
    /// expressions of the switch and the conditionals above.
    /// </summary>
    private static StageLoadException Mismatch(StageErrorPlace place, string name, PropertyType type, JsonElement v)
        => place.Error(name, $"is declared {type.TiledName()} but holds {JsonFields.Describe(v)}");
}
