using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>
/// An object the tool puts in the map, in tile units with y down (the layout's own frame): a box from its
/// top-left corner, or a point. <see cref="Cell"/> is the layout cell it came from (its letter's cell, or
/// the first cell of a run); <see cref="Fields"/> hold typed properties in write order.
/// </summary>
public sealed class PlacedObject
{
    public required int Id { get; init; }
    public required string Kind { get; init; }
    public required string Layer { get; init; }
    public required (int Col, int Row) Cell { get; init; }
    public char Letter { get; init; }
    public double Left { get; init; }
    public double Top { get; init; }
    public double Width { get; init; }
    public double Height { get; init; }
    public bool IsPoint { get; init; }
    /// <summary>Degrees clockwise, as the editor turns objects.</summary>
    public double Rotation { get; init; }
    public List<PropertyValue> Fields { get; } = [];

    public void SetField(PropertyValue value)
    {
        Fields.RemoveAll(f => f.Name == value.Name);
        Fields.Add(value);
    }
}
