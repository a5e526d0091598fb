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
/// A file is rejected as a whole (never half-applied) when it is not JSON, when its root is not an
/// object, or when a known key holds a value of the wrong JSON type or out of range for its field:
/// <list type="bullet">
/// <item>CurrentStage, DayLogInDaily: integer, 0 or more.</item>
/// <item>Coin: integer, 0 or more.</item>
/// <item>Life: any integer (start-up lifts a value of 0 or less).</item>
/// <item>CurrentSkin: integer naming a skin; GotSkin: array of such integers (empty allowed).</item>
/// <item>LastDayOpenGame, DayLogIn: string (null is rejected; an unreadable date is the daily
/// calendar's own failure path, not a bad file).</item>
/// <item>BGM, SE, VIR: true or false.</item>
/// </list>
/// Integers must be whole JSON numbers within 32 bits (1.5 and 1e3 are rejected).
/// </remarks>
public static class SelfJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static byte[] ToUtf8(Self record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(Self.CurrentStage), record.CurrentStage);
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
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToText(Self record) => System.Text.Encoding.UTF8.GetString(ToUtf8(record));

    /// <summary>Reads a record; on a bad file returns false with what is wrong, and no record.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Self record, out string problem)
    {
        record = new Self();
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
                var error = ReadField(record, p.Name, p.Value);
                if (error is not null) { problem = $"\"{p.Name}\" {error}"; record = new Self(); return false; }
            }
        }
        problem = "";
        return true;
    }

    public static bool TryRead(string text, out Self record, out string problem)
        => TryRead(System.Text.Encoding.UTF8.GetBytes(text), out record, out problem);

    /// <summary>Sets one field from its key; null when it was fine or unknown, else what is wrong.</summary>
    private static string? ReadField(Self r, string key, JsonElement v)
    {
        switch (key)
        {
            case nameof(Self.CurrentStage): return ReadInt(v, 0, out r.CurrentStage);
            case nameof(Self.Coin): return ReadInt(v, 0, out r.Coin);
            case nameof(Self.Life): return ReadInt(v, int.MinValue, out r.Life);
            case nameof(Self.CurrentSkin): return ReadSkin(v, out r.CurrentSkin);
            case nameof(Self.GotSkin): return ReadSkinList(v, r.GotSkin);
            case nameof(Self.LastDayOpenGame): return ReadText(v, out r.LastDayOpenGame);
            case nameof(Self.DayLogIn): return ReadText(v, out r.DayLogIn);
            case nameof(Self.DayLogInDaily): return ReadInt(v, 0, out r.DayLogInDaily);
            case nameof(Self.BGM): return ReadBool(v, out r.BGM);
            case nameof(Self.SE): return ReadBool(v, out r.SE);
            case nameof(Self.VIR): return ReadBool(v, out r.VIR);
            default: return null;
        }
    }

    private static string? ReadInt(JsonElement v, int min, out int value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return $"must be a whole number, found {Describe(v.ValueKind)}";
        if (!v.TryGetInt32(out value)) return $"must be a whole 32-bit number, found {v.GetRawText()}";
        if (value < min) return $"must be {min} or more, found {value}";
        return null;
    }

    private static string? ReadSkin(JsonElement v, out SkinType skin)
    {
        skin = SkinType.DEFAULT;
        var error = ReadInt(v, int.MinValue, out int n);
        if (error is not null) return error;
        if (!Enum.IsDefined((SkinType)n)) return $"is not a skin: {n}";
        skin = (SkinType)n;
        return null;
    }

    private static string? ReadSkinList(JsonElement v, List<SkinType> into)
    {
        if (v.ValueKind != JsonValueKind.Array) return $"must be an array of skins, found {Describe(v.ValueKind)}";
        into.Clear();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var error = ReadSkin(item, out var skin);
            if (error is not null) return $"item {i} {error}";
            into.Add(skin);
            i++;
        }
        return null;
    }

    private static string? ReadText(JsonElement v, out string text)
    {
        text = "";
        if (v.ValueKind != JsonValueKind.String) return $"must be a string, found {Describe(v.ValueKind)}";
        text = v.GetString() ?? "";
        return null;
    }

    private static string? ReadBool(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"must be true or false, found {Describe(v.ValueKind)}";
    }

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
