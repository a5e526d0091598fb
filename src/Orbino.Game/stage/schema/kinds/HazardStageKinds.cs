/*
 * Registers the hazard, hint, enemy and skin-trial kinds, with their defaults and limits, in the
 * schema that StageKindCatalog builds. Register runs once per schema; afterwards StageValidator
 * converts an object's properties, fills in the defaults given here and only then tests the rules,
 * so a default must itself satisfy them. Kind and field names are matched letter for letter
 * against stage files, unusual spellings such as "Enermy" and "BuletSpeed" included, so correcting
 * one here would make files that use it fail to load.
 */
namespace Orbino.Game.Stage.Schema;

/// <summary>
/// Traps, travelling and thrown hazards, floating hints, enemies and the skin-trial pickup. A hazard that
/// switches itself off (a travelling object in a pit, a spike ball that burst, a hint that faded) can come
/// back: its <c>Repeat</c> field is the wait, in seconds, before it sets off again from where it started.
/// </summary>
public sealed class HazardStageKinds : IStageKinds
{
    /// <summary>
    /// The members are the exact strings a stage file may hold, and the default "STAND" of
    /// MovingStyle has to stay among them.
    /// </summary>
    public static readonly EnumDefinition MoveType = new("MoveType", ["STAND", "UP_DOWN", "PATROL", "RIGHT_BACK", "LEFT_BACK"]);
    public static readonly EnumDefinition ActionType = new("ActionType",
        ["NONE", "SHOT_DOWN", "SHOT_UP", "SHOT_RIGHT", "SHOT_LEFT", "LAUNCH_RIGHT", "LAUNCH_LEFT"]);

    /// <summary>
    /// Shared by the kinds with a Repeat field, so its meaning has to hold for them all. The
    /// defaults differ: FrontMove and DisableWithTime run once (0), SpikeBall throws again after 3
    /// seconds.
    /// </summary>
    private const string RepeatMeaning = "Seconds after it switches itself off before it starts again from its first place; 0 means never.";

