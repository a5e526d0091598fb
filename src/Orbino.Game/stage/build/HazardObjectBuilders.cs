/*
 * Builds the scene objects for seven kinds of stage object. Register ties each kind name to a
 * static builder, which creates a root under c.Objects at the object's position, adds colliders,
 * pictures and a behaviour, and returns that root. Numbers and texts come from the stage object's
 * Fields, while shapes and colours are mostly fixed here. Art and templates are lazy statics,
 * built on first use and then shared by later builds. A reference to another stage object waits
 * for c.AfterAll, and Repeat adds a separate keeper object for hazards that come back.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Enemies.Art;
using Orbino.Game.Flow;
using Orbino.Game.Player;
using Orbino.Game.Scenes;
using Orbino.Game.Skins;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Stage.Build;

/// <summary>Traps, travelling and thrown hazards, floating hints, enemies and the skin-trial pickup.</summary>
internal sealed class HazardObjectBuilders : IStageObjectBuilders
{
    /// <summary>
    /// Side of the square collider; it also sets how far from the centre the shot point sits.
    /// </summary>
    public const float EnemySize = 0.84f;
    public const float BoulderRadius = 0.45f;
    public const float WheelRadius = 0.45f;
    public const float PickupRadius = 0.55f;
    /// <summary>Heavy enough to bury the ball rather than bounce off it.</summary>
    public const float TrapMass = 20f;

    /// <summary>
    /// One drawable serves each boulder, so nothing that differs between objects may be stored in
    /// it.
    /// </summary>
    private static readonly Lazy<Drawable> BoulderArt = new(() => TrapArt.SpikedBoulder(BoulderRadius));
    private static readonly Lazy<Drawable> WheelArt = new(() => TrapArt.RollingWheel(WheelRadius));
    private static readonly Lazy<Drawable> BarrelArt = new(TrapArt.Barrel);
    private static readonly Lazy<Drawable> CannonBaseArt = new(TrapArt.CannonBase);
    private static readonly Lazy<Drawable> BubbleArt = new(() => new CompositeDrawable(
        new CircleDrawable(PickupRadius, new Color(200, 235, 255, 70)),
        new RingDrawable(PickupRadius, 0.05f, new Color(235, 250, 255, 210)),
        new CircleDrawable(0.09f, new Color(255, 255, 255, 200)) { Offset = new Vector2(-0.28f, 0.3f) }));
    /// <summary>
    /// Used only when the game manager is no OrbinoManager or has no Bullet of its own.
    /// </summary>
    private static readonly Lazy<Template> FallbackBullet = new(ProjectileTemplates.Bullet);
    private static readonly Lazy<Template> SpikeBallTemplate = new(ProjectileTemplates.SpikeBall);
    private static readonly FaceBall[] PickupFaces = [FaceBall.LiecMat, FaceBall.CuoiHipMat, FaceBall.NgacNhien, FaceBall.CuoiGuong];

    public void Register()
    {
        StageObjectKinds.Register("Trap", Trap);
        StageObjectKinds.Register("FrontMove", FrontMove);
        StageObjectKinds.Register("DisableWithTime", DisableWithTime);
        StageObjectKinds.Register("SpikeBall", SpikeBall);
        // The key is spelled as the object's name and tag are, not as the method; it has to equal
        // the kind name used by the stage data.
        StageObjectKinds.Register("Enermy", Enemy);
        StageObjectKinds.Register("EnemyRoll", EnemyRoll);
        StageObjectKinds.Register("TestSkin", TestSkin);
    }

    /// <summary>The block hangs on a kinematic body; its zone is a child trigger on the same body, below it.</summary>
    public static SceneObject Trap(StageBuildContext c, StageObject s)
    {
        var size = StageParts.SizeOr(s.Size, Vector2.One);
        var o = c.Create("Trap", c.Objects, s.Position, "Trap");
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        rb.Mass = TrapMass;
        rb.SleepingAllowed = false;
        StageParts.SolidBox(o, size);
        StageParts.Picture(o, TrapArt.Slab(size), StageSorting.Hazard);

        float depth = s.Fields.Float("ViewDepth");
        // Half the block plus half the depth puts the zone's top edge on the block's underside. A
        // block 1 high with ViewDepth 4 gets its centre at -2.5, so the zone spans -0.5 to -4.5.
        var view = c.Create("View", o, new Vector2(0f, -size.Y / 2f - depth / 2f));
        var zone = StageParts.BoxTrigger(view, new Vector2(s.Fields.Float("ViewWidth"), depth));
        o.AddComponent(new Trap { rb = rb, View = zone, TimeLock = s.Fields.Float("TimeLock") });
        return o;
    }

    /// <summary>A kinematic body that passes through the ground, solid for the ball.</summary>
    public static SceneObject FrontMove(StageBuildContext c, StageObject s)
    {
        var o = c.Create("FrontMove", c.Objects, s.Position, "Hurt");
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, s.Rotation);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        // The collider, 0.405, is smaller than the drawn 0.45, so the ball can overlap the
        // picture's rim slightly before it touches.
        o.AddComponent<CircleCollider2D>().Radius = BoulderRadius * 0.9f;
        var art = StageParts.PictureChild(o, "Picture", BoulderArt.Value, StageSorting.Hazard);
        // Rolling without slipping: speed over radius gives radians per second, so Speed 0.9 turns
        // 2 radians, about 115 degrees, a second. The spin sits on the child picture, which leaves
        // the root at the rotation set above.
        art.GameObject.AddComponent<Spin>().DegreesPerSecond = s.Fields.Float("Speed") / BoulderRadius * Transform.Rad2Deg;
        o.AddComponent(new FrontMove { Speed = s.Fields.Float("Speed") });
        Repeat(c, o, s);
        return o;
    }

    /// <summary>
    /// A text with no body or collider, drawn one step above the pickups' base order. TimeWait goes
    /// to the behaviour unchanged, and a Repeat above zero adds a keeper for it.
    /// </summary>
    public static SceneObject DisableWithTime(StageBuildContext c, StageObject s)
    {
        var o = c.Create("DisableWithTime", c.Objects, s.Position);
        var text = o.AddComponent<WorldText>();
        text.Text = s.Fields.String("Text");
        text.Size = 0.5f;
        text.Bold = true;
        text.Color = new Color(255, 252, 230);
        text.SortingOrder = StageSorting.Pickup + 1;
        o.AddComponent(new DisableWithTime { TimeWait = s.Fields.Float("TimeWait") });
        Repeat(c, o, s);
        return o;
    }

    /// <summary>A cannon aimed up the throw's way, and its spike ball armed for the target.</summary>
    public static SceneObject SpikeBall(StageBuildContext c, StageObject s)
    {
        // TargetX and TargetY are relative to the object, and an X of exactly 0 counts as
        // rightward. An object at (10, 2) with TargetX -3 turns its barrel to 135 degrees, puts
        // the muzzle at (9.55, 2.45) and aims at x = 7.
        var offset = new Vector2(s.Fields.Float("TargetX"), s.Fields.Float("TargetY"));
        float side = offset.X < 0f ? -1f : 1f;
        var cannon = c.Create("SpikeBallCannon", c.Objects, s.Position);
        StageParts.Picture(cannon, CannonBaseArt.Value, StageSorting.Hazard + 1);
        var barrel = StageParts.PictureChild(cannon, "Barrel", BarrelArt.Value, StageSorting.Hazard);
        barrel.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0f ? 45f : 135f);

        var spike = c.Scene.Host.Instantiate(SpikeBallTemplate.Value, c.Objects);
        // Switched off until its position and throw are set, so that enabling it comes last and
        // finds both ready.
        spike.SetActive(false);
        var muzzle = s.Position + new Vector2(side * 0.45f, 0.45f);
        spike.Transform.Position2 = muzzle;
        spike.GetComponent<SpikeBall>()!.SetThrow(s.Position + offset, s.Fields.Float("JumpPow"), s.Fields.Float("Speed"));
        spike.SetActive(true);
        // The keeper watches the spike ball, while the caller gets the cannon, which stays where
        // it is.
        Repeat(c, spike, s);
        return cannon;
    }

    /// <summary>
    /// The aim worked out from ActionStyle drives the colour, the flip, the drawn cannon and the
    /// shot point together, so a new shooting style needs its own case in the switch.
    /// </summary>
    public static SceneObject Enemy(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Enermy", c.Objects, s.Position, "Enermy");
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        var box = StageParts.SolidBox(o, new Vector2(EnemySize, EnemySize));

        var moving = s.Fields.Enum<MoveType>("MovingStyle");
        var action = s.Fields.Enum<ActionType>("ActionStyle");
        int bullets = s.Fields.Int("MaxBulletOnMap");
        var aim = action switch
        {
            ActionType.SHOT_DOWN => new Vector2(0f, -1f),
            ActionType.SHOT_UP => new Vector2(0f, 1f),
            ActionType.SHOT_RIGHT => new Vector2(1f, 0f),
            ActionType.SHOT_LEFT => new Vector2(-1f, 0f),
            _ => Vector2.Zero,
        };
        // With no bullets allowed the enemy is drawn without a cannon and coloured by its
        // movement, though ActionStyle still reaches the behaviour unchanged.
        if (bullets < 1) aim = Vector2.Zero;
        var colour = aim != Vector2.Zero ? EnemyLook.Shooter
            : moving == MoveType.UP_DOWN ? EnemyLook.Spider
            : moving == MoveType.STAND ? EnemyLook.Stander : EnemyLook.Walker;

        // The picture is the first child: the behaviour takes its armature and turns it to face its way.
        var picture = c.Create("Anim", o, Vector2.Zero);
        var armature = picture.AddComponent<Armature>();
        armature.SortingOrder = StageSorting.Hazard + 1;
        // A shooter faces its aim: the picture is turned by flipping it, so its cannon is drawn forward.
        if (aim.X < 0f) picture.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The flip mirrors x, so a left aim of (-1, 0) must be drawn as (1, 0) to come out on the
        // left; up and down pass through as they are.
        var cannon = new Vector2(MathF.Abs(aim.X), aim.Y);
        EnemyArt.Setup(armature, new EnemyLook(colour, s.Fields.Bool("Invincible"), cannon, moving == MoveType.UP_DOWN));
        armature.Play(Enermy.Idle);
        var ammo = c.Create("AmmoPool", o, Vector2.Zero);
        // Child of the root, not of the flipped picture, so it uses the signed aim. It lies 0.62
        // from the centre, 0.2 outside the collider, or at the centre when there is no aim.
        var point = c.Create("PointShot", o, aim * (EnemySize / 2f + 0.2f));

        var enemy = new Enermy
        {
            MovingStyle = moving,
            ActionStyle = action,
            MoveRange = s.Fields.Float("MoveRange"),
            ForwardSpeed = s.Fields.Float("ForwardSpeed"),
            BackwardSpeed = s.Fields.Float("BackwardSpeed"),
            Invincible = s.Fields.Bool("Invincible"),
            ReactionTime = s.Fields.Float("ReactionTime"),
            BuletSpeed = s.Fields.Float("BuletSpeed"),
            MaxBulletOnMap = bullets,
            Anim = armature,
            Collider = box,
            Rb = rb,
            PointShot = point.Transform,
            AmmoPool = ammo.Transform,
            Bullet = (ConstantManager.Game_Manager as OrbinoManager)?.Bullet ?? FallbackBullet.Value,
        };
        o.AddComponent(enemy);
        // Spy may name an object built later than this one, so it is looked up once the whole
        // stage exists.
        c.AfterAll(() => enemy.Spy = c.Resolve(s, "Spy"));
        return o;
    }

    /// <summary>
    /// Unlike the enemy above, the body's type is left at the engine's default. Only the position
    /// is read from the stage object, and the collider, 0.414, lies just inside the drawn wheel.
    /// </summary>
    public static SceneObject EnemyRoll(StageBuildContext c, StageObject s)
    {
        var o = c.Create("EnemyRoll", c.Objects, s.Position, "Hurt");
        var rb = o.AddComponent<Rigidbody2D>();
        rb.Mass = 2f;
        o.AddComponent<CircleCollider2D>().Radius = WheelRadius * 0.92f;
        StageParts.Picture(o, WheelArt.Value, StageSorting.Hazard);
        o.AddComponent<EnemyRoll>();
        return o;
    }

    /// <summary>A bubble with a ball inside: the picture and one face armature per skin, the pickup's choice shown.</summary>
    public static SceneObject TestSkin(StageBuildContext c, StageObject s)
    {
        var o = c.Create("SkinTest", c.Objects, s.Position, "SkinTest");
        StageParts.CircleTrigger(o, PickupRadius);
        var bob = c.Create("Bob", o, Vector2.Zero);
        // Gives a phase from 0 to 6/7 for ids from zero up, so pickups with consecutive ids bob
        // out of step; id 10 gives 3/7. The trigger is on the root and does not bob.
        bob.AddComponent(new IdleBob { Phase = (s.Id % 7) / 7f });
        StageParts.Picture(bob, BubbleArt.Value, StageSorting.Pickup + 2);
        var icon = c.Create("Icon", bob, Vector2.Zero);
        icon.Transform.LocalScale = new Vector3(BallBuilder.Radius * 0.9f, BallBuilder.Radius * 0.9f, 1f);
        // Three layers share the middle: this picture lowest, the faces one step above it and the
        // bubble on top. The pickup holds this one as iconSkin.
        var picture = StageParts.Picture(icon, BubbleArt.Value, StageSorting.Pickup);

        var pickup = new TestSkin { iconSkin = picture, allFace = [.. PickupFaces] };
        var faces = c.Create("Face", icon, Vector2.Zero);
        foreach (var (skin, source) in FaceSources())
        {
            // Each holder starts inactive, so no face shows until one is switched on; the pickup
            // finds them by skin in Anims.
            var holder = c.Scene.Create("Anim_" + skin, faces, active: false);
            var armature = holder.AddComponent<Armature>();
            armature.SortingOrder = StageSorting.Pickup + 1;
            if (source is not null)
            {
                // Only names, lengths, repeat flags and the painter are taken over, so this
                // armature plays on its own and not in step with the ball's.
                foreach (var name in source.AnimationNames) armature.AddAnimation(name, source.LengthOf(name), source.RepeatOf(name));
                armature.Painter = source.Painter;
            }
            else BallFaceArt.Setup(armature, FaceStyle.On(new Color(240, 240, 240)), BallBuilder.UnitRadius);
            pickup.Anims[skin] = holder;
        }
        o.AddComponent(pickup);
        return o;
    }

    /// <summary>The ball's own face armatures by skin (their painters draw any copy); the catalogue's skins without a ball.</summary>
    private static IEnumerable<(SkinType Skin, Armature? Source)> FaceSources()
    {
        // A ball that exists but has no face armatures yet counts as no ball, and the catalogue is
        // used instead.
        if ((ConstantManager.Game_Manager as OrbinoManager)?.Player is { } ball && ball.Anims.Count > 0)
        {
            // A holder without an Armature yields null, and that skin then gets the plain pale
            // face in TestSkin.
            foreach (var (skin, holder) in ball.Anims) yield return (skin, holder.GetComponent<Armature>());
            yield break;
        }
        foreach (var skin in Content.BuiltInContent.Skins().Types) yield return (skin, null);
    }

    /// <summary>
    /// Zero or less means the hazard runs once and no keeper is made. The keeper is a sibling under
    /// c.Objects, not a child of the target, so it stays active when the target is switched off.
    /// </summary>
    private static void Repeat(StageBuildContext c, SceneObject target, StageObject s)
    {
        float repeat = s.Fields.Float("Repeat");
        if (repeat <= 0f) return;
        var keeper = c.Create(target.Name + "Repeat", c.Objects, s.Position);
        keeper.AddComponent(new HazardRepeat { Target = target, Repeat = repeat });
    }
}
