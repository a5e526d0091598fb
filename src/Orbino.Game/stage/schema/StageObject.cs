using System.Numerics;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>An object of a validated stage: where it is (<see cref="Source"/>), what it is and its fields.</summary>
public sealed class StageObject
{
    public MapObject Source { get; }
    public KindDefinition Kind { get; }
    public StageFields Fields { get; }

    internal StageObject(MapObject source, KindDefinition kind, StageFields fields) { Source = source; Kind = kind; Fields = fields; }

    public int Id => Source.Id;
    public string Name => Source.Name;
    public Vector2 Position => Source.Position;
    public Vector2 Size => Source.Size;
    public float Rotation => Source.Rotation;

    public override string ToString() => $"object {Id} ({Kind.Name})";
}
