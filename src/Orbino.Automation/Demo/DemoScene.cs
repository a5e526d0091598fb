/*
 * Lays out the demo level in code and keeps references to the parts that the app and its dump read
 * later. Build runs the steps in a fixed order, because later ones use what earlier ones stored:
 * the camera needs Grid and Ball, and the zone needs ZoneLabel. On-screen buttons write ButtonHeld
 * and scripts write ScriptHeld; DemoKeys reads both through delegates and passes the result to the
 * ball. Extra load is added last, and only when Scale asks for it.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Demo;

/// <summary>
/// Builds the demo: a ball on a tile-map ground with a slope, a one-way platform, a moving platform that
/// carries the ball, a trigger zone that changes a label, a tweened door, a particle burst, a coin label and
/// the three on-screen controls. <see cref="Scale"/> adds extra balls, movers, tiles, sequences and tweens for
/// the frame benchmark.
/// </summary>
public sealed class DemoScene
{
    public const string Name = "Demo";
    /// <summary>
    /// Counted in tiles of size 1, so with Origin the grid covers x 0 to 72 and y -4 to 12.
    /// </summary>
    public const int Width = 72, Height = 16;
    public static readonly Vector2 Origin = new(0, 12); // top-left corner of the grid; ground top at y = 0

    /// <summary>
    /// Null until Build has run, like the other scene references below.
    /// </summary>
    public DemoBall Ball { get; private set; } = null!;
    public DemoZone Zone { get; private set; } = null!;
    public Label ZoneLabel { get; private set; } = null!;
    public Transform Door { get; private set; } = null!;
    public Rigidbody2D Mover { get; private set; } = null!;
    public TileGrid Grid { get; private set; } = null!;
    public readonly Dictionary<string, PointerTrigger> Buttons = new();
    /// <summary>
    /// All three keys exist from the start because DemoKeys reads them through the indexer, which
    /// throws on a missing key.
    /// </summary>
    public readonly Dictionary<string, bool> ButtonHeld = new() { ["left"] = false, ["right"] = false, ["jump"] = false };
    public readonly Dictionary<string, bool> ScriptHeld = new() { ["left"] = false, ["right"] = false, ["jump"] = false };

    /// <summary>Extra load for the benchmark: dynamic balls, kinematic movers, running sequences, looping tweens.</summary>
    public (int Balls, int Movers, int Sequences, int Tweens) Scale { get; init; }

    public void Build(Scene scene)
    {
        BuildGround(scene);
        BuildSlope(scene);
        BuildOneWay(scene, new Vector2(12, 2.4f), 4f);
        // The platform is 3 wide, so over its 5 second round trip it covers x 38.5 to 49.5 and
        // stops short of the zone, which starts at 50.5.
        Mover = BuildMover(scene, new Vector2(40, 1.6f), new Vector2(48, 1.6f), 5f);
        Ball = BuildBall(scene, new Vector2(3, 1.2f));
        BuildCamera(scene);
        BuildInterface(scene);
        BuildZoneAndDoor(scene);
        var keys = scene.Create("Keys").AddComponent<DemoKeys>();
        keys.Ball = Ball;
        // The lambdas look the value up at each call, so a change made by a button or a script is
        // seen on the next frame.
        keys.ButtonHeld = c => ButtonHeld[c];
        keys.ScriptHeld = c => ScriptHeld[c];
        BuildLoad(scene);
    }

    private void BuildGround(Scene scene)
    {
        // Row by row from the top: the tile at row r, column c is at r * Width + c, and its upper
        // edge is at y = 12 - r. Row 10 therefore tops out at y = 2, which makes the block two
        // tiles high.
        var cells = new int[Width * Height];
        // Rows 12..15 are the ground (top at y = 0); side walls; a raised block two tiles high.
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
            {
                bool ground = r >= 12;
                bool wall = c == 0 || c == Width - 1;
                bool block = c >= 56 && c <= 57 && r >= 10;
                if (ground || wall || block) cells[r * Width + c] = 1;
            }
        Grid = new TileGrid(Width, Height, Origin, 1f, cells);
        var o = scene.Create("Ground");
        o.Tag = "Ground";
        o.AddComponent(new TileMapRenderer { Grid = Grid, SortingOrder = 0 });
        o.AddComponent(new TileMapCollider2D { Grid = Grid, Material = new PhysicsMaterial2D("Ground", 0.8f, 0f) });
    }

    /// <summary>
    /// The points are world coordinates, since the object's transform is left unmoved. The climb
    /// rises 2 over 5 units, about 22 degrees; the way down drops 2 over 3, about 34 degrees.
    /// </summary>
    private static void BuildSlope(Scene scene)
    {
        // A ramp from ground level up to a ledge two units high, then down again.
        var pts = new[] { new Vector2(28, 0), new Vector2(33, 2), new Vector2(35, 2), new Vector2(38, 0) };
        var o = scene.Create("Slope");
        o.Tag = "Ground";
        o.AddComponent(new PolygonCollider2D()).SetPoints(pts);
        o.AddComponent(new SpriteRenderer { Sprite = new PolygonDrawable(pts, new Color(150, 104, 66)), SortingOrder = 1 });
        var grass = scene.Create("Grass", o);
        // The outline runs along the ramp's top and back 0.2 lower on the ledge, which leaves a
        // thin strip. It repeats the ramp's corners, so change both together.
        grass.AddComponent(new SpriteRenderer { Sprite = new PolygonDrawable(new[] { new Vector2(28, 0), new Vector2(33, 2), new Vector2(35, 2), new Vector2(38, 0), new Vector2(37.5f, 0), new Vector2(35, 1.8f), new Vector2(33, 1.8f), new Vector2(28.6f, 0) }, new Color(96, 186, 72)), SortingOrder = 2 });
    }

    /// <summary>
    /// The centre is the middle of a slab 0.3 thick: at y = 2.4 its top is at 2.55 and its
    /// underside at 2.25.
    /// </summary>
    private static void BuildOneWay(Scene scene, Vector2 center, float width)
    {
        var o = scene.Create("OneWay");
        o.Tag = "Ground";
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent(new BoxCollider2D { Size = new Vector2(width, 0.3f) });
        o.AddComponent(new OneWayEffector2D { SurfaceArc = 160f });
        o.AddComponent(new SpriteRenderer { Sprite = new RoundedRectDrawable(new Vector2(width, 0.3f), 0.12f, new Color(222, 178, 92)), SortingOrder = 3 });
    }

    /// <summary>
    /// The body starts at the from point because DemoMover's cosine is 0 there at time zero. It
    /// reaches the far point after half a period and is back after a whole one. Kinematic matters
    /// twice: DemoMover places the body itself, and DemoBall rides only on kinematic bodies.
    /// </summary>
    private static Rigidbody2D BuildMover(Scene scene, Vector2 from, Vector2 to, float period)
    {
        var o = scene.Create("Mover");
        o.Tag = "MovingPlatform";
        o.Transform.Position = new Vector3(from, 0);
        var rb = o.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        o.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 0.4f), Material = new PhysicsMaterial2D("Mover", 1f, 0f) });
        o.AddComponent(new SpriteRenderer { Sprite = new RoundedRectDrawable(new Vector2(3f, 0.4f), 0.15f, new Color(120, 150, 220)), SortingOrder = 3 });
        var m = o.AddComponent<DemoMover>();
        m.From = from; m.To = to; m.Period = period;
        return rb;
    }

    /// <summary>
    /// Also makes the benchmark's extra balls, which share the Player tag that DemoZone tests for.
    /// The body is added before DemoBall, which looks it up when it is created.
    /// </summary>
    private static DemoBall BuildBall(Scene scene, Vector2 at, string name = "Ball", Color? color = null)
    {
        var o = scene.Create(name);
        o.Tag = "Player";
        o.Transform.Position = new Vector3(at, -1);
        o.AddComponent(new Rigidbody2D { SleepingAllowed = false, Mass = 1f });
        // Uses the same radius that DemoBall adds to its ground ray; a different collider size
        // would upset the grounded test.
        o.AddComponent(new CircleCollider2D { Radius = DemoBall.Radius, Material = new PhysicsMaterial2D("Ball", 0.9f, 0.1f) });
        var body = new CompositeDrawable(
            new CircleDrawable(DemoBall.Radius, color ?? new Color(255, 196, 40)),
            new CircleDrawable(DemoBall.Radius * 0.22f, Color.White) { Offset = new Vector2(-0.15f, 0.12f) },
            new CircleDrawable(DemoBall.Radius * 0.22f, Color.White) { Offset = new Vector2(0.15f, 0.12f) },
            new CircleDrawable(DemoBall.Radius * 0.1f, new Color(30, 30, 40)) { Offset = new Vector2(-0.13f, 0.12f) },
            new CircleDrawable(DemoBall.Radius * 0.1f, new Color(30, 30, 40)) { Offset = new Vector2(0.17f, 0.12f) },
            new RoundedRectDrawable(new Vector2(0.24f, 0.06f), 0.03f, new Color(30, 30, 40)) { Offset = new Vector2(0.01f, -0.12f) });
        o.AddComponent(new SpriteRenderer { Sprite = body, SortingOrder = 10 });
        return o.AddComponent<DemoBall>();
    }

    /// <summary>
    /// Must follow BuildGround and BuildBall, whose Grid and Ball it reads.
    /// </summary>
    private void BuildCamera(Scene scene)
    {
        var o = scene.Create("Camera");
        var cam = o.AddComponent(new Camera { OrthographicSize = 5.5f, BackgroundColor = new Color(120, 190, 245) });
        var f = o.AddComponent<DemoFollow>();
        f.Target = Ball.Transform; f.Camera = cam;
        var (min, max) = Grid.Bounds;
        // Raises the camera's ceiling from the grid's top at 12 to 16, so the view can follow a
        // ball above the tiles.
        f.Min = min; f.Max = max + new Vector2(0, 4);
        // Sky decoration far behind: a few clouds.
        for (int i = 0; i < 8; i++)
        {
            var c = scene.Create("Cloud" + i);
            // Clouds stand 9 units apart, from x = 4 to 67, and their height cycles through 6, 7
            // and 8.
            c.Transform.Position = new Vector3(4 + i * 9, 6 + (i % 3), 5);
            c.AddComponent(new SpriteRenderer
            {
                SortingLayer = -1,
                Sprite = new CompositeDrawable(
                    new CircleDrawable(0.9f, new Color(255, 255, 255, 230)),
                    new CircleDrawable(0.7f, new Color(255, 255, 255, 230)) { Offset = new Vector2(-1f, -0.2f) },
                    new CircleDrawable(0.75f, new Color(255, 255, 255, 230)) { Offset = new Vector2(1f, -0.15f) }),
            });
        }
    }

    /// <summary>
    /// Creates ZoneLabel, so it must run before BuildZoneAndDoor hands the label to the zone.
    /// </summary>
    private void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateCanvas("Canvas");
        var coins = canvas.AddPanel("CoinPanel", new Color(30, 60, 110, 180), 22f).AtRect(24, 20, 230, 56);
        coins.GameObject.AddLabel("Coins_lb", "Coins 12 <sprite=0>", 30f, Color.White).AtRect(0, 0, 230, 56);
        ZoneLabel = canvas.AddLabel("Zone_lb", "Roll into the glowing zone", 30f, Color.White).AtRect(340, 24, 600, 48);
        ZoneLabel.ShadowColor = new Color(0, 0, 0, 120);
        AddControl(canvas, "left", "MoveLBTN", new RectF(40, 560, 130, 130), Arrow(-1));
        AddControl(canvas, "right", "MoveRBTN", new RectF(200, 560, 130, 130), Arrow(1));
        AddControl(canvas, "jump", "MoveJumpBTN", new RectF(1110, 560, 130, 130), Arrow(0));
    }

    /// <summary>
    /// The control name is the key in ButtonHeld and Buttons, and has to be one that DemoBall.Set
    /// knows; the object name is separate and is what a click by name uses.
    /// </summary>
    private void AddControl(SceneObject canvas, string control, string name, RectF rect, Action<IRenderer, RectF, Color> icon)
    {
        var img = canvas.AddImage(name, new Color(255, 255, 255, 150), ImageShape.Circle).AtRect(rect.X, rect.Y, rect.Width, rect.Height);
        img.Painter = (r, rc, tint) =>
        {
            // The dark disc gets 60% of the tint's opacity: 90 for a tint of 150, 153 for 255. It
            // is drawn first so that the ring and icon lie on top.
            r.FillCircle(rc.Center, rc.Width / 2, new Color(20, 40, 80, (byte)(tint.A * 0.6f)));
            r.DrawCircleOutline(rc.Center, rc.Width / 2 - 3, 4, tint);
            icon(r, rc, tint);
        };
        var trig = img.GameObject.AddComponent<PointerTrigger>();
        // A control counts as held from pointer enter to pointer exit, and its opacity shows the
        // state. Both handlers must stay paired, or the ball would keep rolling.
        trig.OnEnter.AddListener(() => { ButtonHeld[control] = true; img.Color = img.Color with { A = 255 }; });
        trig.OnExit.AddListener(() => { ButtonHeld[control] = false; img.Color = img.Color with { A = 150 }; });
        Buttons[control] = trig;
    }

    /// <summary>
    /// Returns a painter for a triangle pointing left (-1), right (1) or up (0). Interface y grows
    /// downwards, so the tip at -s is the upper one.
    /// </summary>
    private static Action<IRenderer, RectF, Color> Arrow(int dir) => (r, rc, tint) =>
    {
        var c = rc.Center;
        // For a 130 wide button s is 28.6: the right arrow has its tip 28.6 right of the centre
        // and its base 17.16 left of it.
        float s = rc.Width * 0.22f;
        if (dir == 0) r.FillTriangle(c + new Vector2(-s, s * 0.6f), c + new Vector2(s, s * 0.6f), c + new Vector2(0, -s), tint);
        else r.FillTriangle(c + new Vector2(-dir * s * 0.6f, -s), c + new Vector2(-dir * s * 0.6f, s), c + new Vector2(dir * s, 0), tint);
    };

    private void BuildZoneAndDoor(Scene scene)
    {
        var door = scene.Create("Door");
        door.Tag = "Door";
        // The door is 3 high and centred at 1.5, so it stands on the ground at y = 0.
        door.Transform.Position = new Vector3(62, 1.5f, 0);
        door.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        door.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 3f) });
        door.AddComponent(new SpriteRenderer { Sprite = new RoundedRectDrawable(new Vector2(0.6f, 3f), 0.1f, new Color(170, 90, 60)), SortingOrder = 4 });
        Door = door.Transform;

        var burst = scene.Create("Burst");
        var fx = burst.AddComponent(new ParticleEffect
        {
            BurstCount = 40, StartLifetime = 0.9f, StartSpeed = new FloatRange(2f, 5f), StartSize = new FloatRange(0.08f, 0.2f),
            StartColor = new Color(255, 230, 90), EndColor = new Color(255, 120, 40, 0), Gravity = new Vector2(0, -6f), Duration = 0.1f,
            Shape = EmitterShape.Circle, ShapeRadius = 0.3f, SortingOrder = 20,
        });

        var zone = scene.Create("Zone");
        zone.Tag = "Zone";
        zone.Transform.Position = new Vector3(52, 1.2f, 0);
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 2.4f), IsTrigger = true });
        zone.AddComponent(new Light { Radius = 2.2f, Color = new Color(255, 240, 140), Intensity = 0.6f, SortingOrder = 5 });
        Zone = zone.AddComponent<DemoZone>();
        // The closed height must equal the door's starting y, as the exit tween returns it there.
        // Open at 4.4, the underside is at 2.9, well above a ball 0.9 across.
        Zone.Label = ZoneLabel; Zone.Burst = fx; Zone.Door = Door; Zone.DoorClosedY = 1.5f; Zone.DoorOpenY = 4.4f;
    }

    /// <summary>The benchmark's extra load.</summary>
    private void BuildLoad(Scene scene)
    {
        // A default Scale is all zeros, so the plain demo gets no Load object.
        if (Scale.Balls == 0 && Scale.Movers == 0 && Scale.Sequences == 0 && Scale.Tweens == 0) return;
        var holder = scene.Create("Load").AddComponent<LoadRunner>();
        // Rows of 60, stacked upwards by integer division: ball 61 starts at x = 3.1, y = 4.
        // Disabling applies to the DemoBall behaviour, not to the body or collider.
        for (int i = 0; i < Scale.Balls; i++) BuildBall(scene, new Vector2(2 + (i % 60) * 1.1f, 3 + i / 60), "Extra" + i, new Color(200, 120, 255)).Enabled = false;
        // These go up and down by 2 units; the 3.3 spacing leaves 0.3 between platforms 3 wide.
        // The returned body is dropped, so Mover still means the demo's own platform.
        for (int i = 0; i < Scale.Movers; i++) BuildMover(scene, new Vector2(3 + i * 3.3f, 6 + (i % 2)), new Vector2(3 + i * 3.3f, 8 + (i % 2)), 3f + i * 0.1f);
        // Each sequence gets its own iterator, but all of them count into the one shared Ticks.
        for (int i = 0; i < Scale.Sequences; i++) holder.StartSequence("Tick", holder.Tick());
        for (int i = 0; i < Scale.Tweens; i++)
        {
            var t = scene.Create("Twirl" + i);
            t.Transform.Position = new Vector3(i * 0.3f, 9, 0);
            // Loops without end between 9 and 10; the slightly longer duration of each next tween
            // makes them drift out of step.
            scene.Host.Tweens.MoveY(t.Transform, 10, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Gives the benchmark sequences a behaviour to run on. Tick never finishes by itself.
    /// </summary>
    private sealed class LoadRunner : Behaviour
    {
        public int Ticks;
        public System.Collections.IEnumerator Tick()
        {
            while (true) { Ticks++; yield return Wait.Seconds(0.25f); }
        }
    }
}
