/*
 * Wires a small scene by hand and steps it at a fixed rate, so tests of the run rules need no
 * stage files or real play. The constructor saves the starting lives, creates the manager, fills
 * in its references, subscribes the recorders and only then runs the first frame. Tests then raise
 * events on the static EventManager, advance frames, and read the manager, the record and the
 * recorded results. Because those events are static and not tied to one fixture, each fixture
 * should be disposed before another is built.
 */
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Services;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Runs;

/// <summary>
/// The game manager with the pieces of the main scene its run rules touch (hearts, labels, panels,
/// restart button, advert manager), started up on a fresh save folder, without a ball. Every event raised
/// is recorded by name.
/// </summary>
public sealed class ManagerFixture : IDisposable
{
    /// <summary>
    /// Tests turn frame counts into seconds by dividing by 60, so changing this step would break
    /// their time ranges.
    /// </summary>
    public const float Dt = 1f / 60f;

    private readonly GameSession _session = GameSession.Build().Host();
    public GameHost Host => _session.Host;
    public DataManager Data => _session.Data;
    public SourceManager Source { get; }
    public OrbinoManager Manager { get; }
    /// <summary>
    /// Looked up on each access, so tests see the current record even if the data manager replaces
    /// it.
    /// </summary>
    public Self Self => Data.PlayerData;
    public Config Config => Data.ConfigData;
    /// <summary>
    /// Holds the argument of each event in order, true for a win and false for a loss, so a second
    /// loss shows as a second entry.
    /// </summary>
    public List<bool> WinLoseRaised { get; } = new();
    public int GameOvers;
    public int OpenDoors;

    /// <summary>
    /// The beforeStart callback gets the fixture once the scene is wired but before the recorders
    /// are subscribed and the first frame runs.
    /// </summary>
    public ManagerFixture(int life = 3, int stages = 5, Action<ManagerFixture>? beforeStart = null)
    {
        Source = Host.Create("SourceManager").AddComponent<SourceManager>();
        for (int i = 0; i < stages; i++) Source.stages.Add(EmptyStage("Stage" + i));
        Data.PlayerData.Life = life;
        // Saved before the manager exists, so the file and the record in memory agree on the lives
        // when it starts.
        Data.SaveData();

        var canvas = Host.Create("Canvas");
        Manager = Host.Create("OrbinoManager").AddComponent<OrbinoManager>();
        var m = Manager;
        // Three hearts are assumed by the damage tests, where an HP of 3 shows them all and 4
        // shows none.
        m.Hearts = [Host.Create("Heart0", canvas), Host.Create("Heart1", canvas), Host.Create("Heart2", canvas)];
        m.Life_lb = Label(canvas, "Life_lb");
        m.StageInfo = Label(canvas, "StageInfo");
        m.Reward_lb = Label(canvas, "Reward_lb");
        m.StarsCount = Label(canvas, "StarsCount");
        m.CurrentCoin = [Label(canvas, "Coin_lb")];
        m.StarsLine = canvas.AddImage("StarsLine", Color.White);
        m.ReviveTimeFill = canvas.AddImage("ReviveTimeFill", Color.White);
        // The panels start inactive, so one found active later was opened during the test.
        m.PopUpPanel = Host.Create("PopUpPanel", canvas, active: false);
        m.RevivePanel = Host.Create("RevivePanel", canvas, active: false);
        m.PlayPanel = Host.Create("PlayPanel", canvas, active: false);
        m.CurrentKey = Host.Create("CurrentKey", canvas, active: false);
        m.StageSelectPanel = Host.Create("StageSelectPanel", canvas, active: false);
        m.ErrorPanel = Host.Create("ErrorPanel", canvas, active: false);
        m.ErrorDetail = Label(canvas, "ErrorDetail");
        m.RestartBTN = canvas.AddButton("RestartBTN", Color.White);
        m.CloseReviveBTN = canvas.AddButton("CloseReviveBTN", Color.White);
        m.LoadStageContent = Host.Create("LoadStageContent").Transform;
        m.Ad_Manager = Host.Create("ADSManager").AddComponent<ADSManager>();
        beforeStart?.Invoke(this);

        // Subscribed ahead of the first frame, so an event raised while the manager starts is
        // recorded too.
        EventManager.Event_WinLose.Add(w => WinLoseRaised.Add(w));
        EventManager.Event_GameOver.Add(() => GameOvers++);
        EventManager.Event_OpenDoor.Add(() => OpenDoors++);
        // Tests may read the manager's labels straight after construction, so this frame has to
        // run here.
        Host.Frame(Dt);
    }

    private static Label Label(SceneObject canvas, string name) => canvas.AddLabel(name, "");

    /// <summary>A stage template whose root only carries a stage root behaviour and <paramref name="stars"/> stars.</summary>
    public static Template EmptyStage(string name, int stars = 0) => new(name, (scene, parent) =>
    {
        var root = scene.Create(name + "(Clone)", parent);
        for (int i = 0; i < stars; i++)
        {
            // Each star carries both the tag and the component, so it can be found either way.
            var star = scene.Create("Star", root);
            star.Tag = "Star";
            star.AddComponent<Stage.Star>();
        }
        var start = scene.Create("StartPoint", root);
        var ground = scene.Create("Ground", root).AddComponent<TileMapRenderer>();
        ground.Grid = new TileGrid(10, 5, new System.Numerics.Vector2(0, 5));
        // The stage root points at the start and ground created just above, so they must exist
        // first.
        root.AddComponent(new Stage.StageCTRL { StartPoint = start.Transform, GroundLayer = ground });
        return root;
    });

    public void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>Frames until the condition holds; the number run, or -1 when it never did.</summary>
    public int FramesUntil(Func<bool> condition, int max = 2000)
    {
        // The condition is tested before each frame, so one that already holds returns 0 with no
        // frame run. The extra test after the loop catches one met by the last frame, which
        // returns max.
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            Host.Frame(Dt);
        }
        return condition() ? max : -1;
    }

    /// <summary>Loads a stage and lets its play start, as the start button does.</summary>
    public void PlayStage(int index)
    {
        // Raising the event selects the stage, and the two frames after it let the play begin
        // before a test acts.
        EventManager.Event_SelectStage.Raise(index, Manager.Stages);
        Frames(2);
    }

    /// <summary>
    /// Read from disk on each access, so comparing two readings can show whether the file was
    /// written in between.
    /// </summary>
    public DateTime SaveFileTime => File.GetLastWriteTimeUtc(Data.SaveFilePath);

    public void Dispose()
    {
        _session.Dispose();
    }
}
