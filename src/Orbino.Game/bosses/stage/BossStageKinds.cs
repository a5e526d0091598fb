/*
 * Declares the stage-editor schema for the boss kinds: which fields each accepts, with defaults,
 * meanings and validity rules; no boss behaviour runs here. Register is the entry point and hands
 * the schema the point kind and then the boss kinds. Each boss definition starts in Boss, which
 * lays down the shared fields from a Defaults record, and then chains its own fields. Kinds that
 * travel between path points are also wrapped in PathMover, which adds the checks their movement
 * depends on. The numbers in the defaults and the texts describe behaviour implemented by the boss
 * classes, so a change there must be mirrored here.
 */
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Bosses.Stage;

/// <summary>
/// The bosses as stage kinds: one kind per boss class, each with the shared boss fields and its own, plus
/// <c>BossPoint</c>, the marker that paths, hover points, shot points and launch points reference.
/// Point lists are numbered references (<c>PathLine0</c>, <c>PathLine1</c>, …) to <c>BossPoint</c> objects.
/// </summary>
public sealed class BossStageKinds : IStageKinds
{
    /// <summary>
    /// Used both as the registered kind name and as the target kind of the references below, so the
    /// two cannot drift apart. Stage data that names this kind depends on the spelling.
    /// </summary>
    public const string Point = "BossPoint";

    /// <summary>The shared boss fields with a kind's own defaults.</summary>
    public readonly record struct Defaults(float StartDelay, int HP, int ReActionTime, float SpeedMove, int Turn, int TimeStun);

    /// <summary>
    /// Returns the definition so that callers can chain a kind's own fields after the shared ones.
    /// DamageMul is the one shared number not taken from Defaults: it starts at 1 for every kind.
    /// Since only its whole part counts, 1.9 still takes 1 HP per stomp, while 2 brings a boss of 3
    /// HP down in two stomps.
    /// </summary>
    public static KindDefinition Boss(string name, string meaning, Defaults d, bool pathRequired, string pathMeaning)
        => new KindDefinition(name, meaning).AtMost(1)
            .Float("StartDelay", d.StartDelay, "Seconds of pause before the first attack.")
            .Int("HP", d.HP, "Hit points: each stomp in the stun window takes DamageMul (whole part) of them; at 0 the boss gives its star and opens the exit.")
            .Int("ReActionTime", d.ReActionTime, "Whole seconds of rest between attacks (and where the kind says).")
            .Float("SpeedMove", d.SpeedMove, "Speed in world units per second.")
            .Int("Turn", d.Turn, "Attacks between two stuns (the kind says what one attack is).")
            .Int("TimeStun", d.TimeStun, "Whole seconds of the stun window, the only time a stomp hurts the boss.")
            .Float("DamageMul", 1f, "HP taken per stomp, truncated to a whole number (below 1 takes nothing).")
            .RefList("PathLine", pathRequired, pathMeaning, Point);

    /// <summary>
    /// A kind that moves along its path: it reads path points 0 and 1 (the flyer flies between its points), so it
    /// cannot work with fewer than two, and each of its moves lasts distance / SpeedMove, so its speed must be above 0.
    /// </summary>
    private static KindDefinition PathMover(KindDefinition kind)
        => kind.Rule("PathLine", f => f.Refs("PathLine").Count >= 2, "needs at least two points, PathLine0 and PathLine1")
            .Positive("SpeedMove");

    /// <summary>
    /// Arguments are positional: StartDelay, HP, ReActionTime, SpeedMove, Turn, TimeStun. Here that
    /// is a 1.5 s pause, 3 HP, 1 s rest, 1.1 for SpeedMove, 3 jumps and a 3 s stun. The last two
    /// are both ints, so swapping them would compile unnoticed.
    /// </summary>
    public static readonly Defaults JumperDefaults = new(1.5f, 3, 1, 1.1f, 3, 3);
    public static readonly Defaults WebberDefaults = new(1f, 3, 1, 5f, 2, 3);
    public static readonly Defaults FlyerDefaults = new(1f, 3, 1, 6f, 2, 3);
    /// <summary>
    /// The zero StartDelay has no effect, because this kind does not use that field.
    /// </summary>
    public static readonly Defaults ShooterDefaults = new(0f, 3, 1, 4f, 2, 3);
    /// <summary>
    /// The 1 for Turn matches a boss that is stunned after every cycle; the kind's text says the
    /// field is not read.
    /// </summary>
    public static readonly Defaults ThrowerDefaults = new(1f, 3, 1, 4f, 1, 3);
    public static readonly Defaults LauncherDefaults = new(1f, 3, 1, 4f, 2, 3);
    public static readonly Defaults RollerDefaults = new(1f, 3, 2, 5f, 2, 3);
    /// <summary>
    /// With the default DamageMul of 1, these 2 HP mean two stomps, against three for the other
    /// kinds.
    /// </summary>
    public static readonly Defaults WormDefaults = new(1f, 2, 1, 4f, 2, 3);

