using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

/// <summary>One start of the game's save store: a host on a data folder and preferences, with a DataManager.</summary>
public sealed class SaveStoreSession : IDisposable
{
    public GameHost Host { get; }
    public DataManager Data { get; }
    public IPreferences Preferences { get; }

    public SaveStoreSession(string dataFolder, IPreferences preferences)
    {
        Preferences = preferences;
        Host = new GameHost(new HostOptions { DataFolder = dataFolder, Preferences = preferences, Log = new Log { WriteToConsole = false } });
        Data = Host.Create("DataManager").AddComponent<DataManager>();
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
        Host.Dispose();
        GameState.Reset();
    }
}
