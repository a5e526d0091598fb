/*
 * Turns the text of one layout field into typed map properties, choosing the rule by the field's
 * schema type. Most types give one property; a reference list gives one for each entry. References
 * are resolved through the caller's objectAt lookup, and bad text is thrown as the exception that
 * the caller's fail builds, so the caller decides how an error is reported.
 */
using System.Globalization;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>
/// Types a field value written in a layout by the schema's field: numbers, true/false, colours (#RRGGBB or
/// #AARRGGBB), enum member names, and references as cells: "@12,5" is the object placed at column 12, row 5;
/// a list of references is "@12,5;@14,5" and becomes the numbered properties Name0, Name1, ….
/// </summary>
public static class FieldValueParser
{
    /// <summary>
    /// Being an iterator, this runs only while the result is enumerated: errors surface then, not
    /// at the call, and objectAt must know the placed objects by that time.
    /// </summary>
    public static IEnumerable<PropertyValue> Parse(FieldDefinition field, string text, Func<(int, int), int?> objectAt, Func<string, Exception> fail)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (field.Type)
        {
            case FieldType.Int:
                yield return int.TryParse(text, NumberStyles.Integer, inv, out var i) ? PropertyValue.OfInt(field.Name, i) : throw fail($"{field.Name} must be a whole number, got '{text}'");
                break;
            case FieldType.Float:
                // The invariant culture makes the point the decimal sign on every machine: "1.5"
                // is read, "1,5" fails.
                yield return double.TryParse(text, NumberStyles.Float, inv, out var f) ? PropertyValue.OfFloat(field.Name, f) : throw fail($"{field.Name} must be a number, got '{text}'");
                break;
            case FieldType.Bool:
                // Case matters, so "True" is rejected.
                yield return text is "true" or "false" ? PropertyValue.OfBool(field.Name, text == "true") : throw fail($"{field.Name} must be true or false, got '{text}'");
                break;
            case FieldType.String:
                yield return PropertyValue.OfString(field.Name, text);
                break;
            case FieldType.Color:
                yield return PropertyValue.OfString(field.Name, NormalColor(text) ?? throw fail($"{field.Name} must be a colour #RRGGBB or #AARRGGBB, got '{text}'"), PropertyType.Color);
                break;
            case FieldType.Enum:
                // The property carries the member's name as a string together with the enum's
                // name, not a number.
                yield return field.Enum!.Contains(text)
                    ? PropertyValue.OfString(field.Name, text, PropertyType.String, field.Enum.Name)
                    : throw fail($"{field.Name} must be one of {string.Join(", ", field.Enum.Members)}, got '{text}'");
                break;
            case FieldType.ObjectRef:
                yield return PropertyValue.OfObject(field.Name, Reference(text, field, objectAt, fail));
                break;
            case FieldType.ObjectRefList:
                var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries);
                for (int k = 0; k < parts.Length; k++) yield return PropertyValue.OfObject(field.Name + k, Reference(parts[k], field, objectAt, fail));
                break;
        }
    }

    private static int Reference(string text, FieldDefinition field, Func<(int, int), int?> objectAt, Func<string, Exception> fail)
    {
        // A missing '@' and an unreadable cell both end as null and share one message; a
        // well-formed cell with no object there fails separately below.
        var cell = text.StartsWith('@') ? LayoutParser.ParseCell(text[1..]) : null;
        if (cell is null) throw fail($"{field.Name} must name an object by its cell, '@col,row', got '{text}'");
        return objectAt(cell.Value) ?? throw fail($"{field.Name}: no object at cell {cell.Value.Col},{cell.Value.Row}");
    }

    /// <summary>"#RRGGBB" or "#AARRGGBB" as Tiled writes colours, "#aarrggbb" in lower case; null if not a colour.</summary>
    public static string? NormalColor(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return null;
        // Six digits get full opacity in front: "#A0B1C2" becomes "#ffa0b1c2", while nine
        // characters keep their own alpha.
        return (text.Length == 7 ? "#ff" + text[1..] : text).ToLowerInvariant();
    }
}
