using Orbino.Game.Flow;

namespace Orbino.Game.Core;

/// <summary>
/// The registry of the three managers that almost every behaviour needs. Each manager stores itself here
/// when it is created, which is before any first frame, so readers use it on or after their first frame.
/// Nothing here owns what it refers to; <see cref="GameState.Reset"/> forgets all three.
/// </summary>
public static class ConstantManager
{
    private static DataManager? _data;
    private static SourceManager? _source;

    /// <summary>The game manager; null until the main scene's manager exists (and in worlds built without one).</summary>
    public static OrbinoManager? Game_Manager;

    /// <summary>
    /// The save store with the player record, the tuning record and the daily calendar. Never null: reading it
    /// before the data manager exists is a fault and says so; <see cref="DataOrNull"/> is for the readers
    /// that also work without one.
    /// </summary>
    public static DataManager Data
    {
        get => _data ?? throw new InvalidOperationException("ConstantManager.Data is read before the data manager exists.");
        set => _data = value;
    }

    /// <summary>The save store, or null where none exists yet (a ball built on its own, a dump before boot).</summary>
    public static DataManager? DataOrNull => _data;

    /// <summary>The stage source. Never null: reading it before the source exists is a fault and says so.</summary>
    public static SourceManager source
    {
        get => _source ?? throw new InvalidOperationException("ConstantManager.source is read before the stage source exists.");
        set => _source = value;
    }

    /// <summary>Forgets all three.</summary>
    internal static void Clear()
    {
        Game_Manager = null;
        _data = null;
        _source = null;
    }
}