    public void Register(StageSchema schema)
    {
        // Has no NeedsArea because a point is allowed and stands for a 1 × 1 block. The zone's
        // width and depth must be above 0, as an empty zone could never fire the block, while a
        // TimeLock of 0 is accepted and lets it freeze at once.
        schema.Register(new KindDefinition("Trap",
                "A heavy block that shakes and drops when the ball passes under it, takes all the ball's HP if it lands on it, "
                + "and freezes where it lands, becoming ground. Its area is the block (1 × 1 around a point); its zone hangs below it.")
            .Float("TimeLock", 0.2f, "Seconds after the drop before the block can freeze on landing; a landing earlier than that leaves it loose.")
            .Float("ViewWidth", 1.5f, "Width of the zone below the block that fires it, centred under it.")
            .Float("ViewDepth", 6f, "How far below the block's bottom the zone reaches.")
            .NotNegative("TimeLock").Positive("ViewWidth").Positive("ViewDepth"));

        // Speed must be above 0 because direction comes from the object's rotation, not from a
        // sign, and a boulder that stands still would never reach the DeadZone that switches it
        // off.
        schema.Register(new KindDefinition("FrontMove",
                "A spiked boulder that travels steadily along its own down axis (turn the object to aim it: 90° clockwise in the "
                + "editor sends it left), through everything, until it reaches a DeadZone, where it switches off. Touching it hurts.")
            .Float("Speed", 3f, "Units per second.")
            .Float("Repeat", 0f, RepeatMeaning)
            .Positive("Speed").NotNegative("Repeat"));

        schema.Register(new KindDefinition("DisableWithTime",
                "A floating hint: text that drifts slowly upwards and vanishes after TimeWait seconds.")
            .RequiredString("Text", "What it says.")
            .Float("TimeWait", 4f, "Seconds before it vanishes; below 1 it also rises more slowly.")
            .Float("Repeat", 0f, RepeatMeaning)
            .Positive("TimeWait").NotNegative("Repeat"));

        // Speed divides the flight time, so it may not be 0. A target 8 right and 6 up is 10 units
        // away, and with the defaults the flight lasts (10 + 2) / 6 = 2 seconds. The last rule
        // looks at both coordinates: TargetX 0 is fine for a shot straight up, but with TargetY
        // also 0, or left to its default of 0, the object is refused and the error is placed on
        // TargetX.
        schema.Register(new KindDefinition("SpikeBall",
                "A cannon that lobs a spike ball along one jump arc to a point, where it bursts; touching the spike ball hurts. "
                + "The cannon stands at the object's position; the ball is thrown when play starts.")
            .RequiredFloat("TargetX", "Landing point, units right of the cannon (negative: left).")
            .Float("TargetY", 0f, "Landing point, units above the cannon (negative: below).")
            .Float("JumpPow", 2f, "Height of the arc above the straight line to the target.")
            .Float("Speed", 6f, "Travel speed that sizes the flight: (distance + JumpPow) / Speed seconds.")
            .Float("Repeat", 3f, RepeatMeaning)
            .Positive("Speed").NotNegative("JumpPow").NotNegative("Repeat")
            .Rule("TargetX", f => f.Float("TargetX") != 0f || f.Float("TargetY") != 0f, "must not be 0 when TargetY is 0 too (the spike ball would not fly)"));

        // With the defaults the path is 1.5 × 2 = 3 units and each leg lasts 3 / 1 = 3 seconds;
        // both speeds are divisors and so must be above 0. A bullet at the default speed of 20
        // covers 20 × (20 / 60) / 60, about 0.11 units a frame, against 1 unit at speed 60.
        // MaxBulletOnMap is tested through f.Int because f.Float would throw on an int field. Spy
        // names no target kind, so it may refer to any object in the map except the enemy itself.
        schema.Register(new KindDefinition("Enermy",
                "A common enemy, about 0.9 units across, centred on its position: it stands, bobs, patrols or runs out and back, "
                + "and may shoot. Landing on it from above kills it (unless Invincible); any other touch hurts the ball.")
            .Enum("MovingStyle", MoveType, "STAND", "STAND still, bob UP_DOWN (down first), PATROL centred on its place, RIGHT_BACK or LEFT_BACK (out first, then back).")
            .Enum("ActionStyle", ActionType, "NONE", "NONE, or SHOT_DOWN, SHOT_UP, SHOT_RIGHT, SHOT_LEFT (bullets that way); LAUNCH_RIGHT and LAUNCH_LEFT make no shots.")
            .Float("MoveRange", 2f, "Path length, times 1.5: a PATROL covers 1.5 × MoveRange centred on its place, UP_DOWN descends 1.5 × MoveRange.")
            .Float("ForwardSpeed", 1f, "The outward leg lasts 1.5 × MoveRange / ForwardSpeed seconds.")
            .Float("BackwardSpeed", 1f, "The return leg lasts 1.5 × MoveRange / BackwardSpeed seconds.")
            .Bool("Invincible", false, "The ball cannot kill it by landing on it (it wears a spiked helmet).")
            .Float("ReactionTime", 1f, "Idle seconds between shots; below 1 the animation also slows to this speed.")
            .Float("BuletSpeed", 20f, "Bullet speed. A bullet covers about BuletSpeed × min(1, BuletSpeed / 60) / 60 units a frame: slow bullets creep.")
            .Int("MaxBulletOnMap", 1, "0 turns shooting off; 1 or more lets it shoot.")
            .Ref("Spy", "Another object switched off together with the dead enemy.")
            .NotNegative("MoveRange").Positive("ForwardSpeed").Positive("BackwardSpeed").NotNegative("ReactionTime").NotNegative("BuletSpeed")
            .Rule("MaxBulletOnMap", f => f.Int("MaxBulletOnMap") >= 0, "must not be negative"));

        // Has no fields, so the validator refuses any custom property on it with "it has no
        // fields"; the same goes for TestSkin below.
        schema.Register(new KindDefinition("EnemyRoll",
                "A spiked wheel moved by physics alone: it rolls down slopes and when bumped. Touching it hurts. About 0.9 units across."));

        schema.Register(new KindDefinition("TestSkin",
                "The skin-trial pickup: a bubble showing a skin the player does not own; rolling into it offers an advert "
                + "that lends that skin for the rest of the run. It removes itself when every skin is owned."));
    }
}
