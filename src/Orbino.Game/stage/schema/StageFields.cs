using Orbino.Engine;

namespace Orbino.Game.Stage.Schema;

/// <summary>
/// The validated fields of one object (or of the map, or a layer): every field of its kind, with the
/// default filled in where the file leaves an optional one out. Values are typed by the field's
/// <see cref="FieldType"/>: int, float, bool, string, <see cref="Engine.Color"/>?, enum member name (string),
/// object id (int, null for none) or list of object ids. Asking for a field the kind does not have, or with
/// the wrong accessor, is a mistake in the game's code and throws.
/// </summary>
public sealed class StageFields
{
    public static readonly StageFields None = new("", new Dictionary<string, object?>());

    private readonly string _owner;
    private readonly Dictionary<string, object?> _values;

    internal StageFields(string owner, Dictionary<string, object?> values) { _owner = owner; _values = values; }

    public IEnumerable<string> Names => _values.Keys;

    /// <summary>True when the field holds a value (set in the file, or a default); false for an absent colour or reference.</summary>
    public bool Has(string name) => Get(name) is not null;

    public int Int(string name) => As<int>(name);
    public float Float(string name) => As<float>(name);
    public bool Bool(string name) => As<bool>(name);
    public string String(string name) => As<string>(name);
    /// <summary>The member name of an enum field.</summary>
    public string Enum(string name) => As<string>(name);
    public Color? Color(string name) => Get(name) is Color c ? c : null;
    /// <summary>The referenced object id, or null when the field is empty.</summary>
    public int? Ref(string name) => Get(name) is int id ? id : null;
    public IReadOnlyList<int> Refs(string name) => Get(name) as int[] ?? [];

    /// <summary>An enum field as the game's enum type, by member name.</summary>
    public TEnum Enum<TEnum>(string name) where TEnum : struct, System.Enum
        => System.Enum.TryParse<TEnum>(Enum(name), ignoreCase: false, out var v) ? v
           : throw new InvalidOperationException($"{_owner}: '{Enum(name)}' of field '{name}' is not a member of {typeof(TEnum).Name}.");

    internal object? Get(string name)
        => _values.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"{_owner} has no field '{name}'.");

    private T As<T>(string name)
        => Get(name) is T v ? v : throw new InvalidOperationException($"{_owner}: field '{name}' holds no {typeof(T).Name}.");
}
