namespace Orbino.Game.Stage.Schema;

/// <summary>
/// The enumerations that stage files name by member. They mirror the game's enum types of the same names
/// (member names and order); when a member is added there, add it here.
/// </summary>
public static class StageEnums
{
    public static readonly EnumDefinition StageType = new("StageType", ["NORMAL", "BOSS", "RESCUE"]);
    public static readonly EnumDefinition ParallaxType = new("ParallaxType", ["SKY", "CLOUD", "TREE", "MOUNTAIN"]);
    public static readonly EnumDefinition MoveType = new("MoveType", ["STAND", "UP_DOWN", "PATROL", "RIGHT_BACK", "LEFT_BACK"]);
    public static readonly EnumDefinition MachineType = new("MachineType", ["Door", "DouDoor", "LockDoor", "Crusher", "Elevator", "Saw", "Spin_Knife"]);
    public static readonly EnumDefinition SwitchType = new("SwitchType", ["Button", "Lever"]);
}
