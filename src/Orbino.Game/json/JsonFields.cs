using System.Text.Json;

namespace Orbino.Game.Json;

/// <summary>Where a JSON value was read: turns a problem with one member into the reader's own error.</summary>
internal interface IJsonPlace
{
    Exception Error(string field, string problem);
}

/// <summary>
/// Strict reads of the members of a JSON object, each failing with the place and member named. Content files
/// and stage files read through it alike; a null member counts as a missing one.
/// </summary>
internal static class JsonFields
{
    public static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public static JsonElement Require<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
        => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : throw place.Error(name, "is missing");

    public static int RequireInt<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
        => AsInt(Require(obj, name, place), name, place);

    public static int Int<TPlace>(JsonElement obj, string name, int fallback, TPlace place) where TPlace : IJsonPlace
        => Has(obj, name) ? AsInt(obj.GetProperty(name), name, place) : fallback;

    public static double RequireNumber<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
        => AsNumber(Require(obj, name, place), name, place);

    public static double Number<TPlace>(JsonElement obj, string name, double fallback, TPlace place) where TPlace : IJsonPlace
        => Has(obj, name) ? AsNumber(obj.GetProperty(name), name, place) : fallback;

    /// <summary>A required single-precision number that is finite once read as a float.</summary>
    public static float RequireFloat<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
    {
        var v = Require(obj, name, place);
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
            ? f : throw place.Error(name, $"must be a number, got {Describe(v)}");
    }

    public static string RequireString<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
        => AsString(Require(obj, name, place), name, place);

    public static string String<TPlace>(JsonElement obj, string name, string fallback, TPlace place) where TPlace : IJsonPlace
        => Has(obj, name) ? AsString(obj.GetProperty(name), name, place) : fallback;

    public static bool RequireBool<TPlace>(JsonElement obj, string name, TPlace place) where TPlace : IJsonPlace
        => AsBool(Require(obj, name, place), name, place);

    public static bool Bool<TPlace>(JsonElement obj, string name, bool fallback, TPlace place) where TPlace : IJsonPlace
        => Has(obj, name) ? AsBool(obj.GetProperty(name), name, place) : fallback;

    public static JsonElement Array<TPlace>(JsonElement obj, string name, TPlace place, bool required) where TPlace : IJsonPlace
    {
        if (!Has(obj, name))
            return required ? throw place.Error(name, "is missing") : default;
        var v = obj.GetProperty(name);
        return v.ValueKind == JsonValueKind.Array ? v : throw place.Error(name, $"must be a list, got {Describe(v)}");
    }

    /// <summary>An enumeration value by member name (exact case; numbers are refused).</summary>
    public static T RequireEnum<T, TPlace>(JsonElement obj, string name, TPlace place) where T : struct, Enum where TPlace : IJsonPlace
    {
        var s = RequireString(obj, name, place);
        if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse<T>(s, ignoreCase: false, out var value) && Enum.IsDefined(value))
            return value;
        throw place.Error(name, $"'{s}' is not a {typeof(T).Name} (one of {string.Join(", ", Enum.GetNames<T>())})");
    }

    /// <summary>A member the reader does not know is most likely a misspelt field: say so, naming the likely one.</summary>
    public static void RejectUnknown<TPlace>(JsonElement obj, IReadOnlyCollection<string> known, TPlace place) where TPlace : IJsonPlace
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (known.Contains(p.Name)) continue;
            var absent = known.Where(k => !obj.TryGetProperty(k, out _)).ToArray();
            throw place.Error(p.Name, absent.Length == 1
                ? $"unknown field; is it a misspelling of {absent[0]}?"
                : $"unknown field (expected {string.Join(", ", known)})");
        }
    }

    public static int AsInt<TPlace>(JsonElement v, string name, TPlace place) where TPlace : IJsonPlace
        => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i
           : throw place.Error(name, $"must be a whole number, got {Describe(v)}");

    public static double AsNumber<TPlace>(JsonElement v, string name, TPlace place) where TPlace : IJsonPlace
        => v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw place.Error(name, $"must be a number, got {Describe(v)}");

    public static string AsString<TPlace>(JsonElement v, string name, TPlace place) where TPlace : IJsonPlace
        => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw place.Error(name, $"must be a string, got {Describe(v)}");

    public static bool AsBool<TPlace>(JsonElement v, string name, TPlace place) where TPlace : IJsonPlace => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw place.Error(name, $"must be true or false, got {Describe(v)}"),
    };

    /// <summary>
    /// Where the first text of a document that is not valid text lies (a "\\ud800" escape without its pair
    /// reads as no string at all), as a path like "layers[2].name"; null when all of it reads.
    /// </summary>
    public static string? FindBrokenText(JsonElement e, string path = "$")
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                try { _ = e.GetString(); return null; }
                catch (InvalidOperationException) { return path; }
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (FindBrokenText(item, $"{path}[{i++}]") is { } bad) return bad;
                return null;
            case JsonValueKind.Object:
                foreach (var member in e.EnumerateObject())
                {
                    string name;
                    try { name = member.Name; }
                    catch (InvalidOperationException) { return path + ".(a member name)"; }
                    if (FindBrokenText(member.Value, path + "." + name) is { } bad) return bad;
                }
                return null;
            default: return null;
        }
    }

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

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
