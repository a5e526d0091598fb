using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orbino.Engine;

/// <summary>
/// A 2D rigid body. The colliders on its object and on children without a body of their own move with it.
/// The body follows its transform: writing the transform between steps teleports the body; after every
/// step the body's pose is written back. Angles are in degrees at this interface. Settings made before
/// the body enters the world are kept and applied when it does. Disabling the component or deactivating
/// its object takes the body out of the world (contacts end with exit calls) and enabling brings it back.
/// Contacts and trigger overlaps are only found where one side is dynamic: kinematic and static bodies
/// pass through each other unreported (see <see cref="Collider.IsTrigger"/>).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private BodyType _type = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocityDeg;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _useAutoMass;
    private RigidbodyConstraints _constraints;
    private bool _sleepingAllowed = true;
    private bool _simulated = true;
    private bool _continuous;
    private float _linearDamping;
    private float _angularDamping;

    // Moves requested for the next step, and what to restore after it.
    private bool _hasMoveTarget, _hasRotationTarget, _restoreLinear, _restoreAngular;
    private bool _moveX = true, _moveY = true; // the axes the requested move drives; the others stay with physics
    private Vector2 _moveTarget;
    private float _rotationTargetDeg;
    private AVector2 _savedLinear;
    private float _savedAngular;
    private AVector2 _heldPosition;

    internal Body? Body;
    /// <summary>While out of the world: the body it had, with its colliders' fixtures on it, kept for its return.</summary>
    internal Body? SpareBody;
    internal bool Queued;
    internal bool MassDirty;
    internal int Depth;
    internal readonly List<Collider> Attached = new(2); // room for its colliders: joining the world in play grows nothing
    internal int SyncedVersion;
    internal Vector2 LastPosition;
    internal float LastRotationDeg;
    /// <summary>Velocity when the current step began (contacts are judged on that state).</summary>
    internal Vector2 PreStepVelocity;

    private PhysicsWorld Physics => Host.Physics;

    /// <summary>The body as the simulation knows it, after any queued changes were applied; null while out of the world.</summary>
    private Body? Live { get { if (GameObject is null) return null; Physics.Flush(); return Body; } }

    public BodyType BodyType
    {
        get => _type;
        set { if (_type == value) return; _type = value; var b = Live; if (b is not null) ApplyType(b); }
    }

    public bool IsKinematic { get => _type == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get { var b = Live; return b is null ? _velocity : b.LinearVelocity.ToN(); }
        set
        {
            Check(value, nameof(Velocity));
            _velocity = value;
            var b = Live;
            if (b is not null) b.LinearVelocity = value.ToA();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get { var b = Live; return b is null ? _angularVelocityDeg : b.AngularVelocity * AetherMath.Rad2Deg; }
        set
        {
            Check(value, nameof(AngularVelocity));
            _angularVelocityDeg = value;
            var b = Live;
            if (b is not null) b.AngularVelocity = value * AetherMath.Deg2Rad;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, negative rises).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            Check(value, nameof(GravityScale));
            if (_gravityScale == value) return;
            _gravityScale = value;
            var b = Live;
            if (b is null) return;
            b.IgnoreGravity = value != 1f;
            if (b.BodyType == ABodyType.Dynamic) b.Awake = true; // a body asleep in the air would not feel its new gravity
        }
    }

    /// <summary>Mass in kilograms (default 1). Setting it turns <see cref="UseAutoMass"/> off.</summary>
    public float Mass
    {
        get { var b = Live; return b is not null && b.BodyType == ABodyType.Dynamic ? b.Mass : _mass; }
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a finite number > 0.");
            _mass = value; _useAutoMass = false;
            var b = Live;
            if (b is not null) ApplyMass();
        }
    }

    /// <summary>Derive the mass from the colliders' densities and areas instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            if (_useAutoMass == value) return;
            _useAutoMass = value;
            var b = Live;
            if (b is not null) { b.ResetMassData(); ApplyMass(); }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            var b = Live;
            if (b is null) return;
            b.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            ApplyType(b);
            ApplyMass();
            CaptureHeldPosition();
        }
    }

    /// <summary>When false the body never sleeps. A resting body wakes when something starts or stops touching it, a trigger too.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; var b = Live; if (b is not null) b.SleepingAllowed = value; }
    }

    /// <summary>When false the body and its colliders stay in the world but take no part in it.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated == value) return; _simulated = value; var b = Live; if (b is not null) b.Enabled = value; }
    }

    /// <summary>Continuous collision against other moving bodies too (fast small bodies); only while <see cref="PhysicsWorld.ContinuousCollision"/> is on.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; var b = Live; if (b is not null) b.IsBullet = value; }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { Check(value, nameof(LinearDamping)); _linearDamping = value; var b = Live; if (b is not null) b.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { Check(value, nameof(AngularDamping)); _angularDamping = value; var b = Live; if (b is not null) b.AngularDamping = value; }
    }

    public bool IsAwake => Live?.Awake ?? false;
    public bool IsSleeping => !IsAwake;
    public void WakeUp() { var b = Live; if (b is not null) b.Awake = true; }
    public void Sleep() { var b = Live; if (b is not null && b.BodyType != ABodyType.Static) b.Awake = false; }

    /// <summary>True while the body is in the world (enabled, active).</summary>
    public bool IsInWorld => Live is not null;

    /// <summary>World position of the body's origin. Setting it teleports the body and its transform.</summary>
    public Vector2 Position
    {
        get { var b = Live; if (b is null) return Transform.Position2; SyncFromTransform(); return b.Position.ToN(); }
        set { Check(value, nameof(Position)); Teleport(value, Rotation); }
    }

    /// <summary>World rotation in degrees. Setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get { var b = Live; if (b is null) return Transform.Rotation; SyncFromTransform(); return b.Rotation * AetherMath.Rad2Deg; }
        set { Check(value, nameof(Rotation)); Teleport(Position, value); }
    }

    /// <summary>World centre of mass.</summary>
    public Vector2 WorldCenterOfMass { get { var b = Live; return b is null ? Transform.Position2 : b.WorldCenter.ToN(); } }

    public void GetAttachedColliders(List<Collider> into) { Physics.Flush(); into.AddRange(Attached); }

    // ---------- forces ----------

    /// <summary>Adds a force at the centre of mass (Force: for the next step, in newtons; Impulse: at once, in N·s).</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        Check(force, nameof(force));
        var b = Live;
        if (b is null || b.BodyType != ABodyType.Dynamic) return;
        var f = force.ToA();
        if (mode == ForceMode.Impulse) { b.ApplyLinearImpulse(ref f); return; }
        var c = b.WorldCenter;
        b.ApplyForce(ref f, ref c); // the engine's single-argument overload pushes at the origin, not the centre of mass
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        Check(force, nameof(force)); Check(worldPoint, nameof(worldPoint));
        var b = Live;
        if (b is null || b.BodyType != ABodyType.Dynamic) return;
        var f = force.ToA(); var p = worldPoint.ToA();
        if (mode == ForceMode.Impulse) b.ApplyLinearImpulse(ref f, ref p);
        else b.ApplyForce(ref f, ref p);
    }

    /// <summary>Adds a torque, counter-clockwise positive, in N·m (Impulse: kg·m²/s). Ignored while rotation is frozen.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        Check(torque, nameof(torque));
        var b = Live;
        if (b is null || b.BodyType != ABodyType.Dynamic || (_constraints & RigidbodyConstraints.FreezeRotation) != 0) return;
        if (mode == ForceMode.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    // ---------- physics-way moves ----------

    /// <summary>
    /// Moves the body to a world position over the next step by velocity, so riders are carried and contacts hold.
    /// The transform shows the target at once (the step then brings the body there), so a loop that moves by
    /// speed × frame time each frame keeps its pace on frames that run no physics step.
    /// </summary>
    public void MovePosition(Vector2 position) => MovePosition(position, true, true);

    /// <summary>
    /// As <see cref="MovePosition(Vector2)"/> along the chosen world axes only: the velocity of an axis not
    /// driven is left to physics (gravity, contacts), so a body walked along x still falls off a ledge.
    /// The coordinate of an axis not driven is ignored.
    /// </summary>
    public void MovePosition(Vector2 position, bool alongX, bool alongY)
    {
        Check(position, nameof(position));
        if (!alongX && !alongY) return;
        if (Live is null)
        {
            var at = Transform.Position2;
            _moveTarget = new Vector2(alongX ? position.X : at.X, alongY ? position.Y : at.Y);
            _hasMoveTarget = true; _moveX = alongX; _moveY = alongY;
            Transform.Position2 = _moveTarget;
            return;
        }
        SyncFromTransform(); // a transform written since, by anyone, is a teleport first
        // The transform already shows an earlier request of this step: a second one adds its axes to it.
        var shown = Transform.Position2;
        var target = new Vector2(alongX ? position.X : shown.X, alongY ? position.Y : shown.Y);
        if (_hasMoveTarget) { alongX |= _moveX; alongY |= _moveY; }
        _moveTarget = target; _moveX = alongX; _moveY = alongY; _hasMoveTarget = true;
        Transform.SetPoseFromPhysics(target, _hasRotationTarget ? _rotationTargetDeg : Transform.Rotation);
    }

    /// <summary>Turns the body to a world rotation (degrees) over the next step by angular velocity; the transform shows it at once.</summary>
    public void MoveRotation(float degrees)
    {
        Check(degrees, nameof(degrees));
        if (Live is null) { _rotationTargetDeg = degrees; _hasRotationTarget = true; Transform.Rotation = degrees; return; }
        SyncFromTransform();
        _rotationTargetDeg = degrees; _hasRotationTarget = true;
        Transform.SetPoseFromPhysics(_hasMoveTarget ? _moveTarget : Transform.Position2, degrees);
    }

    // ---------- lifecycle ----------

    protected internal override void OnEnabled() => Physics.Queue(this);
    protected internal override void OnDisabled() => Physics.Queue(this);

    // ---------- called by the world ----------

    /// <summary>The engine's body type: a dynamic body with both position axes frozen is held as kinematic, which nothing can push.</summary>
    private ABodyType EngineType => _type switch
    {
        BodyType.Static => ABodyType.Static,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => (_constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition ? ABodyType.Kinematic : ABodyType.Dynamic,
    };

    internal void CreateBody(World world)
    {
        Transform.Watch();
        var pos = Transform.Position2;
        float rot = Transform.Rotation;
        Body b;
        if (SpareBody is { } spare && spare.World is null)
        {
            // Back in the world on the body it had: it comes back as a fresh one would, at the transform's pose.
            SpareBody = null;
            b = spare;
            world.Add(b);
            b.ResetDynamics();
            b.BodyType = EngineType;
            var p = pos.ToA();
            b.SetTransform(ref p, rot * AetherMath.Deg2Rad);
            b.Awake = true;
        }
        else
        {
            SpareBody = null;
            b = world.CreateBody(pos.ToA(), rot * AetherMath.Deg2Rad, EngineType);
        }
        b.Tag = this;
        b.FixedRotation = (_constraints & RigidbodyConstraints.FreezeRotation) != 0;
        b.SleepingAllowed = _sleepingAllowed;
        b.IsBullet = _continuous;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearVelocity = _velocity.ToA();
        b.AngularVelocity = _angularVelocityDeg * AetherMath.Deg2Rad;
        b.Enabled = _simulated;
        Body = b;
        LastPosition = pos; LastRotationDeg = rot;
        SyncedVersion = Transform.Version;
        Depth = 0;
        for (var p = GameObject.Parent; p is not null; p = p.Parent) Depth++;
        CaptureHeldPosition();
    }

    /// <summary>
    /// A body made in <paramref name="world"/> for this rigid body while it is switched off, kept as the body it will
    /// come back on (the caller puts its colliders' fixtures on it and takes it out of the world).
    /// </summary>
    internal Body MakeSpareBody(World world)
    {
        var b = world.CreateBody(Transform.Position2.ToA(), Transform.Rotation * AetherMath.Deg2Rad, EngineType);
        b.Tag = this;
        SpareBody = b;
        return b;
    }

    /// <summary>Keeps the settings for a later return to the world, then forgets the body.</summary>
    internal void ForgetBody()
    {
        if (Body is null) return;
        _velocity = Body.LinearVelocity.ToN();
        _angularVelocityDeg = Body.AngularVelocity * AetherMath.Rad2Deg;
        SpareBody = Body;
        Body = null;
        _hasMoveTarget = _hasRotationTarget = _restoreLinear = _restoreAngular = false;
    }

    private void ApplyType(Body b)
    {
        var t = EngineType;
        if (b.BodyType == t) return;
        b.BodyType = t;
        if (t == ABodyType.Kinematic && _type == BodyType.Dynamic) { b.LinearVelocity = AVector2.Zero; }
        // Changing the type drops the body's contacts; finding them again now keeps touching pairs
        // continuous instead of reporting an exit and a new enter one step later.
        var p = b.Position;
        b.SetTransform(ref p, b.Rotation);
        ApplyMass();
    }

    /// <summary>Gives a dynamic body its set mass, scaling the inertia the shapes give it.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        var b = Body;
        if (b is null || b.BodyType != ABodyType.Dynamic || _useAutoMass) return;
        float m0 = b.Mass;
        if (m0 <= 0f) return;
        var lc = b.LocalCenter;
        float lc2 = lc.X * lc.X + lc.Y * lc.Y;
        float centralInertia = b.Inertia - m0 * lc2;
        b.Mass = _mass;
        if (!b.FixedRotation && centralInertia > 0f)
            b.Inertia = centralInertia * (_mass / m0) + _mass * lc2;
    }

    private void CaptureHeldPosition() { if (Body is not null) _heldPosition = Body.Position; }

    internal void Teleport(Vector2 position, float rotationDeg)
    {
        var b = Live;
        if (b is null) { Transform.Position2 = position; Transform.Rotation = rotationDeg; return; }
        TeleportBody(b, position, rotationDeg);
        Transform.SetPoseFromPhysics(position, rotationDeg);
        SyncedVersion = Transform.Version;
    }

    private void TeleportBody(Body b, Vector2 position, float rotationDeg)
    {
        var p = position.ToA();
        b.SetTransform(ref p, rotationDeg * AetherMath.Deg2Rad);
        if (b.BodyType != ABodyType.Static) b.Awake = true; // a teleported sleeper would not notice what it now overlaps
        LastPosition = position; LastRotationDeg = rotationDeg;
        _heldPosition = p;
    }

    /// <summary>Before a step: follow a transform written since the last step.</summary>
    internal void SyncFromTransform()
    {
        var t = Transform;
        if (t.Version == SyncedVersion) return;
        SyncedVersion = t.Version;
        var pos = t.Position2;
        float rot = t.Rotation;
        // The transform may already show a requested move: that is not a teleport.
        var expectedPos = _hasMoveTarget ? _moveTarget : LastPosition;
        float expectedRot = _hasRotationTarget ? _rotationTargetDeg : LastRotationDeg;
        if (AetherMath.SamePosition(pos, expectedPos) && AetherMath.SameAngle(rot, expectedRot)) return;
        _hasMoveTarget = _hasRotationTarget = false; // a real teleport replaces any requested move
        TeleportBody(Body!, pos, rot);
    }

    /// <summary>Before a step: own gravity, requested moves, frozen axes.</summary>
    internal void PreStep(float dt, AVector2 gravity)
    {
        var b = Body!;
        PreStepVelocity = b.LinearVelocity.ToN();
        if (!b.Enabled || b.BodyType == ABodyType.Static) { _hasMoveTarget = _hasRotationTarget = false; return; }

        if (b.BodyType == ABodyType.Dynamic && _gravityScale != 1f && _gravityScale != 0f && b.Awake)
        {
            // The engine has no per-body gravity scale: the body ignores world gravity and gets its own.
            var f = gravity * (b.Mass * _gravityScale);
            var c = b.WorldCenter;
            b.ApplyForce(ref f, ref c);
        }

        // A requested move drives its axes for this step; it is the script's move, so frozen axes let it
        // through (the body and its colliders go together, as they do when the transform is written).
        bool movedX = false, movedY = false, turned = false;
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            movedX = _moveX; movedY = _moveY;
            _savedLinear = b.LinearVelocity; _restoreLinear = true;
            var want = (_moveTarget.ToA() - b.Position) * (1f / dt);
            var mv = b.LinearVelocity;
            if (movedX) mv.X = want.X;
            if (movedY) mv.Y = want.Y;
            b.LinearVelocity = mv;
        }
        if (_hasRotationTarget)
        {
            _hasRotationTarget = false;
            turned = true;
            _savedAngular = b.AngularVelocity; _restoreAngular = true;
            b.AngularVelocity = (_rotationTargetDeg * AetherMath.Deg2Rad - b.Rotation) / dt;
        }

        if (_constraints == RigidbodyConstraints.None) return;
        if ((_constraints & RigidbodyConstraints.FreezeRotation) != 0 && !turned && b.AngularVelocity != 0f) b.AngularVelocity = 0f;
        var v = b.LinearVelocity;
        bool fx = (_constraints & RigidbodyConstraints.FreezePositionX) != 0 && !movedX && v.X != 0f;
        bool fy = (_constraints & RigidbodyConstraints.FreezePositionY) != 0 && !movedY && v.Y != 0f;
        if (fx) v.X = 0f;
        if (fy) v.Y = 0f;
        if (fx || fy) b.LinearVelocity = v;
        _heldPosition = b.Position;
        if (movedX) _heldPosition.X = _moveTarget.X; // a frozen axis is held where the move puts it
        if (movedY) _heldPosition.Y = _moveTarget.Y;
    }

    /// <summary>After a step: hold frozen axes, end one-step moves, write the pose back to the transform.</summary>
    internal bool PostStep()
    {
        var b = Body!;
        if (_restoreLinear)
        {
            // The driven axes get their velocity from before the move back; the others keep what physics gave them.
            _restoreLinear = false;
            var v0 = b.LinearVelocity;
            b.LinearVelocity = new AVector2(_moveX ? _savedLinear.X : v0.X, _moveY ? _savedLinear.Y : v0.Y);
        }
        if (_restoreAngular) { _restoreAngular = false; b.AngularVelocity = _savedAngular; }

        if ((_constraints & RigidbodyConstraints.FreezePosition) != 0 && b.BodyType == ABodyType.Dynamic)
        {
            // One frozen axis: contacts may still push the body along it during the solve; put it back.
            var p = b.Position; var v = b.LinearVelocity;
            bool moved = false;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) { moved |= p.X != _heldPosition.X; p.X = _heldPosition.X; v.X = 0f; }
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) { moved |= p.Y != _heldPosition.Y; p.Y = _heldPosition.Y; v.Y = 0f; }
            if (moved) b.SetTransformIgnoreContacts(ref p, b.Rotation);
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }

        var pos = b.Position.ToN();
        float rot = b.Rotation * AetherMath.Rad2Deg;
        bool wrote = false;
        if (pos != LastPosition || rot != LastRotationDeg)
        {
            Transform.SetPoseFromPhysics(pos, rot);
            LastPosition = pos; LastRotationDeg = rot;
            wrote = true;
            SyncedVersion = Transform.Version;
        }
        // Not written: if a parent's write-back just dragged this transform along, the next step follows it.
        return wrote;
    }

    private static void Check(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, $"{what} must be a finite number.");
    }

    private static void Check(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentOutOfRangeException(what, v, $"{what} must be finite.");
    }

    public override string ToString() => $"Rigidbody2D on {GameObject?.Name} ({_type})";
}
