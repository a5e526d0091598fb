namespace Orbino.Engine;

public enum Reachability { NotReachable, ViaCarrier, ViaLocalArea }

/// <summary>Device rumble; a no-op where none is present.</summary>
public interface IVibration { void Vibrate(float seconds = 0.25f); }

public sealed class NoVibration : IVibration { public int Count; public void Vibrate(float seconds = 0.25f) => Count++; }

/// <summary>What the game may ask of the machine it runs on.</summary>
public sealed class PlatformServices
{
    public string DataFolder { get; }
    public IPreferences Preferences { get; }
    public string Version { get; init; } = "1.0.0";
    public bool IsFocused { get; internal set; } = true;
    /// <summary>0 means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public Func<Reachability> InternetReachability { get; set; } = static () => Reachability.ViaLocalArea;
    public IVibration Vibration { get; set; } = new NoVibration();
    public bool IsHeadless { get; init; }

    public PlatformServices(string dataFolder, IPreferences preferences)
    {
        DataFolder = dataFolder;
        Preferences = preferences;
    }

    /// <summary>The default persistent data folder: $XDG_DATA_HOME/orbino, else ~/.local/share/orbino.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "orbino");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orbino");
    }
}
