using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>
/// Turns the engine's contact list into enter / stay / exit calls per pair of colliders. After each step the
/// touching contacts are collected (pairs with a trigger as triggers, enabled solid pairs as collisions) and compared
/// with the pairs of the step before: new pairs enter, kept pairs stay, vanished pairs exit. Removing,
/// disabling or destroying a collider therefore ends its pairs with an exit at the next step, with no extra
/// bookkeeping. Calls go to every behaviour (enabled or not, so one can re-enable itself on contact) of each
/// collider's active object, and also of its body's object when that is another object.
/// </summary>
internal sealed class ContactReporter
{
    private enum Kind { Enter, Stay, Exit }

    private sealed class Pair
    {
        public long Key;
        public Collider A = null!, B = null!;
        public SceneObject? BodyObjectA, BodyObjectB;
        public bool IsTrigger;
        public bool Entered;
        public int Seen;
        public readonly Collision ForA = new(), ForB = new();
    }

    /// <summary>Pairs made ready with the world, so that play does not allocate them as contacts begin (a busy stage, crates and a boss's arena, touches over sixty at once).</summary>
    private const int WarmPairs = 128;

    private readonly Dictionary<long, Pair> _collisions = new(WarmPairs);
    private readonly Dictionary<long, Pair> _triggers = new(WarmPairs);
    private readonly List<Pair> _active = new(WarmPairs);
    private readonly Stack<Pair> _pool = new(WarmPairs);
    private readonly Log _log;
    private int _stamp;

    public ContactReporter(Log log)
    {
        _log = log;
        for (int i = 0; i < WarmPairs; i++) _pool.Push(new Pair());
    }

    public int TouchingPairCount => _active.Count;

