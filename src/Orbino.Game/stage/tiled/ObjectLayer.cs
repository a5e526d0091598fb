namespace Orbino.Game.Stage.Tiled;

/// <summary>An object layer ("objectgroup"): the objects placed on it, in file order.</summary>
public sealed class ObjectLayer : TiledLayer
{
    public IReadOnlyList<MapObject> Objects { get; }

    internal ObjectLayer(LayerInfo info, IReadOnlyList<MapObject> objects) : base(info) => Objects = objects;
}
