namespace Orbino.Game.Stage.Schema;

/// <summary>
/// One field of a stage kind: a custom property of that exact name, its type, whether it must be present,
/// the value used when it is absent, and what it means (for the schema document and the editor).
/// </summary>
public sealed class FieldDefinition
{
    public string Name { get; }
    public FieldType Type { get; }
    public bool Required { get; }
    /// <summary>The value of an absent optional field, typed as <see cref="StageFields"/> returns it; null for none.</summary>
    public object? Default { get; }
    public string Meaning { get; }
    /// <summary>The enumeration of an <see cref="FieldType.Enum"/> field.</summary>
    public EnumDefinition? Enum { get; }
    /// <summary>The kinds a reference may point at; empty means any kind.</summary>
    public IReadOnlyList<string> TargetKinds { get; }
    /// <summary>The smallest value a number field may hold.</summary>
    public double Min { get; internal set; } = -Tiled.StageLimits.MaxFieldNumber;
    /// <summary>The largest value a number field may hold.</summary>
    public double Max { get; internal set; } = Tiled.StageLimits.MaxFieldNumber;

    internal FieldDefinition(string name, FieldType type, bool required, object? @default, string meaning,
                       EnumDefinition? enumeration = null, IReadOnlyList<string>? targetKinds = null)
    {
        if (type == FieldType.Enum && enumeration is null) throw new ArgumentException($"Enum field '{name}' needs its enumeration.");
        if (type == FieldType.Enum && @default is string d && !enumeration!.Contains(d))
            throw new ArgumentException($"Default '{d}' of field '{name}' is not a member of {enumeration.Name}.");
        Name = name; Type = type; Required = required; Default = @default; Meaning = meaning;
        Enum = enumeration; TargetKinds = targetKinds ?? [];
    }

    /// <summary>How the type reads in messages and in the schema document.</summary>
    public string TypeName => Type switch
    {
        FieldType.Enum => $"{Enum!.Name} member name",
        FieldType.ObjectRef => "object",
        FieldType.ObjectRefList => "numbered objects",
        _ => Type.ToString().ToLowerInvariant(),
    };
}
