namespace Orbino.Game.Stage.Build;

/// <summary>Drawing order of a stage's parts (higher in front): scenery, exit and flags behind the ball, pickups before it.</summary>
public static class StageSorting
{
    /// <summary>The first background layer; each next layer of the file is one step nearer.</summary>
    public const int Background = -100;
    public const int DoorFrame = -30;
    public const int Doorway = -29;
    public const int DoorLeaf = -28;
    public const int Sign = -26;
    public const int Flag = -25;
    public const int Ground = 0;
    public const int Hazard = 2;
    public const int Pickup = 5;
}
