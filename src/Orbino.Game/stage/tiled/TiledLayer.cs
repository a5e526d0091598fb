namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// What every layer has. <see cref="Class"/> is the layer's class in the Tiled editor ("Parallax" marks a
/// background layer). Layers of a group come out flattened in drawing order (first = drawn first, at the back),
/// so <see cref="GroupPath"/> keeps the names of the groups around it ("" at the top level, "A/B" nested).
/// </summary>
public abstract class TiledLayer
{
    public int Id { get; }
    public string Name { get; }
    public string Class { get; }
    public bool Visible { get; }
    public float Opacity { get; }
    public string GroupPath { get; }
    public PropertyBag Properties { get; }

    private protected TiledLayer(LayerInfo info)
    {
        Id = info.Id; Name = info.Name; Class = info.Class; Visible = info.Visible;
        Opacity = info.Opacity; GroupPath = info.GroupPath; Properties = info.Properties;
    }
}

internal sealed record LayerInfo(int Id, string Name, string Class, bool Visible, float Opacity, string GroupPath, PropertyBag Properties);
