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

    /// <summary>
    /// The owned skin to store while the worn one is only on trial (the game manager's skin to return to).
    /// Without it the default skin is stored in its place.
    /// </summary>
    public Func<SkinType>? SavedSkin;

    /// <summary>
    /// Writes the player record, replacing the file whole. A skin on trial is never written as the worn
    /// skin: a quit in the middle of a trial must not leave the player wearing a skin they do not own.
    /// </summary>
    public void SaveData()
    {
        var self = PlayerData;
        var worn = self.CurrentSkin;
        if (self.GotSkin is { Count: > 0 } got && !got.Contains(worn))
        {
            var owned = SavedSkin?.Invoke() ?? SkinType.DEFAULT;
            self.CurrentSkin = got.Contains(owned) ? owned : SkinType.DEFAULT;
        }
        try { Store.Save(self, StageAfterWin); }
        finally { self.CurrentSkin = worn; }
    }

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
