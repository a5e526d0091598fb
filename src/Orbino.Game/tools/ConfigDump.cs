/*
 * Writes a Config as one JSON object, finding its public instance fields by reflection, so a field
 * added to Config shows up without a change here. Properties are not included.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Orbino.Game.Core;

namespace Orbino.Game.Tools;

/// <summary>The dump's "config": every entry of the live tuning record by its name (a 2D vector as {"x":..,"y":..}).</summary>
public static class ConfigDump
{
    private static readonly FieldInfo[] Fields = typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// The object is opened without a name, so inside another object the caller must write the
    /// property name first.
    /// </summary>
    public static void Write(Utf8JsonWriter w, Config config)
    {
        w.WriteStartObject();
        foreach (var f in Fields)
        {
            switch (f.GetValue(config))
            {
                case float v: w.WriteNumber(f.Name, v); break;
                case int v: w.WriteNumber(f.Name, v); break;
                case bool v: w.WriteBoolean(f.Name, v); break;
                case Vector2 v:
                    w.WriteStartObject(f.Name);
                    w.WriteNumber("x", v.X);
                    w.WriteNumber("y", v.Y);
                    w.WriteEndObject();
                    break;
                // Catches the remaining types as text; a null field matches here too and is
                // written as JSON null.
                case var other: w.WriteString(f.Name, other?.ToString()); break;
            }
        }
        w.WriteEndObject();
    }
}