    /// <summary>Reads every touching contact of the world into the pair table.</summary>
    public void Collect(World world)
    {
        _stamp++;
        var head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA; var fb = c.FixtureB;
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb || ReferenceEquals(ca, cb)) continue;
            bool trigger = ca.IsTrigger || cb.IsTrigger;
            if (!trigger && !c.Enabled) continue; // let through by a one-way surface (a trigger's contacts are all switched off)
            bool aFirst = ca.Id < cb.Id;
            var a = aFirst ? ca : cb;
            var b = aFirst ? cb : ca;
            long key = ((long)a.Id << 32) | (uint)b.Id;
            var table = trigger ? _triggers : _collisions;
            if (!table.TryGetValue(key, out var pair))
            {
                pair = Rent(a, b, trigger, key);
                table.Add(key, pair);
                _active.Add(pair);
            }
            if (pair.Seen != _stamp)
            {
                pair.Seen = _stamp;
                pair.ForA.ClearPoints(); pair.ForB.ClearPoints();
            }
            if (!trigger) AddPoints(pair, c, aFirst);
        }
    }

    private static void AddPoints(Pair pair, Contact c, bool engineAIsOurA)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return;
        c.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        var ab = engineAIsOurA ? normal.ToN() : -normal.ToN(); // our A towards our B
        for (int i = 0; i < n; i++)
        {
            var mp = c.Manifold.Points[i];
            var p = points[i].ToN();
            pair.ForA.AddPoint(p, -ab, mp.NormalImpulse, mp.TangentImpulse);
            pair.ForB.AddPoint(p, ab, mp.NormalImpulse, mp.TangentImpulse);
        }
    }

    /// <summary>Calls the hooks for the pairs collected by the last <see cref="Collect"/>.</summary>
    public void Deliver()
    {
        int count = _active.Count;
        bool anyGone = false;
        for (int i = 0; i < count; i++)
        {
            var p = _active[i];
            if (p.Seen == _stamp)
            {
                if (!p.Entered) { p.Entered = true; Send(p, Kind.Enter); }
                else Send(p, Kind.Stay);
            }
            else
            {
                anyGone = true;
                if (p.Entered)
                {
                    p.ForA.ClearPoints(); p.ForB.ClearPoints();
                    Send(p, Kind.Exit);
                }
            }
        }
        if (anyGone) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.Seen == _stamp) { _active[w++] = p; continue; }
            (p.IsTrigger ? _triggers : _collisions).Remove(p.Key);
            p.A = p.B = null!;
            p.BodyObjectA = p.BodyObjectB = null;
            _pool.Push(p);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private Pair Rent(Collider a, Collider b, bool trigger, long key)
    {
        var p = _pool.Count > 0 ? _pool.Pop() : new Pair();
        p.Key = key; p.A = a; p.B = b; p.IsTrigger = trigger; p.Entered = false; p.Seen = 0;
        p.BodyObjectA = BodyObjectOf(a);
        p.BodyObjectB = BodyObjectOf(b);
        p.ForA.Reset(a, b);
        p.ForB.Reset(b, a);
        return p;
    }

    private static SceneObject? BodyObjectOf(Collider c)
    {
        var o = c.Rigidbody?.GameObject;
        return ReferenceEquals(o, c.GameObject) ? null : o;
    }

    private void Send(Pair p, Kind kind)
    {
        if (p.IsTrigger)
        {
            SendTrigger(p.A.GameObject, kind, p.B);
            if (p.BodyObjectA is not null) SendTrigger(p.BodyObjectA, kind, p.B);
            SendTrigger(p.B.GameObject, kind, p.A);
            if (p.BodyObjectB is not null) SendTrigger(p.BodyObjectB, kind, p.A);
            return;
        }
        var va = p.A.Rigidbody?.PreStepVelocity ?? Vector2.Zero;
        var vb = p.B.Rigidbody?.PreStepVelocity ?? Vector2.Zero;
        p.ForA.RelativeVelocity = vb - va;
        p.ForB.RelativeVelocity = va - vb;
        SendCollision(p.A.GameObject, kind, p.ForA);
        if (p.BodyObjectA is not null) SendCollision(p.BodyObjectA, kind, p.ForA);
        SendCollision(p.B.GameObject, kind, p.ForB);
        if (p.BodyObjectB is not null) SendCollision(p.BodyObjectB, kind, p.ForB);
    }

    private void SendTrigger(SceneObject target, Kind kind, Collider other) => SendTo(target, kind, other, null);

    private void SendCollision(SceneObject target, Kind kind, Collision collision) => SendTo(target, kind, null, collision);

    /// <summary>Calls one hook on every behaviour of <paramref name="target"/>: a trigger hook when <paramref name="collision"/> is null.</summary>
    private void SendTo(SceneObject target, Kind kind, Collider? other, Collision? collision)
    {
        if (!target.ActiveInHierarchy) return;
        var hook = (collision is null, kind) switch
        {
            (true, Kind.Enter) => HookMask.TriggerEnter,
            (true, Kind.Stay) => HookMask.TriggerStay,
            (true, _) => HookMask.TriggerExit,
            (false, Kind.Enter) => HookMask.CollisionEnter,
            (false, Kind.Stay) => HookMask.CollisionStay,
            _ => HookMask.CollisionExit,
        };
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            // Only behaviours that override the hook are called: the base ones do nothing.
            if (list[i] is not Behaviour b || b.Destroyed || (b.Hooks & hook) == 0) continue;
            try
            {
                if (collision is null)
                {
                    switch (kind)
                    {
                        case Kind.Enter: b.OnTriggerEnter(other!); break;
                        case Kind.Stay: b.OnTriggerStay(other!); break;
                        default: b.OnTriggerExit(other!); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Kind.Enter: b.OnCollisionEnter(collision); break;
                        case Kind.Stay: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                _log.Error($"{(collision is null ? "Trigger" : "Collision")} {kind} hook of {b.GetType().Name} on '{target.Name}' failed: {e}");
            }
            if (!target.ActiveInHierarchy) return;
        }
    }

    /// <summary>Forgets every pair without calls (the world was cleared).</summary>
    public void Clear()
    {
        _stamp++;
        Compact();
    }
}
