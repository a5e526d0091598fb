using System.Numerics;

namespace Orbino.Engine;

/// <summary>One point of a contact between two solid colliders, in world space.</summary>
public readonly struct ContactPoint2D
{
    public Vector2 Point { get; }
    /// <summary>Contact normal pointing from the other collider towards the receiving one
    /// (for a ball resting on the ground, the ball's callback sees (0, 1)).</summary>
    public Vector2 Normal { get; }
    /// <summary>Impulse the solver applied along the normal in the last step.</summary>
    public float NormalImpulse { get; }
    public float TangentImpulse { get; }
    /// <summary>The touched collider (the other one).</summary>
    public Collider Collider { get; }
    /// <summary>The receiving collider.</summary>
    public Collider OwnCollider { get; }

    internal ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse, Collider collider, Collider own)
    {
        Point = point; Normal = normal; NormalImpulse = normalImpulse; TangentImpulse = tangentImpulse; Collider = collider; OwnCollider = own;
    }
}

/// <summary>
/// What a collision hook receives: the other collider, its body and object, the contact points in the
/// order the physics engine reports them, and the relative velocity. One instance per pair and side is
/// reused for the enter, stay and exit calls of that contact; the exit call has no contact points.
/// </summary>
public sealed class Collision
{
    // Room for a pair touching over several fixtures (a ball across two ground pieces, a crate on three): a busy contact grows nothing.
    private ContactPoint2D[] _points = new ContactPoint2D[8];
    private int _count;

    /// <summary>The touched collider (the other one).</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The receiving collider.</summary>
    public Collider OwnCollider { get; private set; } = null!;
    /// <summary>The body of the touched collider, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OwnRigidbody => OwnCollider.AttachedRigidbody;
    /// <summary>The touched collider's own object.</summary>
    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.GameObject.Transform;
    /// <summary>Velocity of the other body relative to the receiving one (other minus own), as it was when the step began.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount => _count;
    public ReadOnlySpan<ContactPoint2D> Contacts => new(_points, 0, _count);
    public ContactPoint2D GetContact(int index)
        => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} of {_count}.");

    internal void Reset(Collider own, Collider other)
    {
        OwnCollider = own; Collider = other; _count = 0; RelativeVelocity = default;
    }

    internal void ClearPoints() => _count = 0;

    internal void AddPoint(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _count * 2);
        _points[_count++] = new ContactPoint2D(point, normal, normalImpulse, tangentImpulse, Collider, OwnCollider);
    }

    public override string ToString() => $"{OwnCollider?.GameObject.Name} touches {Collider?.GameObject.Name} ({_count} points)";
}
