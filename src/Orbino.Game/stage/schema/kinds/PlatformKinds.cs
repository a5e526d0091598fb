/*
 * Declares the moving platform, the cloud and the sliding door in the schema passed to Register.
 * Each needs an area, and each property carries a default, so a map has to name only the values it
 * changes. The descriptions state the units and formulas an author relies on, so they must change
 * together with the behaviour they describe.
 */
namespace Orbino.Game.Stage.Schema;

/// <summary>Moving platforms, vanishing clouds and plain switch doors.</summary>
public sealed class PlatformKinds : IStageKinds
{
    public void Register(StageSchema schema)
    {
        // With the defaults the described path is 1.5 × 2 = 3 units, so a leg at speed 2 takes 1.5
        // seconds.
        schema.Register(new KindDefinition("MovingObject",
                "A platform that moves back and forth over a path of 1.5 × MoveRange, or spins; its area is the platform. "
                + "The ball rides it as ground.")
            .NeedsArea()
            .Enum("MovingStyle", StageEnums.MoveType, "STAND",
                "STAND (still), UP_DOWN (down first, back to the start), PATROL (centred on the start), RIGHT_BACK (right first) or LEFT_BACK (from the start leftwards and back).")
            .Float("MoveRange", 2f, "The path is 1.5 × this long, units.")
            .Float("ForwardSpeed", 2f, "Speed of the first leg (right, or down), units per second.")
            .Float("BackwardSpeed", 2f, "Speed of the return leg (left, or up), units per second.")
            .Bool("AutoRotation", false, "Keep it spinning, a full turn a second.")
            .Float("RotateSpeed", 0f, "Extra torque factor of the spin."));
        schema.Register(new KindDefinition("CloudPlatform",
                "A cloud the ball can stand on for TimeStand seconds; it then dissolves, stays away TimeDisappear seconds and comes back. "
                + "Its area is the cloud; the ball can jump up through it.")
            .NeedsArea()
            .Float("TimeStand", 1f, "Seconds the ball may stand on it before it dissolves.")
            .Float("TimeDisappear", 2f, "Seconds it stays away.")
            .Float("StartRange", 2f, "Surface arc (degrees) of its one-way top while it is there."));
        // By the described formula the defaults give a slide of 2 × 1.6 / 2 = 1.6 seconds;
        // doubling DoorSpeed halves it.
        schema.Register(new KindDefinition("DoorCTRL",
                "A plain sliding door; its area is the leaf, which slides down by RangeOpen to open. Nothing in a stage opens it yet: it stands closed.")
            .NeedsArea()
            .Float("RangeOpen", 2f, "How far the leaf slides down to open, units.")
            .Float("DoorSpeed", 2f, "Speed factor of the slide: it takes RangeOpen × 1.6 / DoorSpeed seconds.")
            .Bool("IsOpen", false, "The requested state."));
    }
}
