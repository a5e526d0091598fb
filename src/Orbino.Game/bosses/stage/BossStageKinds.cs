using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Bosses.Stage;

/// <summary>
/// The bosses as stage kinds: one kind per boss class, each with the shared boss fields and its own, plus
/// <c>BossPoint</c>, the marker that paths, hover points, shot points and launch points reference.
/// Point lists are numbered references (<c>PathLine0</c>, <c>PathLine1</c>, …) to <c>BossPoint</c> objects.
/// </summary>
public sealed class BossStageKinds : IStageKinds
{
    public const string Point = "BossPoint";

    /// <summary>The shared boss fields with a kind's own defaults.</summary>
    public readonly record struct Defaults(float StartDelay, int HP, int ReActionTime, float SpeedMove, int Turn, int TimeStun);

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

    public static readonly Defaults JumperDefaults = new(1.5f, 3, 1, 1.1f, 3, 3);

    public void Register(StageSchema schema)
    {
        schema.Register(new KindDefinition(Point,
            "A point a boss uses (a path end, a hover point, a shot or launch point). Only its position counts; a boss names it in a numbered list or a reference."));
        schema.Register(Boss("BossJumper",
                "The jumper boss: hops in arcs to where the ball was, Turn times, then sags and is stunned. Its position is its centre (it is about 2 wide and 1.7 high and falls to the ground).",
                JumperDefaults, false, "Not used by the jumper.")
            .Float("JumpPow", 3.5f, "Height of each jump arc, world units. SpeedMove is the length of a jump in seconds (its absolute value)."));
    }
}
