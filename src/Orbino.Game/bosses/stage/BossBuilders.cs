/*
 * Turns the boss entries of a stage definition into scene objects. Register ties each kind name to
 * a builder, and the eight boss builders share one path: create the boss with its own fields, call
 * Body for the physics, drawing and common fields, add the parts special to that kind, then call
 * Finish. That order matters, because the builders use boss.rb, boss.Anim and boss.PathLine, which
 * Body fills in, and Finish attaches the behaviour once its references are set. Bombs and thorns
 * are made during the build and left inactive in containers that the boss holds.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses.Art;
using Orbino.Game.Player;
using Orbino.Game.Stage.Build;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Bosses.Stage;

/// <summary>
/// Makes each boss of a stage file: a body tagged "Enermy" (a dynamic body, its collider), its armature
/// drawn by the kind's painter, the stun sparkles, the spiked part, the shared fields from the file, and a
/// star counted into the stage's total (the boss gives it when defeated, so the exit stays shut until then).
/// </summary>
public sealed class BossBuilders : IStageObjectBuilders
{
    public const string Tag = BallTags.Enermy;
    /// <summary>
    /// The layer of the boss's body, from which the other layers are offset: spikes and worm
    /// segments at -1, the web at -2, the attack light at -3, fired thorns at +1 and stun sparkles
    /// at +2.
    /// </summary>
    public const int SortingOrder = 40;

    public void Register()
    {
        // A point becomes a bare object at its position. Bosses don't look these objects up:
        // Points reads positions from the stage definition, so it doesn't matter whether a point
        // is built before or after its boss.
        StageObjectKinds.Register(BossStageKinds.Point, (c, s) => c.Create(BossStageKinds.Point, c.Objects, s.Position));
        StageObjectKinds.Register("BossJumper", Jumper);
        StageObjectKinds.Register("BossDevWebber", Webber);
        StageObjectKinds.Register("BossFlightStinger", Flyer);
        StageObjectKinds.Register("BossShooter", Shooter);
        StageObjectKinds.Register("BossThrowinger", Thrower);
        StageObjectKinds.Register("BossLauncher", Launcher);
        StageObjectKinds.Register("BossRoller", Roller);
        StageObjectKinds.Register("BossWorm", Worm);
    }

    public static SceneObject Jumper(StageBuildContext c, StageObject s)
    {
        var painter = new JumperPainter();
        var boss = new BossJumper { JumpPow = s.Fields.Float("JumpPow") };
        var o = Body(c, s, boss, painter, new Vector2(1.9f, 1.7f), mass: 30f);
        boss.Spikes = Spikes(o, JumperPainter.Spikes());
        // Clip names are matched as exact strings and their spelling differs between bosses
        // ("JumpUP" here, "JumpUp" for the shooter), so a rename has to reach whatever plays or
        // draws the clip.
        Animations(boss.Anim, ("Idle", 1.2f, 0), ("JumpUP", 0.4f, 1), ("JumpDOWN", 0.4f, 1), ("Up_Idle", 0.6f, 0),
            ("Sturn", 1.6f, 0), ("Repair_Sturn", 1f, 1), ("Dame", 0.5f, 1));
        return Finish(o, boss);
    }

    public static SceneObject Webber(StageBuildContext c, StageObject s)
    {
        var boss = new BossDevWebber();
        var o = Body(c, s, boss, new WebberPainter(), new Vector2(2f, 1.4f), mass: 30f);
        // Without gravity the boss stays where it is put instead of dropping off its thread. This
        // has to follow Body, which sets boss.rb.
        boss.rb.GravityScale = 0f;
        Animations(boss.Anim, ("Dame", 0.5f, 1));
        var path = boss.PathLine;
        // The drop is the height between the first two path points, or 0 with fewer than two, in
        // which case the thread ends at the boss's own start height.
        float drop = path.Count >= 2 ? MathF.Abs(path[1].Y - path[0].Y) : 0f;
        float top = s.Position.Y + 3f, bottom = s.Position.Y - drop;
        // The web picture spans half its height either side of its origin, so the object sits
        // midway. With the boss at y 5 and a drop of 4, top is 8, bottom 1 and the centre 4.5. Its
        // parent is c.Objects, not the boss, so the thread stays put while the boss moves along
        // it.
        var web = c.Create("Web", c.Objects, new Vector2(s.Position.X, (top + bottom) * 0.5f));
        StageParts.Picture(web, WebberPainter.Web(top, bottom), SortingOrder - 2);
        web.SetActive(false);
        boss.Web = web;
        return Finish(o, boss);
    }

    public static SceneObject Flyer(StageBuildContext c, StageObject s)
    {
        var boss = new BossFlightStinger();
        var o = Body(c, s, boss, new FlyerPainter(), new Vector2(1.6f, 1.4f), mass: 30f);
        boss.rb.GravityScale = 0f;
        Animations(boss.Anim, ("Fly", 0.7f, 0), ("Antic_FallingDown", 0.5f, 1), ("FallingDown", 0.4f, 0), ("Antic_Sturn", 0.05f, 1),
            ("Sturn", 1.6f, 0), ("Dame", 0.5f, 1));
        var light = c.Scene.Create("AttackLight", o);
        boss.AttackLight = light.AddComponent<ParticleEffect>();
        FlyerPainter.AttackLight(boss.AttackLight, SortingOrder - 3);
        return Finish(o, boss);
    }

    public static SceneObject Shooter(StageBuildContext c, StageObject s)
    {
        var f = s.Fields;
        // The file gives bullet speed as one number, which becomes the x part of the vector; y
        // starts at 0.
        var boss = new BossShooter { AoT = f.Float("AoT"), BulletNumber = f.Int("BulletNumber"), BulletSPD = new Vector2(f.Float("BulletSPD"), 0f) };
        var o = Body(c, s, boss, new ShooterPainter(), new Vector2(1.7f, 1.7f), mass: 30f);
        // The default muzzle lies on the painted barrel's axis (y -0.05), just past its tip at x
        // 1.3, so shots appear to leave the cannon.
        boss.PointShot = LaunchPoint(c, s, o, "PointShot", new Vector2(1.55f, -0.05f));
        // ShooterPainter divides the clip time by 0.2 for both jumps and by 0.3 for the shot, so
        // those lengths must change together with the painter or the pose ends early or gets cut
        // off.
        Animations(boss.Anim, ("Idle", 1.2f, 0), ("JumpUp", 0.2f, 1), ("UP_Idle", 0.6f, 0), ("JumpDown", 0.2f, 1), ("Shoot", 0.3f, 1),
            ("Sturn", 1.6f, 0), ("Dame", 0.5f, 1));
        return Finish(o, boss);
    }

    public static SceneObject Thrower(StageBuildContext c, StageObject s)
    {
        var f = s.Fields;
        var boss = new BossThrowinger { JumpPowMin = f.Float("JumpPowMin"), JumpPowMax = f.Float("JumpPowMax"), BombSpeed = f.Float("BombSpeed") };
        var o = Body(c, s, boss, new ThrowerPainter(), new Vector2(2f, 2.1f), mass: 40f);
        Animations(boss.Anim, ("Dame", 0.5f, 1));
        var points = c.Scene.Create("Points", o);
        // The count is per container, so the thrower gets three times this many balls.
        int n = f.Int("SpikeBalls");
        boss.Points = points.Transform;
        boss.ShotThrowLeft = SpikePool(c, points, "ShotThrowLeft", n);
        boss.ShotThrowRight = SpikePool(c, points, "ShotThrowRight", n);
        boss.ShotThrowCenter = SpikePool(c, points, "ShotThrowCenter", n);
        // The side points are level with the painted fists at rest (y -0.55) and a little outside
        // them; the centre point is above the head.
        boss.PointLeft = LaunchPoint(c, s, o, "PointLeft", new Vector2(-1.5f, -0.55f));
        boss.PointRight = LaunchPoint(c, s, o, "PointRight", new Vector2(1.5f, -0.55f));
        boss.PointCenter = LaunchPoint(c, s, o, "PointCenter", new Vector2(0f, 1.6f));
        // The pool and the point are a pair: both start at the centre, so the balls and the place
        // they leave from agree before the boss first chooses a side.
        boss.ShotPool = boss.ShotThrowCenter;
        boss.ShotPoint = boss.PointCenter;
        return Finish(o, boss);
    }

    public static SceneObject Launcher(StageBuildContext c, StageObject s)
    {
        var f = s.Fields;
        var boss = new BossLauncher
        {
            PerActionTime = f.Float("PerActionTime"), TurnAction = f.Int("TurnAction"), DamageRadius = f.Float("DamageRadius"),
            BombSpeed = f.Float("BombSpeed"), JumpPowMin = f.Float("JumpPowMin"), JumpPowMax = f.Float("JumpPowMax"),
            Bomb = SpikeBallTemplate,
        };
        var o = Body(c, s, boss, new LauncherPainter(), new Vector2(2.2f, 1.3f), mass: 40f);
        Animations(boss.Anim, ("Dame", 0.5f, 1));
        var points = c.Scene.Create("Points", o);
        int n = f.Int("SpikeBalls");
        boss.Points = points.Transform;
        boss.PoolLeft = SpikePool(c, points, "PoolLeft", n);
        boss.PoolRight = SpikePool(c, points, "PoolRight", n);
        // The copies a launcher makes when its container runs dry, made now and kept switched off apart from the
        // containers (which hold just their own bombs until a copy joins one).
        var spares = c.Scene.Create("SpareBombs", points);
        // The spares cover both containers, hence twice SpareCopies, and are parented apart so
        // that neither pool counts them as its own.
        for (int i = 0; i < 2 * BossLauncher.SpareCopies; i++) c.Scene.Host.Instantiate(SpikeBallTemplate, spares).SetActive(false);
        boss.Spares = spares.Transform;
        // Either container may end up with all the spares, so each reserves its own n plus the
        // full set: with n = 4 and SpareCopies = 3, that is 10 places on each side.
        boss.PoolLeft.Owner.ReserveChildren(n + 2 * BossLauncher.SpareCopies);
        boss.PoolRight.Owner.ReserveChildren(n + 2 * BossLauncher.SpareCopies);
        // The defaults sit just beyond the painted tube mouths: the left tube, 0.75 long at 110°
        // from (-0.45, 0.35), ends near (-0.71, 1.06).
        boss.PointLeft = LaunchPoint(c, s, o, "PointLeft", new Vector2(-0.75f, 1.2f));
        boss.PointRight = LaunchPoint(c, s, o, "PointRight", new Vector2(0.75f, 1.2f));
        // LauncherPainter compares ShotPool with PoolLeft and PoolRight to decide which tube kicks
        // back, so this must be one of those two transforms.
        boss.ShotPool = boss.PoolLeft;
        boss.ShotPoint = boss.PointLeft;
        return Finish(o, boss);
    }

    public static SceneObject Roller(StageBuildContext c, StageObject s)
    {
        var f = s.Fields;
        var boss = new BossRoller();
        // For a circle the box's x is the diameter. Its y of 0 puts the stun sparkles at the
        // centre, where the turning of this unfrozen body can't swing them around.
        var o = Body(c, s, boss, new RollerPainter(), new Vector2(RollerPainter.Radius * 2f, 0f), mass: 3f, freezeRotation: false, circle: true);
        // Replaces the slippery surface Body has just set: friction 0.8 instead of 0.2 gives the
        // roller grip on the ground.
        boss.Colli.Material = RollerSurface;
        boss.Spikes = Spikes(o, RollerPainter.Spikes());
        Animations(boss.Anim, ("Idle", 1.2f, 0), ("Attack", 0.6f, 0), ("Sturn", 1.6f, 0), ("Dame", 0.5f, 1));
        var points = Points(c, s, "PointShot");
        // With no points found, three are placed 1.35 from the centre, up-left, up and up-right;
        // 45° gives an offset of about (0.95, 0.95). They are added before the arrays are sized,
        // so the loop treats them like points from the file.
        if (points.Count == 0)
            foreach (float deg in new[] { 135f, 90f, 45f }) points.Add(s.Position + new Vector2(MathF.Cos(deg * Transform.Deg2Rad), MathF.Sin(deg * Transform.Deg2Rad)) * 1.35f);
        var pool = c.Scene.Create("Pool", o);
        boss.Pool = pool.Transform;
        boss.PointShot = new Transform[points.Count];
        // PointShot[i] and PoolSpike[i] are filled in the same pass, so one index names both a
        // muzzle and the spikes that belong to it.
        for (int i = 0; i < points.Count; i++)
        {
            boss.PointShot[i] = PointChild(c, s, o, "PointShot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points[i]);
            var way = points[i] - s.Position;
            var container = c.Scene.Create("PoolSpike" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), pool);
            // The thorn is drawn pointing along +y, so 90° is taken off the outward angle: a point
            // straight above gives 0°, one at 135° gives 45°. The thorns inherit this turn from
            // their container.
            container.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(way.Y, way.X) * Transform.Rad2Deg - 90f);
            for (int k = 0; k < f.Int("SpikesPerPoint"); k++) Thorn(c, container, f.Float("SpikeSpeed")).SetActive(false);
            boss.PoolSpike.Add(container.Transform);
        }
        return Finish(o, boss);
    }

    public static SceneObject Worm(StageBuildContext c, StageObject s)
    {
        var f = s.Fields;
        var boss = new BossWorm { IdleTurn = f.Float("IdleTurn"), BorrowSPD = f.Float("BorrowSPD"), UnBorrowSPD = f.Float("UnBorrowSPD"), JumpPartPow = f.Float("JumpPartPow") };
        var o = Body(c, s, boss, new WormPainter(), new Vector2(WormPainter.HeadRadius * 2f, 0f), mass: 20f, circle: true);
        boss.rb.GravityScale = 0f; // the head is held up by its body, not dropped onto it
        Animations(boss.Anim, ("Idle", 1.2f, 0), ("Attack", 0.5f, 0), ("Sturn", 1.6f, 0), ("Dame", 0.5f, 1));
        // The body hangs from a pivot at the head: head, then segments n-1 … 0 down to the tail.
        var pivot = c.Scene.Create("BodyBase", o);
        boss.BodyBase = pivot.Transform;
        // A negative count would make the array creation throw, so it is raised to 0, which leaves
        // a head without a body.
        int n = Math.Max(0, f.Int("Segments"));
        boss.PartBody = new SceneObject[n];
        // The body the next segment is fastened to: the head first, then each segment in turn.
        Rigidbody2D above = boss.rb;
        for (int i = n - 1; i >= 0; i--)
        {
            var part = c.Scene.Create("Part" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), pivot);
            part.Tag = BallTags.Hurt;
            // Counts down from the head: the first centre is 0.56 + 0.03 + 0.3 = 0.89 below it and
            // each further one 0.63 lower. With three segments, part 2 is at -0.89, part 1 at
            // -1.52 and part 0, the tail, at -2.15.
            part.Transform.LocalPosition = new Vector3(0f, -(WormPainter.HeadRadius + WormPainter.Gap + WormPainter.SegmentRadius + (2f * WormPainter.SegmentRadius + WormPainter.Gap) * (n - 1 - i)), 0f);
            var body = part.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Mass = 2f;
            body.SleepingAllowed = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            var col = part.AddComponent<CircleCollider2D>();
            col.Radius = WormPainter.SegmentRadius;
            col.Material = Surface;
            var joint = part.AddComponent<FixedJoint2D>();
            // Joining each part to the one above makes a chain, so the parts hang from their
            // neighbours and not directly from the head.
            joint.ConnectedBody = above;
            StageParts.Picture(part, (i % 2 == 0 ? SegmentLight : SegmentDark).Value, SortingOrder - 1);
            boss.PartBody[i] = part;
            above = body;
        }
        return Finish(o, boss);
    }

    /// <summary>
    /// The two segment pictures are made on first use and shared by the segments of every worm.
    /// </summary>
    private static readonly Lazy<Drawable> SegmentLight = new(() => WormPainter.Segment(false));
    private static readonly Lazy<Drawable> SegmentDark = new(() => WormPainter.Segment(true));

    public const float SpikeGravity = 0.6f;
    private static readonly PhysicsMaterial2D RollerSurface = new("Roller", 0.8f, 0f);
    private static readonly Lazy<Drawable> ThornArt = new(RollerPainter.Thorn);

    private static SceneObject Thorn(StageBuildContext c, SceneObject container, float speed)
    {
        var o = c.Scene.Create("Spike", container);
        o.Tag = BallTags.Bullet;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = SpikeGravity; // a fan that rains down around the roller
        rb.SleepingAllowed = false;
        var col = o.AddComponent<CircleCollider2D>();
        col.Radius = 0.18f;
        col.IsTrigger = true;
        StageParts.Picture(o, ThornArt.Value, SortingOrder + 1);
        // The thorn gets its body and speed before it is added. It is returned active, and Roller
        // switches it off.
        o.AddComponent(new RollerSpike { rb = rb, Speed = speed });
        return o;
    }

    /// <summary>One template for every boss's spike balls: the hazards' own.</summary>
    public static readonly Template SpikeBallTemplate = Orbino.Game.Enemies.ProjectileTemplates.SpikeBall();

    /// <summary>A container of <paramref name="count"/> spike balls, all waiting (inactive).</summary>
    public static Transform SpikePool(StageBuildContext c, SceneObject parent, string name, int count)
    {
        var pool = c.Scene.Create(name, parent);
        // A count of zero or less gives an empty container, not an error.
        for (int i = 0; i < count; i++) c.Scene.Host.Instantiate(SpikeBallTemplate, pool).SetActive(false);
        return pool.Transform;
    }

    /// <summary>A launch point or muzzle from the file's reference, or at <paramref name="offset"/> from the boss.</summary>
    private static Transform LaunchPoint(StageBuildContext c, StageObject s, SceneObject boss, string field, Vector2 offset)
    {
        var at = Points(c, s, field);
        // The first referenced point wins. The fallback is given in world space because PointChild
        // subtracts the boss's position again, leaving exactly the offset.
        return PointChild(c, s, boss, field, at.Count > 0 ? at[0] : s.Position + offset);
    }

    // ---------- shared parts ----------

    /// <summary>The boss's object with its body, box collider, armature and stun effect; the boss behaviour is added by <see cref="Finish"/>.</summary>
    public static SceneObject Body(StageBuildContext c, StageObject s, Boss boss, BossPainter painter, Vector2 box, float mass, bool freezeRotation = true, bool circle = false)
    {
        // The object starts at the file's position, and PointChild relies on that when it turns
        // world points into local ones.
        var o = c.Create(s.Kind.Name, c.Objects, s.Position, Tag);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Dynamic;
        rb.Mass = mass;
        rb.SleepingAllowed = false;
        if (freezeRotation) rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Collider col;
        if (circle) { var cc = o.AddComponent<CircleCollider2D>(); cc.Radius = box.X * 0.5f; col = cc; }
        else col = StageParts.SolidBox(o, box);
        col.Material = Surface;

        var anim = o.AddComponent<Armature>();
        anim.SortingOrder = SortingOrder;
        // The armature draws through this particular painter, and painters can keep state such as
        // a walk phase, so each boss needs its own instance.
        anim.Painter = painter.Paint;
        painter.Boss = boss;

        var fx = c.Scene.Create("StunSparkles", o);
        // 0.55 of the box height is just above its top edge at 0.5: 1.155 for the thrower's 2.1
        // box.
        fx.Transform.LocalPosition = new Vector3(0f, box.Y * 0.55f, 0f);
        var effect = fx.AddComponent<ParticleEffect>();
        StunSparkles(effect);

        boss.rb = rb;
        boss.Colli = col;
        boss.Anim = anim;
        boss.Effect = effect;
        var f = s.Fields;
        boss.StartDelay = f.Float("StartDelay");
        boss.HP = f.Int("HP");
        boss.ReActionTime = f.Int("ReActionTime");
        boss.SpeedMove = f.Float("SpeedMove");
        boss.Turn = f.Int("Turn");
        boss.TimeStun = f.Int("TimeStun");
        boss.DamageMul = f.Float("DamageMul");
        boss.PathLine = Points(c, s, "PathLine");
        return o;
    }

    /// <summary>Adds the boss behaviour (created now: it counts its turns and finds the ball) and its star.</summary>
    public static SceneObject Finish(SceneObject o, Boss boss)
    {
        o.AddComponent(boss);
        o.AddComponent<Orbino.Game.Stage.Star>();
        return o;
    }

    /// <summary>Low friction so the ball slides off a boss's sides instead of climbing them.</summary>
    public static readonly PhysicsMaterial2D Surface = new("Boss", 0.2f, 0f);

    /// <summary>The world positions of the points a numbered list names, in order.</summary>
    public static List<Vector2> Points(StageBuildContext c, StageObject s, string field)
    {
        var list = new List<Vector2>();
        // The kind has to declare the field, since its declared type decides how it is read: an
        // object reference gives one id or none, otherwise the field is read as a list.
        var ids = s.Kind.FindField(field)!.Type == FieldType.ObjectRef
            ? (s.Fields.Ref(field) is { } one ? [one] : Array.Empty<int>())
            : s.Fields.Refs(field);
        // An id that matches no object is skipped, so the result can be shorter than the list in
        // the file and later points move up an index. The break takes the first object with a
        // matching id.
        foreach (int id in ids)
            foreach (var o in c.Definition.Objects)
                if (o.Id == id) { list.Add(o.Position); break; }
        return list;
    }

    /// <summary>A child at a referenced point's place, moving with the boss (a muzzle, a launch point).</summary>
    public static Transform PointChild(StageBuildContext c, StageObject s, SceneObject boss, string name, Vector2 worldPoint)
    {
        var p = c.Scene.Create(name, boss);
        // Subtracting positions is enough because the boss was created without a turn or scale: a
        // boss at (10, 2) and a point at (11.5, 2) give (1.5, 0).
        p.Transform.LocalPosition = new Vector3(worldPoint - s.Position, 0f);
        return p.Transform;
    }

    public static SceneObject Spikes(SceneObject o, Drawable art)
    {
        var spikes = o.Scene.Create("Spikes", o);
        // Drawn one layer behind the body, so the shell hides the spikes' roots.
        StageParts.Picture(spikes, art, SortingOrder - 1);
        return spikes;
    }

    public static void Animations(Armature anim, params (string Name, float Length, int Repeat)[] clips)
    {
        foreach (var (name, length, repeat) in clips) anim.AddAnimation(name, length, repeat);
    }

    private static readonly Lazy<Drawable> Sparkle = new(() => new PolygonDrawable(Shapes.Star(5, 0.5f, 0.22f), Color.White));

    /// <summary>Gold stars fizzing up from the head for as long as the stun lasts.</summary>
    public static void StunSparkles(ParticleEffect fx)
    {
        fx.SortingOrder = SortingOrder + 2;
        fx.Looping = true;
        fx.Duration = 1f;
        fx.BurstCount = 4;
        fx.EmissionRate = 7f;
        fx.MaxParticles = 24;
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 40f;
        fx.ShapeRadius = 0.5f;
        fx.StartLifetime = 0.9f;
        fx.LifetimeVariation = 0.3f;
        fx.StartSpeed = new FloatRange(0.8f, 1.8f);
        fx.StartSize = new FloatRange(0.16f, 0.3f);
        fx.EndSizeFactor = 0.4f;
        fx.StartSpin = new FloatRange(-180f, 180f);
        // The pull bends the stars' flight: one sent straight up at 0.8 stops rising after about
        // 0.53 seconds, while one at 1.8 still climbs when its 0.9 seconds are over.
        fx.Gravity = new Vector2(0f, -1.5f);
        fx.StartColor = new Color(255, 236, 110);
        // The end colour has zero alpha, so stars fade out instead of vanishing at full strength.
        fx.EndColor = new Color(255, 170, 60, 0);
        fx.ParticleSprite = Sparkle.Value;
    }
}
