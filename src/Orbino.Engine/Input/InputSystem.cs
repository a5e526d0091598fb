namespace Orbino.Engine;

/// <summary>Raw input of one frame, supplied by the backend (or a script).</summary>
public interface IInputSource
{
}

/// <summary>Input state of the current frame.</summary>
public sealed class InputSystem
{
    private readonly GameHost _host;
    internal InputSystem(GameHost host, IInputSource? source) { _host = host; }
    internal void BeginFrame(float dt) { }
}
