using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>
/// The 2D physics world of a host, over Aether. Bodies, colliders and joints join and leave it through a
/// queue that is applied before every step and every query (never while the engine is mid-step), so
/// components may be added in any order. One step, run by the host after the per-step hooks:
/// apply the queue; teleport bodies whose transform was written; refit colliders whose scale or place
/// on their body changed (their fixtures are rewritten in place, rebuilt only when a shape changes kind);
/// own gravity, requested moves and frozen axes; the engine's step; write poses back to the transforms;
/// contact and trigger calls. A collider switched off keeps its fixtures for its return. Triggers are
/// solid fixtures whose contacts are switched off before each solve. Steady play allocates nothing here.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    internal readonly World World;
    private readonly ShapeBuilder _builder = new();
    private readonly ContactReporter _contacts;
    private readonly List<Rigidbody2D> _bodies = new();        // in the world, parents before children
    private readonly List<Collider> _colliders = new();        // in the world
    private readonly List<Joint2D> _joints = new();       // every enabled joint component
    // The join-and-leave queues, sized for a burst in play (a door's parts going live) so that queueing grows nothing.
    private readonly List<Rigidbody2D> _pendingBodies = new(64);
    private readonly List<Collider> _pendingColliders = new(64);
    private readonly List<Joint2D> _pendingJoints = new(16);
    private readonly List<Rigidbody2D> _massDirty = new(64);
    private readonly List<Rigidbody2D> _reusedBodies = new(64); // came back this flush on the body they had (as queued: a burst grows nothing)
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Collider> _prepareScratch = new();
    private readonly List<Rigidbody2D> _prepareBodies = new();
    private const int JoinHeadroom = 64;
    private readonly List<Transform> _moved = new(256); // transforms of colliders in the world written since the last step
    private readonly PreSolveDelegate _preSolve;
    private readonly BeginContactDelegate _beginContact;
    private readonly EndContactDelegate _endContact;
    /// <summary>Contacts a one-way surface turned away; they stay let through until they stop touching.</summary>
    private readonly HashSet<Contact> _passingThrough = new();
    private bool _hasPending;
    private Body? _anchor;

    // The engine's continuous collision (sweeps of fast bodies against static ones) allocated in nearly every
    // step; at the game's speeds nothing tunnels without it (see the tunnelling tests), so it stays off.
    static PhysicsWorld() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    /// <summary>
    /// Whether the engine sweeps fast bodies so that they cannot pass thin walls between two steps. It is one
    /// setting for the whole process and off: a circle of radius r passes a wall of thickness t only at more
    /// than (r + t/2) per step, far above the game's speeds. <see cref="Rigidbody2D.ContinuousCollision"/> needs it on.
    /// </summary>
    public static bool ContinuousCollision
    {
        get => nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        set => nkast.Aether.Physics2D.Settings.ContinuousPhysics = value;
    }

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        World = new World(new AVector2(0f, -9.81f));
        _contacts = new ContactReporter(host.Log);
        _preSolve = OnPreSolve;
        _beginContact = OnBeginContact;
        _endContact = OnEndContact;
        World.ContactManager.PreSolve += _preSolve;
        World.ContactManager.BeginContact += _beginContact;
        World.ContactManager.EndContact += _endContact;
        InitQueries();
        WarmContactPool();
    }

    /// <summary>
    /// Contact pairs the engine keeps ready for a burst of new ones in play (a cage's pieces turned loose at once).
    /// Measured from a fresh world with none kept ready, the most a shipped stage ever holds at once is 33 (stage 10,
    /// as its cage breaks); the others stay at 10 or fewer. Twice the worst leaves room for a bigger cage.
    /// </summary>
    internal const int WarmContacts = 64;

    /// <summary>
    /// Fills the engine's pool of contact pairs (and its buffers of moved proxies and new pairs) while the world is
    /// still empty: a dynamic circle laid over <see cref="WarmContacts"/> static ones makes that many pairs, and
    /// taking the shapes out again hands every pair back to the pool. Nothing is stepped and nothing touches, so
    /// no game code hears of it; pairs made in play then come from the pool. The shapes leave in the reverse of
    /// their coming, the circle last, which hands the broad phase's slots back in their first order: the
    /// world's own shapes then get the slots (and so the pair order) they would have had in a fresh world.
    /// </summary>
    private void WarmContactPool()
    {
        var far = new AVector2(-1.0e5f, -1.0e5f);
        var hub = World.CreateBody(far, 0f, ABodyType.Dynamic);
        hub.Add(new Fixture(new CircleShape(1f, 1f)));
        var ring = World.CreateBody(far, 0f, ABodyType.Static);
        var shapes = new Fixture[WarmContacts];
        for (int i = 0; i < shapes.Length; i++) ring.Add(shapes[i] = new Fixture(new CircleShape(0.5f, 1f)));
        hub.SetTransform(ref far, 0f); // finds the pairs now
        for (int i = shapes.Length - 1; i >= 0; i--) ring.Remove(shapes[i]);
        World.Remove(ring);
        World.Remove(hub);
    }

    /// <summary>World gravity in units per second squared (y up). Default (0, −9.81).</summary>
    public Vector2 Gravity
    {
        get => World.Gravity.ToN();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(nameof(Gravity), value, "Gravity must be finite.");
            World.Gravity = value.ToA();
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].Body!.BodyType == ABodyType.Dynamic) _bodies[i].Body!.Awake = true; // resting bodies would not feel the change
        }
    }

    /// <summary>Steps run so far.</summary>
    public int StepCount { get; private set; }
    /// <summary>Managed bytes allocated inside the engine's own step calls so far (benchmarks and allocation tests report them apart from ours); counted only with <see cref="CountStepBytes"/>.</summary>
    public long StepAllocatedBytes { get; private set; }
    /// <summary>Count <see cref="StepAllocatedBytes"/> (set from <see cref="HostOptions.MeasurePhysics"/>).</summary>
    internal bool CountStepBytes { get; init; }
    public int BodyCount { get { Flush(); return _bodies.Count; } }
    public int ColliderCount { get { Flush(); return _colliders.Count; } }
    /// <summary>Collider pairs touching after the last step (collisions and triggers).</summary>
    public int TouchingPairCount => _contacts.TouchingPairCount;

    // ---------- the step ----------

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Flush();
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        // Only colliders whose transforms were written since the last step are looked at: resting ones cost nothing.
        var moved = _moved;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.ClearNoted();
            var followers = t.Followers;
            if (followers is null) continue;
            for (int k = 0; k < followers.Count; k++)
            {
                var c = followers[k];
                if (c.ObjectTransform.Version != c.SyncedVersion) FollowTransform(c);
            }
        }
        moved.Clear();
        ApplyMassChanges();
        var g = World.Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt, g);

        if (CountStepBytes)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            World.Step(dt);
            StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        else World.Step(dt);
        StepCount++;

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.PostStep()) continue;
            var attached = rb.Attached;
            // The write-back moved these colliders' objects with the body: nothing to follow next step.
            for (int k = 0; k < attached.Count; k++) attached[k].SyncedVersion = attached[k].ObjectTransform.Version;
        }

        _contacts.Collect(World);
        _contacts.Deliver();
    }

    internal void NoteMoved(Transform t) => _moved.Add(t);

    // ---------- membership queue ----------

    internal void Queue(Rigidbody2D rb)
    {
        if (rb.Queued) return;
        rb.Queued = true; _pendingBodies.Add(rb); _hasPending = true;
    }

    /// <param name="shapeOnly">Only the collider's shape changed (size, radius, offset): its fixtures may be refitted in place.</param>
    internal void Queue(Collider c, bool shapeOnly = false)
    {
        if (c.Queued) { if (!shapeOnly) c.OnlyShapeChanged = false; return; }
        c.Queued = true; c.OnlyShapeChanged = shapeOnly; _pendingColliders.Add(c); _hasPending = true;
    }

    internal void Queue(Joint2D j)
    {
        if (j.Queued) return;
        j.Queued = true; _pendingJoints.Add(j); _hasPending = true;
    }

    /// <summary>Applies queued joins and leaves (bodies, then colliders, then joints). Does nothing mid-step.</summary>
    internal void Flush()
    {
        if (!_hasPending || World.IsLocked) return;
        _hasPending = false;
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.Queued = false;
            UpdateMembership(rb);
        }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Queued = false;
            bool shapeOnly = c.OnlyShapeChanged;
            c.OnlyShapeChanged = false;
            if (shapeOnly && c.InWorld && c.IsActiveAndEnabled && !c.Destroyed && Refit(c)) continue;
            Rebuild(c);
        }
        _pendingColliders.Clear();
        DropUnclaimedFixtures();
        ApplyMassChanges();
        for (int i = 0; i < _pendingJoints.Count; i++)
        {
            var j = _pendingJoints[i];
            j.Queued = false;
            UpdateJoint(j);
        }
        _pendingJoints.Clear();
    }

    private void UpdateMembership(Rigidbody2D rb)
    {
        bool want = rb.IsActiveAndEnabled && !rb.Destroyed;
        if (want && rb.Body is null)
        {
            bool reused = rb.SpareBody is not null;
            rb.CreateBody(World);
            if (reused) _reusedBodies.Add(rb);
            int at = _bodies.Count;
            while (at > 0 && _bodies[at - 1].Depth > rb.Depth) at--;
            _bodies.Insert(at, rb);
            // Colliders below may have joined the world on their own before this body existed.
            _scratchColliders.Clear();
            rb.GameObject.GetComponentsInChildren(_scratchColliders);
            for (int i = 0; i < _scratchColliders.Count; i++) Queue(_scratchColliders[i]);
            _scratchColliders.Clear();
            RequeueJoints();
        }
        else if (!want && rb.Body is not null)
        {
            RemoveJointsOf(rb.Body);
            for (int i = rb.Attached.Count - 1; i >= 0; i--)
            {
                var c = rb.Attached[i];
                Detach(c, bodyGoing: true);
                Queue(c);
            }
            rb.Attached.Clear();
            World.Remove(rb.Body);
            rb.ForgetBody();
            _bodies.Remove(rb);
        }
    }

    /// <summary>
    /// Makes ready, out of the world, the own bodies and fixtures of the colliders under <paramref name="root"/>
    /// that are switched off now and were never in the world (a door's hole, a part shown later), as if each had
    /// been in the world and switched off: going live in play then takes them back and allocates nothing.
    /// Colliders on rigid bodies are left alone (their body is made when it goes live).
    /// </summary>
    public void PrepareInactive(SceneObject root)
    {
        if (World.IsLocked) return;
        Flush(); // objects made and switched off since (a pool filled in play) have left the queue
        int prepared = 0;
        _prepareScratch.Clear();
        root.GetComponentsInChildren(_prepareScratch, includeInactive: true);
        for (int i = 0; i < _prepareScratch.Count; i++)
        {
            var c = _prepareScratch[i];
            if (c.InWorld || c.Queued || c.Destroyed || c.IsActiveAndEnabled || c.SpareBody is not null || c.SpareFixtures is { Count: > 0 }) continue;
            if (!SwitchedOffUnder(c, root) || c.GameObject.GetComponentInParent<Rigidbody2D>() is not null) continue;
            var pos = c.Transform.Position2;
            var body = World.CreateBody(pos.ToA(), c.Transform.Rotation * AetherMath.Deg2Rad, ABodyType.Static);
            body.Tag = c;
            BodyFrame(c, out var toBody, out var worldToBody);
            _builder.Begin(c, body, toBody, worldToBody);
            try { c.Build(_builder); }
            catch (Exception e) { _host.Log.Error($"Shapes of {c} could not be built: {e.Message}"); }
            var spare = c.SpareFixtures ??= new List<Fixture>(Math.Max(1, c.Fixtures.Count));
            spare.AddRange(c.Fixtures);
            c.ForgetFixtures();
            World.Remove(body); // its fixtures stay on it, out of the world, for the collider's return
            c.SpareBody = body;
            prepared++;
        }
        prepared += PrepareInactiveBodies(root);
        // The world's list takes them when they go live, those waiting to join, and room for pools filled
        // before play (bullets, bombs) whose members join and leave in play: no growth then.
        _colliders.EnsureCapacity(_colliders.Count + _pendingColliders.Count + prepared + JoinHeadroom);
        _prepareScratch.Clear();
    }

    /// <summary>
    /// The rigid bodies under <paramref name="root"/> switched off and never in the world (a boss's bombs, spikes
    /// kept in a pool) get their body and their colliders' fixtures made and kept out of the world, as a body
    /// switched off keeps them; returns how many colliders were made ready.
    /// </summary>
    private int PrepareInactiveBodies(SceneObject root)
    {
        int prepared = 0, bodies = 0;
        _prepareBodies.Clear();
        root.GetComponentsInChildren(_prepareBodies, includeInactive: true);
        for (int i = 0; i < _prepareBodies.Count; i++)
        {
            var rb = _prepareBodies[i];
            if (rb.Body is not null || rb.Queued || rb.Destroyed || rb.IsActiveAndEnabled || !SwitchedOffUnder(rb, root)) continue;
            // A body kept from an earlier stay in the world (a pool's member made live for a moment) takes the
            // fixtures its colliders never had.
            bool made = rb.SpareBody is null;
            if (!made && rb.SpareBody!.World is not null) continue;
            var body = made ? rb.MakeSpareBody(World) : rb.SpareBody!;
            bodies++;
            _prepareScratch.Clear();
            rb.GameObject.GetComponentsInChildren(_prepareScratch, includeInactive: true);
            for (int k = 0; k < _prepareScratch.Count; k++)
            {
                var c = _prepareScratch[k];
                if (c.InWorld || c.Queued || c.Destroyed || c.SpareBody is not null || c.SpareFixtures is { Count: > 0 }) continue;
                if (!ReferenceEquals(c.GameObject.GetComponentInParent<Rigidbody2D>(), rb)) continue;
                c.Rigidbody = rb; // the shapes are placed on the body as they will be when both are live
                BodyFrame(c, out var toBody, out var worldToBody);
                _builder.Begin(c, body, toBody, worldToBody);
                try { c.Build(_builder); }
                catch (Exception e) { _host.Log.Error($"Shapes of {c} could not be built: {e.Message}"); }
                c.Rigidbody = null;
                var spare = c.SpareFixtures ??= new List<Fixture>(Math.Max(1, c.Fixtures.Count));
                spare.AddRange(c.Fixtures);
                c.ForgetFixtures();
                prepared++;
            }
            if (made) World.Remove(body); // its fixtures stay on it, out of the world, for the body's return
        }
        _prepareBodies.Clear();
        _bodies.EnsureCapacity(_bodies.Count + _pendingBodies.Count + bodies + JoinHeadroom);
        return prepared;
    }

    /// <summary>Whether the component or an object between it and <paramref name="root"/> (root included) is switched off itself.</summary>
    private static bool SwitchedOffUnder(Component c, SceneObject root)
    {
        if (!c.Enabled) return true;
        for (var o = c.GameObject; o is not null; o = o.Parent)
        {
            if (!o.ActiveSelf) return true;
            if (ReferenceEquals(o, root)) break;
        }
        return false;
    }

    /// <summary>Takes a collider out and, if it should be in the world, builds it again on the right body.</summary>
    private void Rebuild(Collider c)
    {
        Detach(c, bodyGoing: false);
        if (!c.IsActiveAndEnabled || c.Destroyed) return;
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
        if (rb is not null && rb.Body is null) return; // its body is out of the world, and the collider with it
        if (rb is null)
        {
            var pos = c.Transform.Position2;
            float rot = c.Transform.Rotation;
            if (c.SpareBody is { } spare)
            {
                // Back in the world on the body it had (a pickup shown again): no new body, its fixtures are refitted.
                c.SpareBody = null;
                World.Add(spare);
                var p = pos.ToA();
                spare.SetTransformIgnoreContacts(ref p, rot * AetherMath.Deg2Rad);
                c.OwnBody = spare;
            }
            else
            {
                c.OwnBody = World.CreateBody(pos.ToA(), rot * AetherMath.Deg2Rad, ABodyType.Static);
                c.OwnBody.Tag = c;
            }
            c.HostBody = c.OwnBody;
        }
        else
        {
            c.SpareBody = null; // now on a rigid body: a kept own body is not wanted
            c.HostBody = rb.Body;
            c.Rigidbody = rb;
            rb.Attached.Add(c);
        }
        c.InWorld = true;
        c.ObjectTransform = c.Transform;
        c.Transform.Follow(c, this);
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        c.Effector = c.GameObject.GetComponent<OneWayEffector2D>();
        c.OnAddedToWorld();
        BuildFixtures(c);
    }

    private void BuildFixtures(Collider c)
    {
        var host = c.HostBody!;
        var rb = c.Rigidbody;
        BodyFrame(c, out var toBody, out var worldToBody);
        c.ShapeToBody = toBody;
        c.SyncedVersion = c.Transform.Version;
        bool reused = Reuse(c, host, toBody, worldToBody);
        if (!reused)
        {
            _builder.Begin(c, host, toBody, worldToBody);
            try { c.Build(_builder); }
            catch (Exception e) { _host.Log.Error($"Shapes of {c} could not be built: {e.Message}"); }
            // A fresh collider (the ground, a wall, a cage's bars, a zone) is met by casts in play: the distance
            // proxies of its pieces are made with it, not at a cast's first meeting with each.
            c.MakeDistanceProxies();
        }
        // The list its fixtures are kept in while it is out of the world, made now: a pickup taken in play
        // (switched off for the first time) then allocates nothing.
        c.SpareFixtures ??= new List<Fixture>(Math.Max(1, c.Fixtures.Count));
        if (rb is not null) MarkMass(rb);
    }

    /// <summary>The matrices from the collider's own space and from the world into its host body's space.</summary>
    private static void BodyFrame(Collider c, out Matrix3x2 toBody, out Matrix3x2 worldToBody)
    {
        var rb = c.Rigidbody;
        var pose = rb is null
            ? AetherMath.Pose(c.Transform.Position2, c.Transform.Rotation)
            : AetherMath.Pose(rb.Transform.Position2, rb.Transform.Rotation);
        Matrix3x2.Invert(pose, out worldToBody);
        toBody = c.Transform.WorldMatrix * worldToBody;
    }

    /// <summary>
    /// Puts a collider's kept fixtures back on <paramref name="host"/>, refitted to its shapes now, when each
    /// still fits (no allocation for a collider switched off and on); false leaves it to a fresh build.
    /// </summary>
    private bool Reuse(Collider c, Body host, in Matrix3x2 toBody, in Matrix3x2 worldToBody)
    {
        var spare = c.SpareFixtures;
        if (spare is null || spare.Count == 0) return false;
        bool onHost = ReferenceEquals(spare[0].Body, host);
        for (int i = 0; i < spare.Count; i++)
        {
            var b = spare[i].Body;
            if (!(onHost ? ReferenceEquals(b, host) : b is null)) { DropSpare(c); return false; } // on some other body: not ours to take
        }
        c.Fixtures.AddRange(spare);
        spare.Clear();
        _builder.BeginRefit(c, host, toBody, worldToBody);
        bool ok;
        try { c.Build(_builder); ok = _builder.EndRefit(); }
        catch (Exception) { _builder.EndRefit(); ok = false; } // the fresh build that follows reports it
        if (!ok)
        {
            if (onHost) for (int i = 0; i < c.Fixtures.Count; i++) host.Remove(c.Fixtures[i]);
            c.ForgetFixtures();
            return false;
        }
        c.ShapesRefitted();
        var m = c.Material ?? PhysicsMaterial2D.Default;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
            if (!onHost) host.Add(f);
        }
        if (onHost)
        {
            if (c.Rigidbody is not null) host.ResetMassData();
            var p = host.Position;
            host.SetTransformIgnoreContacts(ref p, host.Rotation); // the broad phase takes the refitted shapes
        }
        return true;
    }

    /// <summary>
    /// A body back in the world brought the fixtures it left with; those no collider took back (one removed
    /// or switched off meanwhile) are taken off it.
    /// </summary>
    private void DropUnclaimedFixtures()
    {
        for (int k = 0; k < _reusedBodies.Count; k++)
        {
            var rb = _reusedBodies[k];
            var b = rb.Body;
            if (b is null) continue;
            bool removed = false;
            for (int i = b.FixtureList.Count - 1; i >= 0; i--)
            {
                var f = b.FixtureList[i];
                if (f.Tag is Collider c && c.InWorld && ReferenceEquals(c.HostBody, b) && c.Fixtures.Contains(f)) continue;
                b.Remove(f);
                removed = true;
            }
            if (removed) MarkMass(rb);
        }
        _reusedBodies.Clear();
    }

    private static void DropSpare(Collider c)
    {
        c.SpareFixtures?.Clear();
        c.SpareBody = null;
    }

    /// <summary>Takes the fixtures off their body; they are kept to be used again when the collider is rebuilt.</summary>
    private void RemoveFixtures(Collider c)
    {
        var host = c.HostBody;
        var spare = c.SpareFixtures ??= new List<Fixture>(c.Fixtures.Count);
        spare.Clear();
        c.SpareBody = null;
        if (host is not null && host.World is not null)
            for (int i = 0; i < c.Fixtures.Count; i++) { host.Remove(c.Fixtures[i]); spare.Add(c.Fixtures[i]); }
        c.ForgetFixtures();
        if (c.Rigidbody is not null) MarkMass(c.Rigidbody);
    }

    private void Detach(Collider c, bool bodyGoing)
    {
        if (!c.InWorld) return;
        if (bodyGoing)
        {
            // They leave on the body, which is kept for its return: the collider takes them back then.
            var spare = c.SpareFixtures ??= new List<Fixture>(c.Fixtures.Count);
            spare.Clear();
            spare.AddRange(c.Fixtures);
            c.ForgetFixtures();
            c.SpareBody = null;
        }
        else if (c.OwnBody is not null)
        {
            // Its own body leaves the world with the fixtures on it; both are kept for the collider's return.
            var spare = c.SpareFixtures ??= new List<Fixture>(c.Fixtures.Count);
            spare.Clear();
            spare.AddRange(c.Fixtures);
            c.ForgetFixtures();
            c.SpareBody = c.OwnBody;
        }
        else RemoveFixtures(c);
        if (c.OwnBody is not null) { World.Remove(c.OwnBody); c.OwnBody = null; }
        if (!bodyGoing) c.Rigidbody?.Attached.Remove(c);
        c.ObjectTransform.Unfollow(c);
        int i = c.WorldIndex, last = _colliders.Count - 1;
        if (i != last) { _colliders[i] = _colliders[last]; _colliders[i].WorldIndex = i; }
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.InWorld = false;
        c.HostBody = null;
        c.Rigidbody = null;
        c.OnRemovedFromWorld();
    }

    /// <summary>A collider's transform was written: move its own body, or rebuild if its shape on the body changed.</summary>
    private void FollowTransform(Collider c)
    {
        c.SyncedVersion = c.Transform.Version;
        Matrix3x2 pose;
        if (c.Rigidbody is null)
        {
            var pos = c.Transform.Position2;
            float rot = c.Transform.Rotation;
            var b = c.OwnBody!;
            if (!AetherMath.SamePosition(pos, b.Position.ToN()) || !AetherMath.SameAngle(rot, b.Rotation * AetherMath.Rad2Deg))
            {
                var p = pos.ToA();
                b.SetTransform(ref p, rot * AetherMath.Deg2Rad);
            }
            pose = AetherMath.Pose(pos, rot);
        }
        else pose = AetherMath.Pose(c.Rigidbody.Transform.Position2, c.Rigidbody.Transform.Rotation);
        Matrix3x2.Invert(pose, out var worldToBody);
        var toBody = c.Transform.WorldMatrix * worldToBody;
        if (AetherMath.NearlyEqual(toBody, c.ShapeToBody)) return;
        if (Refit(c)) return;
        RemoveFixtures(c);
        BuildFixtures(c);
    }

    /// <summary>
    /// Writes a collider's new shapes into its fixtures where each keeps its kind (no allocation, contacts
    /// carry on); false when they do not fit, and the caller rebuilds.
    /// </summary>
    private bool Refit(Collider c)
    {
        if (c.Fixtures.Count == 0) return false;
        var host = c.HostBody!;
        var rb = c.Rigidbody;
        BodyFrame(c, out var toBody, out var worldToBody);
        _builder.BeginRefit(c, host, toBody, worldToBody);
        bool ok;
        try { c.Build(_builder); ok = _builder.EndRefit(); }
        catch (Exception) { _builder.EndRefit(); ok = false; } // the rebuild that follows reports it
        if (!ok) return false;
        c.ShapeToBody = toBody;
        c.SyncedVersion = c.Transform.Version;
        c.ShapesRefitted();
        // The broad phase follows moving bodies' fixtures every step; a resting or static body's are placed now.
        if (host.BodyType == ABodyType.Static || !host.Awake || !host.Enabled)
        {
            var p = host.Position;
            host.SetTransformIgnoreContacts(ref p, host.Rotation);
        }
        if (rb is not null) { host.ResetMassData(); MarkMass(rb); }
        return true;
    }

    private void MarkMass(Rigidbody2D rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true; _massDirty.Add(rb);
    }

    private void ApplyMassChanges()
    {
        if (_massDirty.Count == 0) return;
        for (int i = 0; i < _massDirty.Count; i++) _massDirty[i].ApplyMass();
        _massDirty.Clear();
    }

    // ---------- joints ----------

    private Body Anchor => _anchor ??= World.CreateBody(AVector2.Zero, 0f, ABodyType.Static);

    private void RequeueJoints()
    {
        for (int i = 0; i < _joints.Count; i++) Queue(_joints[i]);
    }

    private void RemoveJointsOf(Body body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Joint is null || (!ReferenceEquals(j.Joint.BodyA, body) && !ReferenceEquals(j.Joint.BodyB, body))) continue;
            World.Remove(j.Joint);
            j.Spare = j.Joint;
            j.Joint = null;
            Queue(j);
        }
    }

    private void UpdateJoint(Joint2D j)
    {
        bool hold = j.ShouldHold(out var own, out var other);
        var target = hold ? other?.Body ?? Anchor : null;
        if (j.Joint is not null && hold && ReferenceEquals(j.Joint.BodyB, own) && ReferenceEquals(j.Joint.BodyA, target)) return;
        if (j.Joint is not null)
        {
            var bodies = (j.Joint.BodyA, j.Joint.BodyB);
            World.Remove(j.Joint);
            j.Spare = j.Joint;
            j.Joint = null;
            // The engine does not wake bodies when a joint lets go; a hanging body would stay in the air.
            bodies.BodyA.Awake = true; bodies.BodyB.Awake = true;
        }
        if (!j.IsActiveAndEnabled || j.Destroyed) { _joints.Remove(j); return; }
        if (!_joints.Contains(j)) _joints.Add(j);
        if (!hold) return;
        var joint = j.Create(own, target!);
        World.Add(joint);
        j.Joint = joint;
    }

    // ---------- one-way surfaces ----------

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // The engine also asks about contacts that are not touching; they carry no usable normal.
        if (!contact.IsTouching) return;
        var ca = contact.FixtureA.Tag as Collider;
        var cb = contact.FixtureB.Tag as Collider;
        // A trigger overlaps and pushes nothing: its contacts are reported, never solved.
        if ((ca is not null && ca.IsTrigger) || (cb is not null && cb.IsTrigger)) { contact.Enabled = false; return; }
        var ea = ca?.Effector;
        var eb = cb?.Effector;
        if (ea is null && eb is null) return;
        bool activeA = ea is not null && ea.IsActiveAndEnabled;
        bool activeB = eb is not null && eb.IsActiveAndEnabled;
        if (!activeA && !activeB) return;
        // Once let through, a contact stays let through while it touches: a ball jumping up through a
        // platform is not popped out on top when its centre passes the platform's middle.
        if (_passingThrough.Contains(contact)) { contact.Enabled = false; return; }
        contact.GetWorldManifold(out AVector2 normal, out _);
        var n = normal.ToN(); // from A to B
        if ((activeA && !ea!.Accepts(n)) || (activeB && !eb!.Accepts(-n)))
        {
            contact.Enabled = false;
            _passingThrough.Add(contact);
        }
    }

    // The engine reuses contact objects: forget a contact's pass-through state when it starts or stops touching.
    private bool OnBeginContact(Contact contact)
    {
        if (_passingThrough.Count > 0) _passingThrough.Remove(contact);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (_passingThrough.Count > 0) _passingThrough.Remove(contact);
    }
}
