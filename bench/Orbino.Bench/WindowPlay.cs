using System.Diagnostics;
using Orbino.Engine;
using Orbino.Engine.Raylib;
using Orbino.Game;

namespace Orbino.Bench;

/// <summary>
/// The game booted in a throw-away data folder and drawn into a bench's window: a stage played by its script, or
/// the idle menu (no script). <see cref="Frame"/> times one window frame, drawn or clear-only.
/// </summary>
internal sealed class WindowPlay : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly Log _log;
    private readonly string _folder;
    private readonly GameHost _host;
    private readonly ScriptPlayer? _player;
    private readonly Stopwatch _sw = new();

    public WindowPlay(RaylibWindow window, Log log, AppOptions options, InputScript? script)
    {
        _window = window;
        _log = log;
        _folder = Path.Combine(Path.GetTempPath(), "orbino-window-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE"); // not a first run: the menu stays up
        _host = new GameHost(new HostOptions { Headless = false, DataFolder = _folder, Preferences = prefs, Log = log });
        _host.Ui.SetScreenSize(window.Width, window.Height);
        App = new OrbinoApp();
        App.Boot(_host, options);
        _player = script is null ? null : new ScriptPlayer(script);
    }

    public OrbinoApp App { get; }
    public GameHost Host => _host;

    /// <summary>Whether the stage is still being played.</summary>
    public bool Playing => App.Manager?.PlayPanel is { ActiveInHierarchy: true };

    /// <summary>Main-thread time of the last drawn frame before it was handed to the window to show.</summary>
    public double LastWorkMs { get; private set; }

    public double Frame(bool draw)
    {
        _sw.Restart();
        _window.BeginFrame();
        if (draw)
        {
            if (_player is not null && App.ScriptClockRunning) _player.Tick(App, _log);
            _host.Frame(1f / 60f, _window.Renderer);
            App.AfterFrame();
        }
        else _window.Renderer.Clear(Color.Black);
        if (draw) LastWorkMs = _sw.Elapsed.TotalMilliseconds;
        _window.EndFrame();
        return _sw.Elapsed.TotalMilliseconds;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

/// <summary>Order statistics of frame times.</summary>
internal static class Stats
{
    public static double Median(List<double> xs) => Percentile(xs, 0.5);
    public static double P99(List<double> xs) => Percentile(xs, 0.99);

    public static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var sorted = xs.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
