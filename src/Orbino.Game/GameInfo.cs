/*
 * Holds the game's title as a compile-time constant, inlined wherever it is used.
 */
namespace Orbino.Game;

public static class GameInfo
{
    public const string Title = "Orbino";
}
