using System.Text;
using System.Text.Json;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>
/// Writes the Tiled project file of the stage folder from the schema: every enumeration as a custom enum
/// (stored by member name), every kind as a custom class for objects with its fields and defaults, the
/// stage's fields as the map class and the background fields as the layer class. Opening the project in the
/// editor gives each object's Class a drop-down of the kinds and shows their fields.
/// Numbered reference lists cannot be class members; they are added to objects by hand (Name0, Name1, …).
/// </summary>
public static class TiledProjectWriter
{
    public const string FileName = "orbino.tiled-project";

    public static string Write(StageSchema schema)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("automappingRulesFile", "");
            w.WriteStartArray("commands");
            w.WriteEndArray();
            w.WriteNumber("compatibilityVersion", 1100);
            w.WriteString("extensionsPath", "extensions");
            w.WriteStartArray("folders");
            w.WriteStringValue(".");
            w.WriteEndArray();
            w.WriteStartArray("properties");
            w.WriteEndArray();
            w.WriteStartArray("propertyTypes");
            int id = 1;
            foreach (var e in schema.Enums) WriteEnum(w, id++, e);
            WriteClass(w, id++, schema.Stage, "map");
            WriteClass(w, id++, schema.Background, "layer");
            foreach (var kind in schema.Kinds) WriteClass(w, id++, kind, "object");
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteEnum(Utf8JsonWriter w, int id, EnumDefinition e)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", e.Name);
        w.WriteString("storageType", "string");
        w.WriteString("type", "enum");
        w.WriteStartArray("values");
        foreach (var m in e.Members) w.WriteStringValue(m);
        w.WriteEndArray();
        w.WriteBoolean("valuesAsFlags", false);
        w.WriteEndObject();
    }

    private static void WriteClass(Utf8JsonWriter w, int id, KindDefinition kind, string useAs)
    {
        w.WriteStartObject();
        w.WriteString("color", KindColor(kind.Name));
        w.WriteBoolean("drawFill", true);
        w.WriteNumber("id", id);
        w.WriteStartArray("members");
        foreach (var f in kind.Fields.Where(f => f.Type != FieldType.ObjectRefList).OrderBy(f => f.Name, StringComparer.Ordinal))
            WriteMember(w, f);
        w.WriteEndArray();
        w.WriteString("name", kind.Name);
        w.WriteString("type", "class");
        w.WriteStartArray("useAs");
        w.WriteStringValue(useAs);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteMember(Utf8JsonWriter w, FieldDefinition f)
    {
        w.WriteStartObject();
        w.WriteString("name", f.Name);
        if (f.Enum is not null) w.WriteString("propertyType", f.Enum.Name);
        w.WriteString("type", f.Type switch
        {
            FieldType.Int => "int",
            FieldType.Float => "float",
            FieldType.Bool => "bool",
            FieldType.Color => "color",
            FieldType.ObjectRef => "object",
            _ => "string",
        });
        w.WritePropertyName("value");
        switch (f.Type)
        {
            case FieldType.Int: w.WriteNumberValue(f.Default as int? ?? 0); break;
            case FieldType.Float: w.WriteNumberValue(f.Default as float? ?? 0f); break;
            case FieldType.Bool: w.WriteBooleanValue(f.Default as bool? ?? false); break;
            case FieldType.ObjectRef: w.WriteNumberValue(0); break;
            case FieldType.Enum: w.WriteStringValue(f.Default as string ?? f.Enum!.Members[0]); break;
            default: w.WriteStringValue(f.Default as string ?? ""); break;
        }
        w.WriteEndObject();
    }

    /// <summary>A steady colour per kind name, so that the editor shows each kind in its own colour.</summary>
    private static string KindColor(string name)
    {
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        var hue = h % 360 / 360.0;
        var (r, g, b) = FromHue(hue);
        return $"#ff{r:x2}{g:x2}{b:x2}";
    }

    private static (int, int, int) FromHue(double hue)
    {
        double Channel(double offset)
        {
            var t = (hue + offset) % 1.0 * 6;
            var v = t < 1 ? t : t < 3 ? 1 : t < 4 ? 4 - t : 0;
            return 60 + v * 170;
        }
        return ((int)Channel(1 / 3.0), (int)Channel(0), (int)Channel(2 / 3.0));
    }
}
