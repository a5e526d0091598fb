namespace Orbino.Engine;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Cycles alternate forward and backward.</summary>
    Yoyo,
}

/// <summary>How an Euler rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the shortest way (at most 180 degrees), ending at an angle equal modulo 360 to the asked one.</summary>
    Shortest,
    /// <summary>The angles are interpolated as plain numbers, so 0 to 720 makes two full turns.</summary>
    Exact,
}
