using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
}
