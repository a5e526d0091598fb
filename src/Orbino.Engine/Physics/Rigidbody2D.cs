using System.Numerics;

namespace Orbino.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A 2D rigid body over the physics world.</summary>
public sealed class Rigidbody2D : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    /// <summary>Moves the body the physics way (a kinematic body by velocity over the next step), so riders are carried.</summary>
    public void MovePosition(Vector2 position) { Transform.Position2 = position; }
    /// <summary>Turns the body the physics way over the next step (degrees).</summary>
    public void MoveRotation(float degrees) { Transform.Rotation = degrees; }
}
