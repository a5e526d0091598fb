namespace Orbino.Game.Core;

/// <summary>
/// The player record: progress and options, saved field by field in this order. One instance lives in
/// the save store and every rule changes it in place.
/// </summary>
public sealed class Self
{
    /// <summary>Index of the stage the start button plays next.</summary>
    public int CurrentStage = 0;
    public int Coin = 0;
    /// <summary>Lives owned plus one: 1 means no life left.</summary>
    public int Life = 1;
    /// <summary>The skin worn; may be a skin on trial that is not owned.</summary>
    public SkinType CurrentSkin = SkinType.DEFAULT;
    /// <summary>Owned skins in the order acquired.</summary>
    public List<SkinType> GotSkin = new();
    /// <summary>Local date and time of the last new day the game was opened (see <see cref="DateText"/>).</summary>
    public string LastDayOpenGame = "";
    /// <summary>Local date and time of the last daily claim.</summary>
    public string DayLogIn = "";
    /// <summary>Daily rewards claimed so far; also the key of the next one.</summary>
    public int DayLogInDaily = 0;
    public bool BGM = true;
    public bool SE = true;
    public bool VIR = true;
}
