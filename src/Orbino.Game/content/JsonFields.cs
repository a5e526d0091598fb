/*
 * Wraps one JSON object so that loading code can pull typed values out of it. The typed readers
 * fetch an element through Get, check its kind, convert it and report trouble through Fail. Object
 * and Vector descend by making a new reader whose path is one step longer. RejectUnknown runs only
 * when called, so a caller that wants stray keys refused must ask for it.
 */
using System.Numerics;
using System.Text.Json;

namespace Orbino.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a content file, turning every missing or malformed value into a
/// <see cref="ContentException"/> that names the file and the field's path.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _object;

    public JsonFields(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        // TryGetProperty and EnumerateObject throw InvalidOperationException on a non-object, so
        // the kind is settled here, before the other methods rely on it.
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, path, $"must be an object, found {Describe(element)}");
        _object = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// The root's path is empty and adds no dot: "" with "x" gives "x", while "a.b" with "x" gives
    /// "a.b.x".
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Tests presence only, so a field written as null counts as there.
    /// </summary>
    public bool Has(string name) => _object.TryGetProperty(name, out _);

    public JsonElement Get(string name)
        => _object.TryGetProperty(name, out var v) ? v : throw Fail(name, "missing");

    public float Float(string name)
    {
        var v = Get(name);
        // TryGetSingle throws on a non-number, hence the kind test first. A literal such as 1e39
        // can parse to infinity, which IsFinite refuses.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Fail(name, $"must be a number, found {Describe(v)}");
        return f;
    }

    public int Int(string name, int min = int.MinValue)
    {
        var v = Get(name);
        // TryGetInt32 returns false for fractions and overflow, so 1.5 and 3000000000 both end
        // here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw Fail(name, $"must be a whole number, found {Describe(v)}");
        if (n < min) throw Fail(name, $"must be {min} or more, found {n}");
        return n;
    }

    public bool Bool(string name)
    {
        var v = Get(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, $"must be true or false, found {Describe(v)}"),
        };
    }

    public string Text(string name, bool allowEmpty = false)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw Fail(name, $"must be a string, found {Describe(v)}");
        var s = v.GetString()!;
        // Trimming serves this test only: a string of spaces is refused, but " a " is returned
        // with its spaces.
        if (!allowEmpty && s.Trim().Length == 0) throw Fail(name, "must not be empty");
        return s;
    }

    /// <summary>An enumeration value by member name (exact case).</summary>
    public T Enum<T>(string name) where T : struct, Enum
    {
        var s = Text(name);
        // TryParse also takes numbers, and IsDefined would pass "2" where a member has that value,
        // hence the tests on the first character. Text has already refused an empty string, so
        // s[0] exists.
        if (System.Enum.TryParse<T>(s, ignoreCase: false, out var value) && System.Enum.IsDefined(value) && !char.IsDigit(s[0]) && s[0] != '-')
            return value;
        throw Fail(name, $"'{s}' is not a {typeof(T).Name} (one of {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    /// <summary>A 2D vector written as {"x": .., "y": ..}.</summary>
    public Vector2 Vector(string name)
    {
        var inner = Object(name);
        // Runs before the reads so that {"x": 1, "Y": 2} is reported as a misspelling of y, not as
        // a missing y.
        inner.RejectUnknown(["x", "y"]);
        return new Vector2(inner.Float("x"), inner.Float("y"));
    }

    public JsonFields Object(string name) => new(File, FieldPath(name), Get(name));

    public JsonElement Array(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, $"must be an array, found {Describe(v)}");
        return v;
    }

    /// <summary>A key the reader does not know is most likely a misspelt field: say so, naming the likely one.</summary>
    public void RejectUnknown(IReadOnlyCollection<string> known)
    {
        foreach (var p in _object.EnumerateObject())
        {
            if (known.Contains(p.Name)) continue;
            // A lambda in a struct cannot capture this, so it captures a local copy.
            var obj = _object;
            var absent = known.Where(k => !obj.TryGetProperty(k, out _)).ToArray();
            throw Fail(p.Name, absent.Length == 1
                ? $"unknown field; is it a misspelling of {absent[0]}?"
                : $"unknown field (expected {string.Join(", ", known)})");
        }
    }

    public ContentException Fail(string name, string problem) => new(File, FieldPath(name), problem);

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
