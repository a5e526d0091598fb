using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbino.Engine;

/// <summary>
/// Holds the body on its object rigidly to <see cref="ConnectedBody"/> (or to its place in the world when
/// there is none), in the relative pose they had when the joint first took hold; re-enabling pulls the
/// body back to that pose. Disabling wakes both bodies so that a hanging body falls at once.
/// </summary>
public sealed class FixedJoint2D : Component
{
    private Rigidbody2D? _connected;
    private bool _enableCollision;
    private bool _configured;
    private AVector2 _anchorOnOther;
    private float _referenceAngle;

    internal WeldJoint? Joint;
    internal bool Queued;

    /// <summary>The other body; null joins the body to the world. Changing it takes a fresh relative pose.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; _configured = false; Requeue(); }
    }

    /// <summary>Whether the two joined bodies may still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (Joint is not null) Joint.CollideConnected = value; }
    }

    /// <summary>Forgets the stored relative pose: the next time the joint takes hold it keeps the pose of that moment.</summary>
    public void Reconfigure() { _configured = false; Requeue(); }

    public bool IsHolding { get { Host.Physics.Flush(); return Joint is not null; } }

    private void Requeue() { if (GameObject is not null) Host.Physics.Queue(this); }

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
    internal WeldJoint Create(Body own, Body other)
    {
        if (!_configured)
        {
            _anchorOnOther = other.GetLocalPoint(own.Position);
            _referenceAngle = own.Rotation - other.Rotation;
            _configured = true;
        }
        var j = new WeldJoint(other, own, _anchorOnOther, AVector2.Zero, false)
        {
            ReferenceAngle = _referenceAngle,
            CollideConnected = _enableCollision,
        };
        return j;
    }
}
