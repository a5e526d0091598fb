namespace Orbino.Engine;

/// <summary>Draws the world through the active camera, then the interface canvases.</summary>
public sealed class DrawSystem
{
    private readonly GameHost _host;
    internal DrawSystem(GameHost host) { _host = host; }
    internal void Render(IRenderer renderer) { }
}
