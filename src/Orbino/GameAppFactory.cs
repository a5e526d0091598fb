using Orbino.Engine;

namespace Orbino;

/// <summary>Makes the game's app. Until the game's own app exists, the demo stands in.</summary>
public static class GameAppFactory
{
    public static IGameApp Create() => new Demo.DemoApp();
}
