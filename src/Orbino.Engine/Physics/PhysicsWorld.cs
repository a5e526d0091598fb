namespace Orbino.Engine;

/// <summary>The 2D physics world of a host, over Aether.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;
    internal PhysicsWorld(GameHost host) { _host = host; }
    internal void Step(float dt) { }
}
