using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>A layout turned into map content: tiles, objects and typed fields, ready to be written.</summary>
public sealed class BuiltStage
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int[] Tiles { get; init; }
    public List<PropertyValue> StageFields { get; } = [];
    public List<(string Name, List<PropertyValue> Fields)> Backgrounds { get; } = [];
    public List<PlacedObject> Objects { get; } = [];
    public int NextObjectId => Objects.Count == 0 ? 1 : Objects.Max(o => o.Id) + 1;
}
