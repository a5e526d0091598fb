using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>
/// The save store: owns the one live player record, the tuning record and the daily calendar, and keeps
/// the player record in "/User.dat" of the data folder. Registers itself in the registry when created.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>The one live player record; replaced by the loaded one at start-up.</summary>
    public Self PlayerData = new();
    /// <summary>The tuning record, set with the scene's data.</summary>
    public Config ConfigData = new();
    /// <summary>The daily calendar: key 0 is the first day's reward; its count is the calendar's length.</summary>
    public Dictionary<int, DailyReward> DailyData = new();

    private SaveStore? _store;

    public SaveStore Store => _store ??= new SaveStore(Host.Platform.DataFolder, Host.Log);

    public string SaveFilePath => Store.FilePath;

    protected override void OnCreated() => ConstantManager.Data = this;

    /// <summary>
    /// The stage index a won run has earned but the menu step has not yet shown: while set, every save
    /// writes it in place of <see cref="Self.CurrentStage"/>, so the file never holds a win's coins without
    /// its stage (or the stage without its coins), whenever the game is stopped.
    /// </summary>
    public int? StageAfterWin;

    /// <summary>Writes the player record, replacing the file whole.</summary>
    public void SaveData() => Store.Save(PlayerData, StageAfterWin);

    /// <summary>
    /// With no file, writes the record in memory and logs so; otherwise the file's record becomes
    /// <see cref="PlayerData"/>. A file that holds no valid record is kept aside and replaced.
    /// </summary>
    public void LoadData() => PlayerData = Store.Load(PlayerData);

    /// <summary>Deletes the file if it exists.</summary>
    public void DeleteData() => Store.Delete();

    /// <summary>Moves the file aside (never deletes it), with a warning naming where it went.</summary>
    public void DiscardData() => Store.Discard();
}
