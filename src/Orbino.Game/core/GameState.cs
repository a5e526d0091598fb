using Orbino.Game.Player;
using Orbino.Game.Skins;

namespace Orbino.Game.Core;

/// <summary>
/// The one owner of the game's static state. <see cref="Reset"/> runs when the game boots and when every
/// test session starts and ends, so that nothing of one game (or one test) reaches the next.
/// </summary>
public static class GameState
{
    /// <summary>
    /// Empties the bus, forgets the registered managers and puts every shared value back to its start.
    /// A subsystem that keeps game-wide static state (the shot and bomb pools, the enemies' and bosses' shared
    /// counters, the editor's mode) adds its reset here, one line each, and keeps no such state elsewhere.
    /// </summary>
    public static void Reset()
    {
        EventManager.ResetAll();
        ConstantManager.Clear();
        TestSkin.Rad = 0;
        Boundsxtension.Cam = null;
    }
}
