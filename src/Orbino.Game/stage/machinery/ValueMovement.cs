namespace Orbino.Game.Stage;

/// <summary>The bounds of one back-and-forth movement, made when a mover starts and owned by its sequence.</summary>
public sealed class ValueMovement
{
    /// <summary>Duration of the outward leg (tweened movers).</summary>
    public float TimeTweenForward;
    /// <summary>Duration of the return leg.</summary>
    public float TimeTweenBackward;
    /// <summary>Coordinate (x or y) of one end of the path.</summary>
    public float StartPos;
    /// <summary>Coordinate of the other end.</summary>
    public float EndPos;
}
