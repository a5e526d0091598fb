using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Stage;

namespace Orbino.Game.Tools;

/// <summary>
/// The command line's --stage-file FILE --watch: the file is looked at a few times a second, and once a
/// save has settled (the same time and size twice running) the stage is read again and the run restarts in
/// it. A file that cannot be used shows its problem on the error panel, and the window stays open for the
/// next save.
/// </summary>
public sealed class StageWatch
{
    public const string Setting = "watch";
    /// <summary>Seconds between looks at the file.</summary>
    public const double PollSeconds = 0.25;

    private readonly string _path;
    private (DateTime Time, long Size)? _loaded, _seen;
    private double _nextPoll;

    public StageWatch(string path)
    {
        _path = path;
        _loaded = Stamp();
    }

    /// <summary>How many times the stage has been read again.</summary>
    public int Reloads { get; private set; }

    public static bool IsOn(IReadOnlyDictionary<string, string>? settings)
        => settings is not null && settings.TryGetValue(Setting, out var v) && v.Equals("on", StringComparison.OrdinalIgnoreCase);

    private (DateTime, long)? Stamp()
    {
        try
        {
            var info = new FileInfo(_path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Called every frame; acts on real time, so a paused game still reloads.</summary>
    public void Poll(OrbinoManager manager, GameHost host)
    {
        if (host.Time.RealTime < _nextPoll) return;
        _nextPoll = host.Time.RealTime + PollSeconds;
        var now = Stamp();
        if (now is null || now == _loaded) { _seen = now; return; }
        if (now != _seen) { _seen = now; return; } // still being written: wait for it to settle
        _loaded = now;
        Reload(manager, host);
    }

    private void Reload(OrbinoManager manager, GameHost host)
    {
        Reloads++;
        host.Log.Info($"--watch: {_path} changed; reloading the stage");
        if (manager.ErrorPanel is { ActiveInHierarchy: true }) EventManager.Event_ShowHideError.Raise(false);
        manager.CloseAllPopUp();
        EventManager.Event_Pause.Raise(false);
        StageLauncher.PlayFile(manager, _path, host.Log);
    }
}
