/*
 * Registers machines, their moving parts and crusher pipes as three object kinds tied together by
 * object references. The machine holds the settings and lists its parts; StageValidator then
 * checks that each referenced object exists and is of the kind named here. One machine kind serves
 * every M_Type, so fields that only some types use, such as Lever and Pipes, are optional.
 */
namespace Orbino.Game.Stage.Schema;

/// <summary>
/// Machines (doors, double doors, lock doors, crushers, elevators, saws, spinning knives), their moving parts
/// and a crusher's pipe. A machine names its parts; what a part is follows from its machine's kind.
/// </summary>
public sealed class MachineKinds : IStageKinds
{
    /// <summary>
    /// Used both to register the kinds and as reference targets, so the two cannot drift apart. The
    /// values are the class names in stage files.
    /// </summary>
    public const string Machine = "MachineObject", Part = "MachinePart", Pipe = "MachinePipe";

    public void Register(StageSchema schema)
    {
        // The machine is on when the switch state and Start_Status differ: false and false is off,
        // while false with Start_Status true is on before any switch is pressed. Parts are
        // numbered ActiveParts0, ActiveParts1 and so on without gaps, and the number matters: in a
        // DouDoor, part 0 slides up and part 1 down. A door's slide with the defaults takes 2 ×
        // 1.6 / 2 = 1.6 seconds. SwitchKinds.Switch may be registered later than this, as target
        // kinds are compared only during validation.
        schema.Register(new KindDefinition(Machine,
                "A machine driven by switches. Its position is the machine's pivot: saw and knife blades turn about it, "
                + "and door leaves slide relative to it. It is on exactly when the last switch state it received differs from Start_Status.")
            .RequiredEnum("M_Type", StageEnums.MachineType,
                "Door (leaves slide down to open), DouDoor (even parts up, odd parts down), LockDoor (a double door that also opens "
                + "when the ball walks in holding a key), Crusher, Elevator, Saw (keeps turning once started) or Spin_Knife (turns only while on).")
            .Bool("Start_Status", false, "Polarity: true makes a pressed switch turn the machine off and a released one on.")
            .Bool("Status", false, "The switch state the machine starts with.")
            .RefList("ActiveParts", true, "The moving parts, in order: MachinePart objects.", Part)
            .Enum("Movement_Type", StageEnums.MoveType, "STAND", "Auto movement when AutoMovement is true: STAND, UP_DOWN, PATROL, RIGHT_BACK or LEFT_BACK.")
            .Float("MoveRange", 2f, "Travel of the parts (doors, crusher strokes, elevator ride) or of the auto movement, units.")
            .Float("ForwardSpeed", 2f, "Speed of the opening / outward leg, units per second (a door's slide takes MoveRange × 1.6 / speed).")
            .Float("BackwardSpeed", 2f, "Speed of the closing / return leg, units per second.")
            .Float("SpinSpeed", 180f, "Turn of saw and knife blades, degrees per second (counter-clockwise when positive).")
            .Bool("AutoMovement", false, "Move the machine itself back and forth from the start (Movement_Type).")
            .Ref("Lever", "For an elevator: the second lever, paired with the lever that drives it (a SwitchCTRL).", SwitchKinds.Switch)
            .Ref("Pipes", "For a crusher: the MachinePipe that empties as a head strokes down and fills as it rises.", Pipe));
        // Needs an area because the part's size is taken from it, down to a saw blade's width from
        // the smaller side.
        schema.Register(new KindDefinition(Part,
                "A moving part of a machine; its area is the part. Doors make steel leaves, crushers spiked heads that hurt, "
                + "elevators cars the ball rides, saws round blades (as wide as the area's smaller side) and knives long blades, both hurting.")
            .NeedsArea());
        schema.Register(new KindDefinition(Pipe,
                "A crusher's pipe, drawn over its area; it shrinks towards its top edge while a head strokes down.")
            .NeedsArea());
    }
}
