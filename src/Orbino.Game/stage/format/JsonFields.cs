/*
 * Reads typed members of a JSON object for the stage format and turns bad data into errors that
 * name the place and member. The Require methods throw when a member is absent, while the others
 * return a fallback; a member that is present with the wrong type throws in both cases. Presence
 * is decided by Has or Require, conversion by AsInt and AsNumber, and the wording of the rejected
 * value by Describe.
 */
using System.Text.Json;

namespace Orbino.Game.Stage.Format;

/// <summary>Strict reads of the members of a JSON object, each failing with the place and member named.</summary>
internal static class JsonFields
{
    /// <summary>
    /// An explicit null counts as absent, so it takes the fallback. The element must be a JSON
    /// object, since TryGetProperty throws on other kinds; if a name is repeated, the last one is
    /// read.
    /// </summary>
    public static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public static JsonElement Require(JsonElement obj, string name, StageErrorPlace place)
        => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : throw place.Error(name, "is missing");

    public static int RequireInt(JsonElement obj, string name, StageErrorPlace place) => AsInt(Require(obj, name, place), name, place);

    public static int Int(JsonElement obj, string name, int fallback, StageErrorPlace place)
        => Has(obj, name) ? AsInt(obj.GetProperty(name), name, place) : fallback;

    public static double RequireNumber(JsonElement obj, string name, StageErrorPlace place) => AsNumber(Require(obj, name, place), name, place);

    public static double Number(JsonElement obj, string name, double fallback, StageErrorPlace place)
        => Has(obj, name) ? AsNumber(obj.GetProperty(name), name, place) : fallback;

    public static string String(JsonElement obj, string name, string fallback, StageErrorPlace place)
    {
        if (!Has(obj, name)) return fallback;
        var v = obj.GetProperty(name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw place.Error(name, $"must be a string, got {Describe(v)}");
    }

    public static bool Bool(JsonElement obj, string name, bool fallback, StageErrorPlace place)
    {
        if (!Has(obj, name)) return fallback;
        var v = obj.GetProperty(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw place.Error(name, $"must be true or false, got {Describe(v)}"),
        };
    }

    /// <summary>
    /// An absent optional list comes back as a default element whose ValueKind is Undefined, not as
    /// an empty array. Callers must check for that before enumerating, because enumerating it
    /// throws.
    /// </summary>
    public static JsonElement Array(JsonElement obj, string name, StageErrorPlace place, bool required)
    {
        if (!Has(obj, name))
            return required ? throw place.Error(name, "is missing") : default;
        var v = obj.GetProperty(name);
        return v.ValueKind == JsonValueKind.Array ? v : throw place.Error(name, $"must be a list, got {Describe(v)}");
    }

    /// <summary>
    /// TryGetInt32 rejects fractions and values outside the 32-bit range, so both 3.5 and
    /// 3000000000 are reported as not being a whole number.
    /// </summary>
    public static int AsInt(JsonElement v, string name, StageErrorPlace place)
        => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i
           : throw place.Error(name, $"must be a whole number, got {Describe(v)}");

    public static double AsNumber(JsonElement v, string name, StageErrorPlace place)
        => v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw place.Error(name, $"must be a number, got {Describe(v)}");

    /// <summary>How a JSON value reads in a message: its kind, and the value itself when short.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"string \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => $"number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"bool {v.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps quoted text to 40 characters at most: a string of 41 becomes its first 37 plus three
    /// dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
