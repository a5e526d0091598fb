using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>
/// Pins the body on its object to <see cref="Joint2D.ConnectedBody"/> (or to the world) at one point,
/// <see cref="Anchor"/>, about which it may turn freely, within angle limits, or driven by a motor: a lever's
/// handle. Angles are in degrees, counter-clockwise positive, and count from the pose the two bodies had when
/// the joint first took hold (<see cref="JointAngle"/> is 0 there), so limits of −45 and 45 let a handle
/// built upright lean 45° either way.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private Vector2 _anchor;
    private bool _useLimits, _useMotor;
    private float _lowerDeg, _upperDeg;
    private float _motorSpeedDeg, _maxMotorTorque;
    private AVector2 _anchorOnOwn, _anchorOnOther;
    private float _referenceAngle;

    private RevoluteJoint? Hinge => LiveJoint as RevoluteJoint;

    /// <summary>The pivot in the object's local space (scaled with it); (0, 0) is the object's origin. Changing it takes a fresh placement.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(nameof(Anchor), value, "A hinge's anchor must be finite.");
            if (_anchor == value) return;
            _anchor = value;
            Reconfigure();
        }
    }

    /// <summary>Whether <see cref="LowerAngle"/> and <see cref="UpperAngle"/> bound the turn (held to within the solver's slop of 2°).</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; var h = Hinge; if (h is not null) h.LimitEnabled = value; }
    }

    public float LowerAngle => _lowerDeg;
    public float UpperAngle => _upperDeg;

    /// <summary>Bounds the turn to [<paramref name="lower"/>, <paramref name="upper"/>] degrees and switches the limits on.</summary>
    public void SetLimits(float lower, float upper)
    {
        if (!float.IsFinite(lower) || !float.IsFinite(upper) || lower > upper)
            throw new ArgumentException($"A hinge's limits must be finite with lower ≤ upper (got {lower}, {upper}).");
        _lowerDeg = lower; _upperDeg = upper; _useLimits = true;
        var h = Hinge;
        if (h is null) return;
        h.SetLimits(lower * AetherMath.Deg2Rad, upper * AetherMath.Deg2Rad);
        h.LimitEnabled = true;
    }

    /// <summary>Whether the motor drives the turn towards <see cref="MotorSpeed"/> with at most <see cref="MaxMotorTorque"/>.</summary>
    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; var h = Hinge; if (h is not null) h.MotorEnabled = value; }
    }

    /// <summary>The motor's target speed of the own body relative to the other, degrees per second.</summary>
    public float MotorSpeed
    {
        get => _motorSpeedDeg;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(MotorSpeed), value, "A motor's speed must be finite.");
            _motorSpeedDeg = value;
            var h = Hinge;
            if (h is not null) h.MotorSpeed = value * AetherMath.Deg2Rad;
        }
    }

    /// <summary>The most torque the motor may use, N·m (0, the default, drives nothing).</summary>
    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(MaxMotorTorque), value, "A motor's torque must be a finite number ≥ 0.");
            _maxMotorTorque = value;
            var h = Hinge;
            if (h is not null) h.MaxMotorTorque = value;
        }
    }

    /// <summary>How far the own body has turned about the pivot relative to the other, degrees; 0 while not holding.</summary>
    public float JointAngle { get { var h = Hinge; return h is null ? 0f : h.JointAngle * AetherMath.Rad2Deg; } }

    /// <summary>How fast the own body turns relative to the other, degrees per second; 0 while not holding.</summary>
    public float JointSpeed { get { var h = Hinge; return h is null ? 0f : h.JointSpeed * AetherMath.Rad2Deg; } }

    /// <summary>The pivot in world space: where it is on the own body now, or where it would be while not holding.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var h = Hinge;
            if (h is not null) return h.BodyB.GetWorldPoint(_anchorOnOwn).ToN();
            return Transform.TransformPoint(_anchor);
        }
    }

    private protected override Joint Make(Body own, Body other)
    {
        if (!Configured)
        {
            // The pivot on the own body: the anchor through the object's transform, in the body's unscaled frame.
            var world = Transform.TransformPoint(_anchor);
            var t = Transform;
            float r = -t.Rotation * AetherMath.Deg2Rad;
            var d = world - t.Position2;
            var onOwn = new AVector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
            _anchorOnOwn = onOwn;
            _anchorOnOther = other.GetLocalPoint(own.GetWorldPoint(onOwn));
            _referenceAngle = own.Rotation - other.Rotation;
            Configured = true;
        }
        var j = new RevoluteJoint(other, own, _anchorOnOther, _anchorOnOwn, false)
        {
            ReferenceAngle = _referenceAngle,
            MotorSpeed = _motorSpeedDeg * AetherMath.Deg2Rad,
            MaxMotorTorque = _maxMotorTorque,
            MotorEnabled = _useMotor,
        };
        j.SetLimits(_lowerDeg * AetherMath.Deg2Rad, _upperDeg * AetherMath.Deg2Rad);
        j.LimitEnabled = _useLimits;
        return j;
    }
}
