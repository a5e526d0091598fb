namespace Orbino.Engine;

/// <summary>
/// Where raw input comes from: the desktop backend, or a script for tests and headless runs. Called once at
/// the start of every frame; it writes what it knows into a cleared <see cref="InputFrame"/>.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
