using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Orbino.Engine;

/// <summary>
/// Base of every collider: a shape attached to the nearest <see cref="Rigidbody2D"/> in its object or
/// parents, or to a static body of its own when there is none. Shapes take the object's world scale
/// (and the squash of x/y turns) when they are built, and are rebuilt when that changes.
/// While the collider's body is disabled or inactive the collider is out of the world.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;
    private float _density = 1f;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>Body that holds the fixtures: the rigid body's or <see cref="OwnBody"/>.</summary>
    internal Body? HostBody;
    /// <summary>The static body made for a collider without a rigid body.</summary>
    internal Body? OwnBody;
    /// <summary>While out of the world: the own body it had, kept (with its fixtures) for its return.</summary>
    internal Body? SpareBody;
    /// <summary>While out of the world: its last fixtures, on <see cref="SpareBody"/> or on no body, to be used again.</summary>
    internal List<Fixture>? SpareFixtures;
    internal Rigidbody2D? Rigidbody;
    internal bool InWorld;
    internal bool Queued;
    internal int WorldIndex = -1;
    internal int SyncedVersion;
    /// <summary>The object's transform, kept at hand for the per-step check of every collider.</summary>
    internal Transform ObjectTransform = null!;
    /// <summary>Collider-local to body-local matrix the shapes were built with.</summary>
    internal Matrix3x2 ShapeToBody;
    internal OneWayEffector2D? Effector;
    internal int QueryStamp;
    /// <summary>Queued only because its shape changed (not to join, leave or change body).</summary>
    internal bool OnlyShapeChanged;
    private Dictionary<(Fixture, int), DistanceProxy>? _proxies;

    /// <summary>
    /// A trigger reports overlaps (trigger hooks) and has no physical response. Overlaps are only found
    /// between two colliders of which at least one is on a dynamic body: a trigger that moves into static
    /// ground (or into another kinematic or static collider) must sit on a dynamic body of its own (gravity
    /// scale 0 to float; moved by velocity, MovePosition or tweens); on a kinematic body, or with no body
    /// at all, it reports nothing there. Against dynamic bodies (the ball) any trigger reports.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value; // its contacts are switched off before each solve while it is a trigger
            if (HostBody is not null) HostBody.Awake = true; // a sleeping body would not notice the change
        }
    }

    /// <summary>Surface material; null means <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material?.RemoveUser(this);
            _material = value;
            if (InWorld) _material?.AddUser(this);
            ApplyMaterial();
        }
    }

    /// <summary>Shape offset in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; ShapeChanged(); }
    }

    /// <summary>Density, used for the body's mass when it derives mass from its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Density), value, "Density must be a finite number >= 0.");
            if (_density == value) return;
            _density = value; ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => InWorld ? Rigidbody : GameObject?.GetComponentInParent<Rigidbody2D>();

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld { get { Host.Physics.Flush(); return InWorld; } }

    /// <summary>World axis-aligned box of the shapes; an empty box at the object's position when out of the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Host.Physics.Flush();
            if (!InWorld || Fixtures.Count == 0) { var p = Transform.Position2; return new Bounds2D(p, p); }
            return ShapeBounds.Of(this);
        }
    }

    /// <summary>Extra rounding added around polygon shapes (boxes).</summary>
    internal virtual float PolygonSkin => 0f;

    /// <summary>Adds this collider's shapes, given in the collider's local space (or world space for grids).</summary>
    internal abstract void Build(ShapeBuilder builder);

    /// <summary>Marks the shapes for rebuilding before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (GameObject is not null && IsActiveAndEnabled) Host.Physics.Queue(this, shapeOnly: true);
    }

    internal void ApplyMaterial()
    {
        var m = _material ?? PhysicsMaterial2D.Default;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            Fixtures[i].Friction = m.Friction;
            Fixtures[i].Restitution = m.Bounciness;
        }
        // Existing contacts keep the values mixed when they began unless told to mix again.
        if (HostBody is null) return;
        for (var e = HostBody.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (ReferenceEquals(c.FixtureA.Tag, this) || ReferenceEquals(c.FixtureB.Tag, this))
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }

    /// <summary>The engine's distance proxy of one piece of a fixture, made once (making one allocates).</summary>
    internal DistanceProxy DistanceProxyOf(Fixture f, int child)
    {
        _proxies ??= new Dictionary<(Fixture, int), DistanceProxy>();
        if (!_proxies.TryGetValue((f, child), out var p)) _proxies[(f, child)] = p = new DistanceProxy(f.Shape, child);
        return p;
    }

    /// <summary>Makes the distance proxy of every piece of every fixture now.</summary>
    internal void MakeDistanceProxies()
    {
        for (int i = 0; i < Fixtures.Count; i++)
        {
            var f = Fixtures[i];
            for (int child = 0; child < f.Shape.ChildCount; child++) DistanceProxyOf(f, child);
        }
    }

    /// <summary>The fixtures' shapes were changed in place: distance proxies made from them are stale.</summary>
    internal void ShapesRefitted() => _proxies?.Clear();

    internal void ForgetFixtures()
    {
        Fixtures.Clear();
        _proxies?.Clear();
    }

    internal void OnAddedToWorld() => _material?.AddUser(this);
    internal void OnRemovedFromWorld() => _material?.RemoveUser(this);

    protected internal override void OnCreated()
    {
        Effector = GameObject.GetComponent<OneWayEffector2D>();
        Transform.ReserveFollower(); // made with the object: joining the world in play then allocates nothing
    }

    protected internal override void OnEnabled() => Host.Physics.Queue(this);
    protected internal override void OnDisabled() => Host.Physics.Queue(this);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
