using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

/// <summary>One start of the game's save store: a host on a data folder and preferences, with a DataManager.</summary>
public sealed class SaveStoreSession : IDisposable
{
    private readonly GameSession _session;

    public GameHost Host => _session.Host;
    public DataManager Data => _session.Data;
    public IPreferences Preferences => _session.Preferences;

    public SaveStoreSession(string dataFolder, IPreferences preferences)
    {
        _session = GameSession.Build().DataFolder(dataFolder).Preferences(preferences).FirstInstall().Host();
    }

    /// <summary>The save store's share of start-up: first-run check, DEFAULT for an empty list, load.</summary>
    public void StartUp()
    {
        FirstPlayCheck.CheckFirstPlay(Preferences, Data);
        if (Data.PlayerData.GotSkin.Count == 0) Data.PlayerData.GotSkin.Add(SkinType.DEFAULT);
        Data.LoadData();
    }

    public string FileText => File.ReadAllText(Data.SaveFilePath);

    public void Dispose()
    {
        _session.Dispose();
    }
}
