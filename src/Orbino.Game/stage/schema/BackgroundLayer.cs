using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>A background layer of a validated stage (class "Parallax") with its drawing settings, in drawing order.</summary>
public sealed class BackgroundLayer
{
    public TiledLayer Layer { get; }
    public StageFields Fields { get; }

    internal BackgroundLayer(TiledLayer layer, StageFields fields) { Layer = layer; Fields = fields; }

    public string Name => Layer.Name;
}
