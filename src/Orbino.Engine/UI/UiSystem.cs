namespace Orbino.Engine;

/// <summary>Screen canvases and pointer events on their widgets.</summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    internal UiSystem(GameHost host) { _host = host; }
    internal void ProcessPointer() { }
}
