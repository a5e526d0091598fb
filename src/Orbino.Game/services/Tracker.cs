using System.Globalization;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Services;

/// <summary>One analytics event as logged: its name and, when it has one, its numeric parameter.</summary>
public readonly record struct TrackedEvent(string Name, string? Parameter, double Value)
{
    /// <summary>The line written to the analytics file: the name, then "parameter=value" when there is one.</summary>
    public override string ToString() =>
        Parameter is null ? Name : Name + " " + Parameter + "=" + Value.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>
/// The analytics sender: the only handler of <c>EventTrack</c>. Our own small analytics log: each event
/// is kept in memory and appended as a line to "analytics.log" in the data folder. Reporting never
/// fails the game: a file that cannot be written loses its line, with a warning in the debug log.
/// </summary>
public sealed class Tracker : Behaviour
{
    public const string FileName = "analytics.log";

    private readonly List<TrackedEvent> _events = new();
    private bool _fileWarned;

    /// <summary>Every event logged since this tracker was created, in order.</summary>
    public IReadOnlyList<TrackedEvent> Events => _events;

    public string FilePath => Path.Combine(Host.Platform.DataFolder, FileName);

    protected override void OnCreated() => EventManager.EventTrack.Add(Track);

    protected override void OnDestroyed() => EventManager.EventTrack.Remove(Track);

    public void Track(string eventID, TrackInfo param, float value)
    {
        var e = param == TrackInfo.None
            ? new TrackedEvent(eventID, null, 0d)
            : new TrackedEvent(eventID, param.ToString(), value);
        _events.Add(e);
        try { File.AppendAllText(FilePath, e + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_fileWarned) return;
            _fileWarned = true;
            Host.Log.Warn($"Analytics file '{FilePath}' cannot be written: {ex.Message}");
        }
    }
}