    public void Register(StageSchema schema)
    {
        schema.Register(new KindDefinition(Point,
            "A point a boss uses (a path end, a hover point, a shot or launch point). Only its position counts; a boss names it in a numbered list or a reference."));
        // SpeedMove is a duration for this kind: the default 1.1 makes a jump last 1.1 s, so a
        // larger value gives a slower jump. It stays outside PathMover because it has no path, and
        // because its sign is ignored the above-zero rule would not fit.
        schema.Register(Boss("BossJumper",
                "The jumper boss: hops in arcs to where the ball was, Turn times, then sags and is stunned. Its position is its centre (it is about 2 wide and 1.7 high and falls to the ground).",
                JumperDefaults, false, "Not used by the jumper.")
            .Float("JumpPow", 3.5f, "Height of each jump arc, world units. SpeedMove is the length of a jump in seconds (its absolute value)."));
        // Only heights matter, so points at y 8 and y 2 give a drop of 6 units, which takes 1.2 s
        // at the default speed of 5. The sideways move does not come from the path.
        schema.Register(PathMover(Boss("BossDevWebber",
                "The web builder boss: hangs high, moves sideways until it is above the ball, drops on its web, rests and climbs back; "
                + "every Turn-th drop ends in a stun at the bottom. Place it at the top of its drop; its web hangs from above it.",
                WebberDefaults, true, "Two points whose heights (only) give the drop: it drops and climbs |y1 - y0|.")));
        // With the default Turn of 2 it makes two or three flights before each dive. Two points
        // satisfy the rule; further points only widen the random choice.
        schema.Register(PathMover(Boss("BossFlightStinger",
                "The flyer boss: flies between its hover points at random, Turn or Turn + 1 times, flashes a warning and dives at the ball; "
                + "every dive ends in a stun where it lands. It does not fall: it flies.",
                FlyerDefaults, true, "The hover points (at least two).")));
        // AoT has a threshold: 0 and 0.9 both give 0.66 s between shots, while 1.5 gives 1.5 s.
        // Three default bullets therefore span 1.32 s from first to last. No PathMover here, since
        // the path is unused.
        schema.Register(Boss("BossShooter",
                "The shooter boss: leaps out of sight, comes down above the ball and fires a burst of level bullets toward it; "
                + "stunned after Turn such cycles. The arena needs 10 units of room above it. StartDelay is not used.",
                ShooterDefaults, false, "Not used by the shooter.")
            .Float("AoT", 0f, "Spacing of the shots of a burst: 0.66 s, or AoT seconds when AoT is 1 or more.")
            .Int("BulletNumber", 3, "Shots per burst.")
            .Float("BulletSPD", 20f, "Horizontal speed handed to every bullet (bullets fly level; a bullet slower than 60 creeps: 20 flies about 6.7 units per second).")
            .Ref("PointShot", "The muzzle, a BossPoint: bullets start there (it moves with the boss); none means the tip of its cannon.", Point));
        // Flight time includes the arc: a lob over 6 units with an arc height of 2 lasts (6 + 2) /
        // 8 = 1 s at the default BombSpeed. SpikeBalls is a hard limit, since an exhausted
        // launcher skips its throw, unlike the bomb launcher below, which makes another.
        schema.Register(PathMover(Boss("BossThrowinger",
                "The thrower boss: walks to the end of its path on its own side, rolls a spike ball flat to the far wall, lobs one at the ball, "
                + "and is stunned after every such cycle (Turn is not used).",
                ThrowerDefaults, true, "The two ends of its walk (points 0 and 1; their x counts).")
            .Float("JumpPowMin", 2f, "Least arc height of the aimed lob.")
            .Float("JumpPowMax", 4f, "Greatest arc height of the aimed lob.")
            .Float("BombSpeed", 8f, "Travel speed of each spike ball, units per second (its flight lasts (distance + arc height) / speed).")
            .Int("SpikeBalls", 2, "Spike balls in each of its three launchers; a launcher with none left in flight throws nothing.")
            .Ref("PointLeft", "The left launch point, a BossPoint (it moves with the boss); none means beside its left hip.", Point)
            .Ref("PointRight", "The right launch point, a BossPoint; none means beside its right hip.", Point)
            .Ref("PointCenter", "The launch point of the aimed lob, a BossPoint; none means over its head.", Point)));
        // The order of the path points matters: with point 0 at x -5, a ball at x 0 sends the boss
        // to point 0 and a ball at x -6 sends it to point 1. By default two volleys from three
        // points need six spikes, exactly what three points with two spikes each hold. Raising
        // Turn above SpikesPerPoint can leave points empty while earlier spikes still fly.
        schema.Register(PathMover(Boss("BossRoller",
                "The spin roller boss: rolls to one end of its path (point 0 when the ball is at or right of it, else point 1), hops, "
                + "straightens up and fires Turn volleys of spikes, one from each shot point; then it is stunned.",
                RollerDefaults, true, "The two ends of its roll (points 0 and 1; their x counts).")
            .RefList("PointShot", false, "Its shot points, BossPoints around it (they move with it); each fires along the way from the boss's centre to it. None means three over its top.", Point)
            .Int("SpikesPerPoint", 2, "Spikes each shot point holds; a point whose spikes are all in flight fires none.")
            .Float("SpikeSpeed", 6f, "Speed of its spikes, units per second.")));
        // The two SPD fields are durations, so larger values make the burrowing slower. With
        // UnBorrowSPD at 0.6, segments start rising 0.6 * 0.6 = 0.36 s apart. Adding Segments
        // makes the body taller, so the head has to be placed higher than the 1.8 units given for
        // two.
        schema.Register(Boss("BossWorm",
                "The digger boss: a head on a chain of segments. It sways, burrows segment by segment, moves unseen under the ball and "
                + "bursts out there; every Turn-th burrow its head stays up, hops in place and is stunned. Its position is the head's centre "
                + "(the segments hang below it to the floor).",
                WormDefaults, false, "Not used by the digger.")
            .Float("IdleTurn", 1f, "Sways before each burrow: repeated while their count is below this (2.5 gives 3).")
            .Float("BorrowSPD", 0.5f, "Seconds of each segment's sinking jump, and of the head's.")
            .Float("UnBorrowSPD", 0.6f, "Seconds of each rising jump; the segments start rising 0.6 of it apart.")
            .Float("JumpPartPow", 1.2f, "Arc height of the sinking and rising jumps.")
            .Int("Segments", 2, "Body segments below the head (each touching the ball hurts it). Place the head low enough to be stomped: "
                + "its body stands on the floor below it (the head's centre about 1.8 units above the floor with 2 segments)."));
        // Counts multiply: 2 actions of 2 bombs make 4 bombs a volley, with 4 * 0.6 = 2.4 s of
        // pauses, and the default Turn of 2 makes 8 bombs before a stun. DamageRadius affects only
        // where bombs are aimed: with the ball at x 10, targets lie between 8.5 and 11.5.
        schema.Register(PathMover(Boss("BossLauncher",
                "The launcher boss: walks to the end of its path on its own side, faces the ball and fires bombs in arcs from two launchers, "
                + "left then right, at points around the ball; stunned after Turn volleys.",
                LauncherDefaults, true, "The two ends of its walk (points 0 and 1; their x counts).")
            .Float("PerActionTime", 0.6f, "Seconds of pause after each bomb.")
            .Int("TurnAction", 2, "Actions per volley; each throws two bombs, left then right.")
            .Float("DamageRadius", 1.5f, "Scatter: a bomb's target x is within this many units of the ball's x.")
            .Float("BombSpeed", 8f, "Travel speed of each bomb, units per second.")
            .Float("JumpPowMin", 2f, "Least arc height of a throw.")
            .Float("JumpPowMax", 4f, "Greatest arc height of a throw.")
            .Int("SpikeBalls", 2, "Bombs each launcher starts with; a launcher with every bomb in flight makes another.")
            .Ref("PointLeft", "The left launch point, a BossPoint (it moves with the boss); none means its back tube.", Point)
            .Ref("PointRight", "The right launch point, a BossPoint; none means its front tube.", Point)));
    }
}
