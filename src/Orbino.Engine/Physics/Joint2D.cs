using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Orbino.Engine;

/// <summary>
/// A joint between the body on its object and <see cref="ConnectedBody"/> (or the world when there is none).
/// The joint takes hold when both bodies are in the world and lets go when either leaves, the component is
/// disabled or its object deactivated; letting go wakes both bodies so that a hanging body falls at once.
/// The relative placement is taken the first time the joint takes hold and kept until <see cref="Reconfigure"/>.
/// The engine's joint that let go is kept and takes hold again between the same two bodies (a segment that sinks
/// and rises again), so that holding again makes nothing.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? _connected;
    private bool _enableCollision;

    internal Joint? Joint;
    /// <summary>The engine's joint after it let go, for holding again between the same bodies.</summary>
    internal Joint? Spare;
    internal bool Queued;
    /// <summary>The relative placement has been taken.</summary>
    private protected bool Configured;

    private protected Joint2D() { }

    /// <summary>The other body; null joins the body to the world. Changing it takes a fresh relative placement.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Configured = false; Spare = null; Requeue(); }
    }

    /// <summary>Whether the two joined bodies may still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (Joint is not null) Joint.CollideConnected = value; }
    }

    /// <summary>Forgets the stored relative placement: the next time the joint takes hold it keeps the one of that moment.</summary>
    public void Reconfigure() { Configured = false; Spare = null; Requeue(); }

    /// <summary>True while the joint holds the two bodies together.</summary>
    public bool IsHolding { get { Host.Physics.Flush(); return Joint is not null; } }

    /// <summary>The engine's joint, after queued changes were applied; null while it does not hold.</summary>
    private protected Joint? LiveJoint { get { if (GameObject is null) return null; Host.Physics.Flush(); return Joint; } }

    private protected void Requeue() { if (GameObject is not null) Host.Physics.Queue(this); }

    protected internal override void OnEnabled() => Host.Physics.Queue(this);
    protected internal override void OnDisabled() => Host.Physics.Queue(this);

    internal bool ShouldHold(out Body own, out Rigidbody2D? other)
    {
        var rb = GameObject.GetComponent<Rigidbody2D>();
        own = rb?.Body!;
        other = _connected;
        if (!IsActiveAndEnabled || Destroyed || own is null) return false;
        return other is null || other.Body is not null;
    }

    /// <summary>Makes the engine joint between the own body (B) and the other body or the world's anchor (A).</summary>
    internal Joint Create(Body own, Body other)
    {
        var spare = Spare;
        Spare = null;
        var j = spare is not null && Configured && ReferenceEquals(spare.BodyA, other) && ReferenceEquals(spare.BodyB, own) && Renew(spare)
            ? spare
            : Make(own, other);
        j.CollideConnected = _enableCollision;
        return j;
    }

    private protected abstract Joint Make(Body own, Body other);

    /// <summary>
    /// Makes a kept engine joint, between the same bodies, as <see cref="Make"/> would make it anew (the stored
    /// placement, nothing left of its last hold); false when the kind cannot, and a new one is made.
    /// </summary>
    private protected virtual bool Renew(Joint spare) => false;
}
