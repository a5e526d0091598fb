using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>
/// The registry of the three managers that almost every behaviour needs. Each manager stores itself here
/// when it is created, which is before any first frame, so readers use it on or after their first frame.
/// Nothing here owns what it refers to.
/// </summary>
public static class ConstantManager
{
    /// <summary>The game manager (typed by its engine base until the game manager class exists).</summary>
    public static Behaviour Game_Manager = null!;
    /// <summary>The save store with the player record, the tuning record and the daily calendar.</summary>
    public static DataManager Data = null!;
    /// <summary>The stage source.</summary>
    public static SourceManager source = null!;

    /// <summary>Forgets all three (tests build one scene after another in one process).</summary>
    public static void Clear()
    {
        Game_Manager = null!;
        Data = null!;
        source = null!;
    }
}
