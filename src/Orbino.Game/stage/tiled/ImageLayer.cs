namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// An image layer. The game draws its art in code, so stage files use image layers without an image
/// as carriers of background settings; <see cref="Image"/> is kept for completeness.
/// </summary>
public sealed class ImageLayer : TiledLayer
{
    public string Image { get; }

    internal ImageLayer(LayerInfo info, string image) : base(info) => Image = image;
}
