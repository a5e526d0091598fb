using System.Numerics;
using Orbino.Engine;
using Orbino.Game;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Player;

namespace Orbino.ScriptMaker;

/// <summary>
/// One headless run of a stage, driven a frame at a time: the same app, host and frame order as the
/// runner, so a script recorded here replays the same there. Frames count from the start of play.
/// </summary>
public sealed class StageRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _folder;
    private readonly List<string> _lines = new();
    private readonly HashSet<string> _held = new();

    public GameHost Host { get; }
    public OrbinoApp App { get; }
    public int Frame { get; private set; } = -1;
    public bool? Won { get; private set; }

    public StageRun(int stageIndex, int seed = 12345)
    {
        _folder = Path.Combine(Path.GetTempPath(), "orbino-scriptmaker-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(_folder);
        Host = new GameHost(new HostOptions { Seed = seed, Headless = true, DataFolder = _folder, Log = new Log { WriteToConsole = false } });
        App = new OrbinoApp();
        App.Boot(Host, new AppOptions { Stage = stageIndex, Headless = true });
        EventManager.Event_WinLose.Add(w => Won ??= w);
        for (int i = 0; i < 600 && !App.ScriptClockRunning; i++) Step();
        if (!App.ScriptClockRunning) throw new InvalidOperationException($"stage {stageIndex} did not start");
    }

    public OrbinoManager Manager => App.Manager!;
    public MoveControl Ball => Manager.Player;
    public Vector2 Position => Ball.Transform.Position2;
    public Vector2 Velocity => Ball.rb.Velocity;
    public bool Grounded => Ball.TerrianState != TerrianType.AIR;

    /// <summary>Holds or lets go of a control from this frame on, recording the change.</summary>
    public void Set(string control, bool down)
    {
        if (down == _held.Contains(control)) return;
        if (down) { _held.Add(control); App.Press(control); }
        else { _held.Remove(control); App.Release(control); }
        _lines.Add($"{Frame + 1} {(down ? "press" : "release")} {control}");
    }

    public bool Holding(string control) => _held.Contains(control);

    /// <summary>One frame: script clock, host frame, the app's after-frame work.</summary>
    public void Step()
    {
        if (App.ScriptClockRunning) Frame++;
        Host.Frame(Dt);
        App.AfterFrame();
    }

    public string Script(string header) => header + string.Join("\n", _lines) + "\n";

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
