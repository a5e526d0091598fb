using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orbino.Game.Core;

/// <summary>
/// The save file's text: one JSON object, no white space, the record's fields in order, text never null.
/// Reading starts from a fresh record and lets every known key set its field; unknown keys are ignored
/// and missing keys keep their defaults.
/// </summary>
/// <remarks>
/// A file is rejected as a whole only when it is not JSON or its root is not an object. A known key whose
/// value has the wrong JSON type or lies out of its field's range leaves that field alone at the fresh
/// record's value, and is reported; the other fields still load:
/// <list type="bullet">
/// <item>CurrentStage, DayLogInDaily: whole number, 0 or more.</item>
/// <item>Coin: whole number, 0 or more.</item>
/// <item>Life: any whole number (start-up lifts a value of 0 or less).</item>
/// <item>CurrentSkin: whole number naming a skin.</item>
/// <item>GotSkin: array of such numbers (empty allowed); an item that names no skin is dropped alone, and a
/// value that is not an array leaves the fresh record's list, which owns the default skin.</item>
/// <item>LastDayOpenGame, DayLogIn: string (an unreadable date is the daily calendar's own failure path).</item>
/// <item>BGM, SE, VIR: true or false.</item>
/// </list>
/// Whole numbers must fit in 32 bits; a number written with a fraction part of zero (1.0, 1e3) counts as whole.
/// </remarks>
public static class SelfJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static byte[] ToUtf8(Self record) => ToUtf8(record, record.CurrentStage);

    /// <summary>The record's text with <paramref name="currentStage"/> in place of its stage index.</summary>
    public static byte[] ToUtf8(Self record, int currentStage)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) Write(w, record, currentStage);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A writer of the record's text into <paramref name="buffer"/>, to be used again with <see cref="Write"/> (reset first).</summary>
    public static Utf8JsonWriter WriterFor(IBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>Writes the record's text (with <paramref name="currentStage"/> as its stage index) and flushes it to the writer's buffer.</summary>
    public static void Write(Utf8JsonWriter w, Self record, int currentStage)
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(Self.CurrentStage), currentStage);
        w.WriteNumber(nameof(Self.Coin), record.Coin);
        w.WriteNumber(nameof(Self.Life), record.Life);
        w.WriteNumber(nameof(Self.CurrentSkin), (int)record.CurrentSkin);
        w.WriteStartArray(nameof(Self.GotSkin));
        if (record.GotSkin is not null) foreach (var s in record.GotSkin) w.WriteNumberValue((int)s);
        w.WriteEndArray();
        w.WriteString(nameof(Self.LastDayOpenGame), record.LastDayOpenGame ?? "");
        w.WriteString(nameof(Self.DayLogIn), record.DayLogIn ?? "");
        w.WriteNumber(nameof(Self.DayLogInDaily), record.DayLogInDaily);
        w.WriteBoolean(nameof(Self.BGM), record.BGM);
        w.WriteBoolean(nameof(Self.SE), record.SE);
        w.WriteBoolean(nameof(Self.VIR), record.VIR);
        w.WriteEndObject();
        w.Flush();
    }

    public static string ToText(Self record) => System.Text.Encoding.UTF8.GetString(ToUtf8(record));

    /// <summary>
    /// Reads a record. False, with what is wrong and a fresh record, when the text is not a JSON object;
    /// otherwise true, with one line per field that could not be read in <paramref name="fieldProblems"/>.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Self record, out string problem, out IReadOnlyList<string> fieldProblems)
    {
        record = new Self();
        var problems = new List<string>();
        fieldProblems = problems;
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8.ToArray(), ReaderOptions); }
        catch (JsonException e) { problem = $"not JSON: {e.Message}"; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = $"the top level is {Describe(root.ValueKind)}, not an object"; return false; }
            foreach (var p in root.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { problems.Add("a key that is not valid text was skipped"); continue; }
                var error = ReadField(record, name, p.Value, problems);
                if (error is not null) problems.Add($"\"{name}\" {error}");
            }
        }
        problem = "";
        return true;
    }

    /// <summary>Reads a record; false (with what is wrong) when the text is not a JSON object or a field could not be read.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Self record, out string problem)
    {
        if (!TryRead(utf8, out record, out problem, out var fields)) return false;
        if (fields.Count == 0) return true;
        problem = string.Join("; ", fields);
        return false;
    }

    public static bool TryRead(string text, out Self record, out string problem)
        => TryRead(System.Text.Encoding.UTF8.GetBytes(text), out record, out problem);

    /// <summary>Sets one field from its key; null when it was fine or unknown, else what is wrong (the field is then left alone).</summary>
    private static string? ReadField(Self r, string key, JsonElement v, List<string> problems)
    {
        switch (key)
        {
            case nameof(Self.CurrentStage): return ReadInt(v, 0, ref r.CurrentStage);
            case nameof(Self.Coin): return ReadInt(v, 0, ref r.Coin);
            case nameof(Self.Life): return ReadInt(v, int.MinValue, ref r.Life);
            case nameof(Self.CurrentSkin): return ReadSkin(v, ref r.CurrentSkin);
            case nameof(Self.GotSkin): return ReadSkinList(v, r.GotSkin, problems);
            case nameof(Self.LastDayOpenGame): return ReadText(v, ref r.LastDayOpenGame);
            case nameof(Self.DayLogIn): return ReadText(v, ref r.DayLogIn);
            case nameof(Self.DayLogInDaily): return ReadInt(v, 0, ref r.DayLogInDaily);
            case nameof(Self.BGM): return ReadBool(v, ref r.BGM);
            case nameof(Self.SE): return ReadBool(v, ref r.SE);
            case nameof(Self.VIR): return ReadBool(v, ref r.VIR);
            default: return null;
        }
    }

    private static string? ReadInt(JsonElement v, int min, ref int field)
    {
        if (v.ValueKind != JsonValueKind.Number) return $"must be a whole number, found {Describe(v.ValueKind)}";
        if (!v.TryGetInt32(out int value))
        {
            if (!v.TryGetDouble(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
                return $"must be a whole 32-bit number, found {Quote(v.GetRawText())}";
            value = (int)d;
        }
        if (value < min) return $"must be {min} or more, found {value}";
        field = value;
        return null;
    }

    private static string? ReadSkin(JsonElement v, ref SkinType skin)
    {
        int n = 0;
        var error = ReadInt(v, int.MinValue, ref n);
        if (error is not null) return error;
        if (!Enum.IsDefined((SkinType)n)) return $"is not a skin: {n}";
        skin = (SkinType)n;
        return null;
    }

    private static string? ReadSkinList(JsonElement v, List<SkinType> into, List<string> problems)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            into.Clear();
            into.Add(SkinType.DEFAULT);
            return $"must be an array of skins, found {Describe(v.ValueKind)}";
        }
        into.Clear();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var skin = SkinType.DEFAULT;
            var error = ReadSkin(item, ref skin);
            if (error is not null) problems.Add($"\"{nameof(Self.GotSkin)}\" item {i} {error}; dropped");
            else into.Add(skin);
            i++;
        }
        return null;
    }

    private static string? ReadText(JsonElement v, ref string text)
    {
        if (v.ValueKind != JsonValueKind.String) return $"must be a string, found {Describe(v.ValueKind)}";
        try { text = v.GetString() ?? ""; }
        catch (InvalidOperationException) { return "is not valid text (a broken escape or encoding)"; }
        return null;
    }

    private static string? ReadBool(JsonElement v, ref bool value)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"must be true or false, found {Describe(v.ValueKind)}";
        value = v.ValueKind == JsonValueKind.True;
        return null;
    }

    /// <summary>A raw value as quoted in a message: at most 40 characters of it.</summary>
    private static string Quote(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
