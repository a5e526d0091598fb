namespace Orbino.Engine;

/// <summary>Runs every tween of a host on game time.</summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    internal TweenRunner(GameHost host) { _host = host; }
    internal void Update(float dt, float unscaledDt) { }
    internal void KillOwner(Component owner) { }
    internal void KillAll() { }
}
