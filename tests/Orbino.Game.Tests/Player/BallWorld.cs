using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Player;
using Orbino.Game.Scenes;

namespace Orbino.Game.Tests.Player;

/// <summary>
/// A small stage for the ball, headless: the real engine, the save store with the shipped tuning, a game
/// manager that only holds its run state (it never starts up, and its handlers are cleared), the ball from
/// its builder, and helpers to lay ground and objects. Records what the ball raises on the bus.
/// </summary>
public sealed class BallWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameSession _session;

    public GameHost Host { get; }
    public DataManager Data { get; }
    public OrbinoManager Manager { get; }
    public MoveControl Ball { get; }
    public BusRecorder Bus { get; } = new();
    public Config Config => Data.ConfigData;

    /// <summary>Top of the ground made by <see cref="Floor"/>.</summary>
    public const float FloorTop = 0f;

    public BallWorld(bool placeOnFloor = true)
    {
        _session = GameSession.Build().MeasurePhysics().Host();
        Host = _session.Host;
        Data = _session.Data;
        // The manager is there for the run state the ball reads and writes; it is never switched on, and
        // its own handlers are cleared, so only the ball's rules are under test.
        Manager = Host.Create("Game", active: false).AddComponent<OrbinoManager>();
        Manager.HP = 3;
        Manager.CanHurt = true;
        EventManager.ResetAll();
        Ball = BallBuilder.Build(Host);
        Bus.BallEvents();
        if (placeOnFloor)
        {
            Floor(-20, 40);
            PutBallAt(new Vector2(0f, FloorTop + BallBuilder.Radius));
            Ball.ActivePlayer(true);
            Ball.rb.GravityScale = Config.Gravity;
            Settle();
        }
    }

    public Vector2 BallPosition => Ball.Transform.Position2;
    public Vector2 Velocity => Ball.rb.Velocity;

    public void PutBallAt(Vector2 p)
    {
        Ball.rb.Position = p;
        Ball.rb.Velocity = Vector2.Zero;
    }

    /// <summary>Runs frames until the ball rests on what is below it.</summary>
    public void Settle(int frames = 40) => Host.RunFrames(frames);

    public void Run(int frames) => Host.RunFrames(frames);
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>A ground strip of tiles, tagged "Ground", from column x0 to x1 (world units), its top at y = top.</summary>
    public SceneObject Floor(int x0, int x1, float top = FloorTop, int rows = 2, string tag = "Ground")
    {
        var o = Host.Create("Ground");
        o.Tag = tag;
        var grid = new TileGrid(x1 - x0, rows, new Vector2(x0, top));
        for (int r = 0; r < rows; r++) for (int c = 0; c < x1 - x0; c++) grid[c, r] = 1;
        o.AddComponent<TileMapCollider2D>().Grid = grid;
        return o;
    }

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="at"/>, tagged, static unless given a body type.</summary>
    public SceneObject Box(string tag, Vector2 at, Vector2 size, BodyType? body = null)
    {
        var o = Host.Create(tag);
        o.Tag = tag;
        o.Transform.Position2 = at;
        if (body is { } type) o.AddComponent<Rigidbody2D>().BodyType = type;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>A trigger zone of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public SceneObject Zone(string tag, Vector2 at, Vector2 size)
    {
        var o = Host.Create(tag);
        o.Tag = tag;
        o.Transform.Position2 = at;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>Screen points (= canvas points at the default screen size) on the three buttons.</summary>
    public static readonly Vector2 OnLeft = new(150f, 600f), OnRight = new(350f, 600f), OnJump = new(1150f, 600f);

    public Image LeftImage { get; private set; } = null!;
    public Image RightImage { get; private set; } = null!;
    public Image JumpImage { get; private set; } = null!;
    public ScriptedInputSource Input => Host.Input.Script!;

    /// <summary>The three on-screen buttons on a canvas, wired to the ball as the game manager does at start-up.</summary>
    public void Buttons()
    {
        var canvas = Host.ActiveScene.CreateCanvas("PlayCanvas");
        LeftImage = canvas.AddImage("MoveLBTN", Color.White).AtRect(100f, 550f, 100f, 100f);
        RightImage = canvas.AddImage("MoveRBTN", Color.White).AtRect(300f, 550f, 100f, 100f);
        JumpImage = canvas.AddImage("MoveJumpBTN", Color.White).AtRect(1100f, 550f, 100f, 100f);
        Ball.SetUpControl(LeftImage.Transform, RightImage.Transform, JumpImage.Transform, LeftImage, RightImage, JumpImage);
    }

    public bool Running(string sequence) => Ball.IsSequenceRunning(sequence);

    public void Dispose()
    {
        Bus.Dispose();
        _session.Dispose();
    }
}
