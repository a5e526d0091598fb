using Orbino.Engine;

namespace Orbino;

/// <summary>Makes the game's app.</summary>
public static class GameAppFactory
{
    public static IGameApp Create() => new Orbino.Game.OrbinoApp();
}
