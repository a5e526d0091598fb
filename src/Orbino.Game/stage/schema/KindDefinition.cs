namespace Orbino.Game.Stage.Schema;

/// <summary>
/// A kind of stage object (or the map's or a layer's settings): its name as the editor's class, what it is,
/// its fields, the shape it needs and how many a stage may hold. Built with the chained field methods:
/// <c>new KindDefinition("WinDoor", "...").AtMost(1).Float("OpenSpeed", 10f, "...")</c>.
/// </summary>
public sealed class KindDefinition
{
    public string Name { get; }
    public string Meaning { get; }
    public ShapeRule Shape { get; private set; } = ShapeRule.Any;
    public int MinCount { get; private set; }
    public int MaxCount { get; private set; } = int.MaxValue;
    /// <summary>Why a stage needs this kind, added to the message when it is missing or incomplete.</summary>
    public string? NeededBecause { get; private set; }
    public IReadOnlyList<FieldDefinition> Fields => _fields;
    private readonly List<FieldDefinition> _fields = [];

    public KindDefinition(string name, string meaning)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A kind needs a name.");
        Name = name; Meaning = meaning;
    }

    public FieldDefinition? FindField(string name) => _fields.Find(f => f.Name == name);

    public KindDefinition NeedsArea() { Shape = ShapeRule.Area; return this; }
    public KindDefinition Exactly(int count) { MinCount = count; MaxCount = count; return this; }
    public KindDefinition AtMost(int count) { MaxCount = count; return this; }
    public KindDefinition AtLeast(int count) { MinCount = count; return this; }
    /// <summary>Says why the kind is needed (see <see cref="NeededBecause"/>).</summary>
    public KindDefinition Because(string reason) { NeededBecause = reason; return this; }

    /// <summary>Bounds the number field added last to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public KindDefinition Within(double min, double max)
    {
        if (_fields.Count == 0 || _fields[^1].Type is not (FieldType.Int or FieldType.Float))
            throw new InvalidOperationException($"Kind '{Name}': Within follows a number field.");
        _fields[^1].Min = min;
        _fields[^1].Max = max;
        return this;
    }

    public KindDefinition RequiredInt(string name, string meaning) => Add(new(name, FieldType.Int, true, null, meaning));
    public KindDefinition Int(string name, int @default, string meaning) => Add(new(name, FieldType.Int, false, @default, meaning));
    public KindDefinition RequiredFloat(string name, string meaning) => Add(new(name, FieldType.Float, true, null, meaning));
    public KindDefinition Float(string name, float @default, string meaning) => Add(new(name, FieldType.Float, false, @default, meaning));
    public KindDefinition Bool(string name, bool @default, string meaning) => Add(new(name, FieldType.Bool, false, @default, meaning));
    public KindDefinition RequiredString(string name, string meaning) => Add(new(name, FieldType.String, true, null, meaning));
    public KindDefinition String(string name, string @default, string meaning) => Add(new(name, FieldType.String, false, @default, meaning));
    public KindDefinition RequiredColor(string name, string meaning) => Add(new(name, FieldType.Color, true, null, meaning));
    /// <summary>An optional colour; absent means none (null).</summary>
    public KindDefinition Color(string name, string meaning) => Add(new(name, FieldType.Color, false, null, meaning));
    public KindDefinition RequiredEnum(string name, EnumDefinition type, string meaning) => Add(new(name, FieldType.Enum, true, null, meaning, type));
    public KindDefinition Enum(string name, EnumDefinition type, string @default, string meaning) => Add(new(name, FieldType.Enum, false, @default, meaning, type));
    /// <param name="targetKinds">The kinds the reference may point at; none means any.</param>
    public KindDefinition RequiredRef(string name, string meaning, params string[] targetKinds) => Add(new(name, FieldType.ObjectRef, true, null, meaning, targetKinds: targetKinds));
    /// <summary>An optional reference; absent (or 0) means none.</summary>
    public KindDefinition Ref(string name, string meaning, params string[] targetKinds) => Add(new(name, FieldType.ObjectRef, false, null, meaning, targetKinds: targetKinds));
    /// <summary>A list of references written as "Name0", "Name1", …; <paramref name="required"/> means at least one.</summary>
    public KindDefinition RefList(string name, bool required, string meaning, params string[] targetKinds)
        => Add(new(name, FieldType.ObjectRefList, required, null, meaning, targetKinds: targetKinds));

    /// <summary>A condition on the object's fields, checked after they are read; when it fails the load names the object, <paramref name="field"/> and <paramref name="problem"/>.</summary>
    public KindDefinition Rule(string field, Func<StageFields, bool> holds, string problem)
    {
        if (FindField(field) is null) throw new ArgumentException($"Kind '{Name}' has no field '{field}' to check.");
        _rules.Add(new FieldRule(field, holds, problem));
        return this;
    }

    /// <summary>A float field that must be above 0.</summary>
    public KindDefinition Positive(string field) => Rule(field, f => f.Float(field) > 0f, "must be above 0");
    /// <summary>A float field that must be 0 or more.</summary>
    public KindDefinition NotNegative(string field) => Rule(field, f => f.Float(field) >= 0f, "must not be negative");

    /// <summary>The conditions on this kind's fields, in the order given.</summary>
    public IReadOnlyList<FieldRule> Rules => _rules;
    private readonly List<FieldRule> _rules = [];

    private KindDefinition Add(FieldDefinition field)
    {
        if (FindField(field.Name) is not null) throw new ArgumentException($"Kind '{Name}' already has a field '{field.Name}'.");
        _fields.Add(field);
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>A condition on the fields of an object of a kind (see <see cref="KindDefinition.Rule"/>).</summary>
public sealed record FieldRule(string Field, Func<StageFields, bool> Holds, string Problem);
