using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>The look of a stage's ground layer: its soil, the shade under edges and the grass on top.</summary>
public sealed class GroundStyle
{
    public Color Body = new(142, 96, 62);
    public Color Shade = new(96, 62, 40);
    public Color Grass = new(96, 186, 72);
    public Color GrassHighlight = new(150, 222, 110);
    /// <summary>Depth of the grass strip as a fraction of a tile.</summary>
    public float GrassDepth = 0.22f;

    /// <summary>Gives the renderer this look.</summary>
    public void ApplyTo(TileMapRenderer renderer)
    {
        renderer.BodyColor = Body;
        renderer.ShadeColor = Shade;
        renderer.GrassColor = Grass;
        renderer.GrassHighlight = GrassHighlight;
        renderer.GrassDepth = GrassDepth;
    }

    /// <summary>Puts the renderer back to its plain look (the first half of re-applying a style).</summary>
    public static void Clear(TileMapRenderer renderer)
    {
        var plain = new GroundStyle();
        plain.ApplyTo(renderer);
        renderer.Color = Color.White;
    }
}
