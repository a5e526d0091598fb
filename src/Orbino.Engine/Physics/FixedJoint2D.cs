using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Orbino.Engine;

/// <summary>
/// Holds the body on its object rigidly to <see cref="Joint2D.ConnectedBody"/> (or to its place in the world
/// when there is none), in the relative pose they had when the joint first took hold; re-enabling pulls the
/// body back to that pose. Disabling wakes both bodies so that a hanging body falls at once.
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    private AVector2 _anchorOnOther;
    private float _referenceAngle;

    private protected override Joint Make(Body own, Body other)
    {
        if (!Configured)
        {
            _anchorOnOther = other.GetLocalPoint(own.Position);
            _referenceAngle = own.Rotation - other.Rotation;
            Configured = true;
        }
        return new WeldJoint(other, own, _anchorOnOther, AVector2.Zero, false) { ReferenceAngle = _referenceAngle };
    }

    private protected override bool Renew(Joint spare)
    {
        if (spare is not WeldJoint weld || !_canClearImpulse) return false;
        // The impulse the solver carries from step to step: a new joint starts its first step from none. A physics
        // library without that field (another version) gets a new joint instead.
        try { CarriedImpulse(weld) = default; }
        catch (MissingFieldException) { _canClearImpulse = false; return false; }
        weld.LocalAnchorA = _anchorOnOther;
        weld.LocalAnchorB = AVector2.Zero;
        weld.ReferenceAngle = _referenceAngle;
        return true;
    }

    private static bool _canClearImpulse = true;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVector3 CarriedImpulse(WeldJoint joint);
}
