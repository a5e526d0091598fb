using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>
/// What a stage file may hold: the kinds of objects (the editor's class of each object) with their fields,
/// the stage's own fields (map properties) and the fields of background layers. Subsystems add their kinds
/// with <see cref="Register"/> (see <see cref="StageKindCatalog"/>); the reader knows nothing of kinds.
/// </summary>
public sealed class StageSchema
{
    /// <summary>The layer class that marks a background layer.</summary>
    public const string BackgroundLayerClass = "Parallax";

    private readonly Dictionary<string, KindDefinition> _kinds = new(StringComparer.Ordinal);
    private readonly List<KindDefinition> _order = [];

    /// <summary>The fields of the map itself: the stage's settings.</summary>
    public KindDefinition Stage { get; }
    /// <summary>The fields of a background layer.</summary>
    public KindDefinition Background { get; }

    public StageSchema(KindDefinition stage, KindDefinition background) { Stage = stage; Background = background; }

    /// <summary>The schema of the game: every kind of every subsystem.</summary>
    public static StageSchema Default => _default.Value;
    private static readonly Lazy<StageSchema> _default = new(StageKindCatalog.Build);

    public IReadOnlyList<KindDefinition> Kinds => _order;

    public StageSchema Register(KindDefinition kind)
    {
        if (!_kinds.TryAdd(kind.Name, kind)) throw new ArgumentException($"Stage kind '{kind.Name}' is registered twice.");
        _order.Add(kind);
        return this;
    }

    public KindDefinition? FindKind(string name) => _kinds.GetValueOrDefault(name);

    /// <summary>Every enumeration named by a field, once each, in first-use order.</summary>
    public IEnumerable<EnumDefinition> Enums
        => new[] { Stage, Background }.Concat(_order).SelectMany(k => k.Fields).Select(f => f.Enum).OfType<EnumDefinition>().Distinct();

    /// <summary>Checks a map against the schema; throws <see cref="StageLoadException"/> at the first problem.</summary>
    public StageDefinition Validate(TiledMap map) => new StageValidator(this, map).Run();
}
