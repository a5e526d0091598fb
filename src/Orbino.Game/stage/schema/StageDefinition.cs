using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>
/// A stage file that passed the schema: the map, the stage's own fields (map properties), the "Ground"
/// tile layer, the background layers and every object with its kind and fields. Everything a stage builder
/// needs is here and is known to be valid: every reference points at an existing object of an allowed kind.
/// </summary>
public sealed class StageDefinition
{
    public const string GroundLayerName = "Ground";

    public TiledMap Map { get; }
    public StageFields Fields { get; }
    public TileLayer Ground { get; }
    public IReadOnlyList<BackgroundLayer> Backgrounds { get; }
    public IReadOnlyList<StageObject> Objects { get; }
    private readonly Dictionary<int, StageObject> _byId;

    internal StageDefinition(TiledMap map, StageFields fields, TileLayer ground, IReadOnlyList<BackgroundLayer> backgrounds, IReadOnlyList<StageObject> objects)
    {
        Map = map; Fields = fields; Ground = ground; Backgrounds = backgrounds; Objects = objects;
        _byId = objects.ToDictionary(o => o.Id);
    }

    public string File => Map.File;

    public StageObject? Find(int id) => _byId.GetValueOrDefault(id);
    /// <summary>The object a reference field points at (null when the field is empty).</summary>
    public StageObject? Resolve(StageObject owner, string field) => owner.Fields.Ref(field) is { } id ? Find(id) : null;
    public IEnumerable<StageObject> OfKind(string kind) => Objects.Where(o => o.Kind.Name == kind);

    /// <summary>The ground as the engine's grid: top-left corner at world (0, map height), one unit per cell.</summary>
    public TileGrid CreateGroundGrid() => new(Ground.Width, Ground.Height, new Vector2(0, Map.Height), 1f, Ground.CopyTiles());
}
