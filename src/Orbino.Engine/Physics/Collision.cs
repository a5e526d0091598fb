namespace Orbino.Engine;

/// <summary>What a collision hook receives.</summary>
public sealed class Collision
{
}
