namespace Orbino.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>How a force or torque is applied: spread over the next step (Force) or all at once (Impulse).</summary>
public enum ForceMode { Force, Impulse }

/// <summary>Motion a body may not make. Freezing both position axes holds the body where it is.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
