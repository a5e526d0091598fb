using System.Numerics;

namespace Orbino.Engine;

/// <summary>One hit of a ray or circle cast.</summary>
public readonly struct RaycastHit2D
{
    public Collider Collider { get; }
    /// <summary>World point where the ray meets the surface (for a circle cast: where the circle touches it).</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at the hit, pointing out of the hit collider.</summary>
    public Vector2 Normal { get; }
    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the cast length, 0..1.</summary>
    public float Fraction { get; }

    internal RaycastHit2D(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance; Fraction = fraction;
    }

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The object that carries the hit collider's body, or the collider's own object when it has none.</summary>
    public SceneObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    public override string ToString() => $"hit {Collider?.GameObject.Name} at {Point} d={Distance}";
}
