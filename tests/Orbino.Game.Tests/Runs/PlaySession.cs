using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Player;
using Orbino.Game.Scenes;
using Orbino.Game.Stage;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using Orbino.Game.Tests.Core;
using Orbino.StageMaker;

namespace Orbino.Game.Tests.Runs;

/// <summary>
/// The whole game headless (main scene, real ball, real stage builder) playing small stages written as
/// stage-maker layouts in the test. Controls are pressed through the app, as a script does.
/// </summary>
public sealed class PlaySession : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameSession _session;
    public GameHost Host => _session.Host;
    public OrbinoApp App => _session.App!;
    public OrbinoManager Manager => App.Manager!;
    public MoveControl Ball => Manager.Player;
    public Self Self => ConstantManager.Data.PlayerData;
    public List<(bool Won, long Frame)> Ends { get; } = new();

    /// <param name="layouts">Stage-maker layouts ("map" ... "end" blocks with their stage fields), one stage each.</param>
    public PlaySession(int life, params string[] layouts)
    {
        _session = GameSession.Build().Stages(layouts.Select((layout, i) => Make(layout, $"test{i + 1}"))).App();
        EventManager.Event_WinLose.Add(w => Ends.Add((w, Host.Time.FrameCount)));
        Frame();
        Self.Life = life;
    }

    public static StageTemplate Make(string layout, string name)
    {
        var text = $"StageName: {name}\nStage_Type: NORMAL\n{layout}";
        var built = LayoutBuilder.Build(LayoutParser.Parse(text, name + ".txt"), StageSchema.Default);
        if (!built.Objects.Any(o => o.Kind == "WinDoor")) AddExitOutOfTheWay(built);
        return new StageTemplate(name, StageFile.Parse(TmjWriter.Write(built), name + ".tmj"));
    }

    /// <summary>
    /// A stage needs an exit: a test layout without a door gets one far left of the map, where nothing it
    /// tests can reach it.
    /// </summary>
    private static void AddExitOutOfTheWay(BuiltStage built)
    {
        const double left = -100;
        var area = new PlacedObject { Id = built.NextObjectId, Kind = "WinArea", Layer = Legend.Markers, Cell = (0, 0), Left = left + 0.25, Top = built.Height - 1.5, Width = 1.5, Height = 1.5 };
        built.Objects.Add(area);
        var door = new PlacedObject { Id = built.NextObjectId, Kind = "WinDoor", Layer = Legend.Markers, Cell = (0, 0), Left = left, Top = built.Height - 3, Width = 2, Height = 3 };
        door.SetField(Orbino.Game.Stage.Tiled.PropertyValue.OfObject("WinArea", area.Id));
        built.Objects.Add(door);
    }

    public void Frame() => _session.Frame();

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    public int FramesUntil(Func<bool> condition, int max = 1200)
    {
        for (int i = 0; i < max; i++) { if (condition()) return i; Frame(); }
        return condition() ? max : -1;
    }

    public void Play(int index)
    {
        EventManager.Event_SelectStage.Raise(index, Manager.Stages);
        Frames(2);
    }

    public Vector2 BallAt => Ball.Transform.Position2;

    /// <summary>Holds a control until the ball's x passes <paramref name="x"/> (or the frames run out), then lets go.</summary>
    public void RollTo(float x, int max = 900)
    {
        string control = x > BallAt.X ? OrbinoApp.ControlRight : OrbinoApp.ControlLeft;
        bool right = control == OrbinoApp.ControlRight;
        App.Press(control);
        FramesUntil(() => right ? BallAt.X >= x : BallAt.X <= x, max);
        App.Release(control);
    }

    /// <summary>Rolls to x and comes to rest there, letting go early enough to coast the rest of the way.</summary>
    public void StopAt(float x, int max = 900)
    {
        string? held = null;
        for (int i = 0; i < max; i++)
        {
            float dx = x - BallAt.X, v = Ball.rb.Velocity.X;
            bool far = MathF.Abs(dx) > 0.2f + MathF.Abs(v) / ConstantManager.Data.ConfigData.SlowDownRatio;
            string? want = far ? (dx > 0 ? OrbinoApp.ControlRight : OrbinoApp.ControlLeft) : null;
            if (want != held)
            {
                if (held is not null) App.Release(held);
                if (want is not null) App.Press(want);
                held = want;
            }
            if (held is null && MathF.Abs(v) < 0.05f) return;
            Frame();
        }
        if (held is not null) App.Release(held);
    }

    /// <summary>A press and release of jump, a few frames apart.</summary>
    public void Jump()
    {
        App.Press(OrbinoApp.ControlJump);
        Frames(4);
        App.Release(OrbinoApp.ControlJump);
    }

    public SceneObject? StageObject(string name) => Manager.LoadStageContent.Owner.Find(name);

    public void Dispose()
    {
        _session.Dispose();
    }
}
