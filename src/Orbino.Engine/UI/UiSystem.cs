namespace Orbino.Engine;

/// <summary>Screen canvases and pointer events on their widgets.</summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    internal UiSystem(GameHost host) { _host = host; }
    internal void ProcessPointer() { }
    public void SetScreenSize(int width, int height) { }
    /// <summary>Draws every canvas over the world (called by the drawing system).</summary>
    internal void Draw(IRenderer renderer) { }
}
