/*
 * Declares one kind that covers both buttons and levers, told apart by ControlType, the one
 * property declared as required by name. Properties marked "Lever" in their text sit on the same
 * definition, so a button accepts them too.
 */
namespace Orbino.Game.Stage.Schema;

/// <summary>Floor buttons and levers, which drive machines.</summary>
public sealed class SwitchKinds : IStageKinds
{
    /// <summary>
    /// Used both as the registered name and as the target kind of Switchs, so renaming it here
    /// keeps the links between switches pointing at this kind.
    /// </summary>
    public const string Switch = "SwitchCTRL";

    public void Register(StageSchema schema)
        => schema.Register(new KindDefinition(Switch,
                "A floor button or a lever, standing on the ground; its position is the middle of its foot's cell (the switch "
                + "stands on that cell's floor). A button is down while the ball or a crate rests on it; a lever is flipped by "
                + "the ball pushing its handle over, either way, and stays.")
            .RequiredEnum("ControlType", StageEnums.SwitchType, "Button or Lever.")
            .RefList("Machines", true, "The machines it drives (MachineObject objects), in order.", MachineKinds.Machine)
            .RefList("Switchs", false, "Linked switches: a button copies its state into them; linked levers mirror this lever's handle.", Switch)
            .Float("AngleTouch", 150f, "Lever: surface arc (degrees) of the one-way top of its housing.")
            .Float("AngleActive", 0f, "Lever: turn (degrees) of that arc after a flip: −AngleActive when on, +AngleActive when off.")
            .Bool("SwitchState", false, "The state it starts in (a lever starts laid over to that side)."));
}
