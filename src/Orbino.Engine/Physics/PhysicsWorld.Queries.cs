using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

// Queries. Each uses delegates and scratch state made once, so steady use allocates nothing
// (the caller passes the list to fill; it is cleared first).
public sealed partial class PhysicsWorld
{
    /// <summary>Rays and casts longer than this are cut to it.</summary>
    public const float MaxQueryDistance = 10000f;
    private const float HugeRadius = 1e6f;

    private RayCastReportFixtureDelegate _rayAllCallback = null!;
    private RayCastReportFixtureDelegate _rayNearestCallback = null!;
    private QueryReportFixtureDelegate _startInsideCallback = null!;
    private QueryReportFixtureDelegate _overlapCallback = null!;
    private QueryReportFixtureDelegate _castCandidateCallback = null!;
    private readonly List<Fixture> _candidates = new(64); // room for a crowded cast: filling it grows nothing
    private readonly List<RaycastHit2D> _nearestScratch = new();
    private static readonly Comparison<RaycastHit2D> ByDistance = CompareHits;
    private DistanceProxy _pointProxy;
    private int _queryStamp;

    // Scratch state of the running query (queries do not nest).
    private List<RaycastHit2D>? _hits;
    private List<Collider>? _overlaps;
    private AVector2 _qOrigin, _qDirection;
    private float _qLength;
    private bool _qTriggers;
    private RaycastHit2D _best;
    private bool _hasBest;

    /// <summary>When true (the default) a ray or cast also reports colliders that contain its start, at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    private void InitQueries()
    {
        _rayAllCallback = RayAllHit;
        _rayNearestCallback = RayNearestHit;
        _startInsideCallback = StartInside;
        _overlapCallback = OverlapCandidate;
        _castCandidateCallback = CastCandidate;
        _pointProxy = new DistanceProxy(new CircleShape(0.5f, 0f), 0);
    }

    // ---------- ray casts ----------

    /// <summary>
    /// Every collider the ray meets within <paramref name="distance"/>, nearest first, triggers included, one hit per collider.
    /// Returns the number of hits put in <paramref name="into"/>.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> into)
    {
        into.Clear();
        if (!BeginCast(origin, direction, distance, includeTriggers: true)) return 0;
        _hits = into;
        if (QueriesStartInColliders) CollectStartInside(origin);
        World.RayCast(_rayAllCallback, _qOrigin, _qOrigin + _qDirection * _qLength);
        _hits = null;
        SortAndDedupe(into);
        return into.Count;
    }

    /// <summary>
    /// Two rays from one point, along <paramref name="direction"/> into <paramref name="along"/> and along −<paramref name="direction"/>
    /// into <paramref name="against"/>: the same hits, in the same order, as two <see cref="RaycastAll"/> calls, with the
    /// colliders that hold the start looked up once for both (a ball probing for walls on either side every frame).
    /// </summary>
    public void RaycastAllBothWays(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> along, List<RaycastHit2D> against)
    {
        along.Clear();
        against.Clear();
        if (!BeginCast(origin, direction, distance, includeTriggers: true)) return;
        _hits = along;
        if (QueriesStartInColliders)
        {
            CollectStartInside(origin);
            var back = _qDirection.ToN(); // out of the start, against the opposite ray
            for (int i = 0; i < along.Count; i++) against.Add(new RaycastHit2D(along[i].Collider, along[i].Point, back, 0f, 0f));
        }
        World.RayCast(_rayAllCallback, _qOrigin, _qOrigin + _qDirection * _qLength);
        _qDirection = -_qDirection;
        _hits = against;
        World.RayCast(_rayAllCallback, _qOrigin, _qOrigin + _qDirection * _qLength);
        _hits = null;
        SortAndDedupe(along);
        SortAndDedupe(against);
    }

    /// <summary>The nearest collider the ray meets (triggers unless <paramref name="includeTriggers"/> is false).</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, bool includeTriggers = true)
    {
        hit = default;
        if (!BeginCast(origin, direction, distance, includeTriggers)) return false;
        _hasBest = false;
        if (QueriesStartInColliders)
        {
            _nearestScratch.Clear();
            _hits = _nearestScratch;
            CollectStartInside(origin);
            _hits = null;
            if (_nearestScratch.Count > 0)
            {
                _nearestScratch.Sort(ByDistance);
                hit = _nearestScratch[0];
                _nearestScratch.Clear();
                return true;
            }
        }
        World.RayCast(_rayNearestCallback, _qOrigin, _qOrigin + _qDirection * _qLength);
        hit = _best;
        _best = default;
        return _hasBest;
    }

    private bool BeginCast(Vector2 origin, Vector2 direction, float distance, bool includeTriggers)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || float.IsNaN(distance))
            throw new ArgumentException($"Cast from {origin} along {direction} for {distance} is not finite.");
        Flush();
        float len = direction.Length();
        if (len < 1e-12f || !(distance > 0f)) return false;
        _qOrigin = origin.ToA();
        _qDirection = (direction / len).ToA();
        _qLength = MathF.Min(distance, MaxQueryDistance);
        _qTriggers = includeTriggers;
        return true;
    }

    private float RayAllHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c) return -1f;
        _hits!.Add(new RaycastHit2D(c, point.ToN(), normal.ToN(), fraction * _qLength, fraction));
        return 1f; // keep going: hits arrive in tree order, sorted afterwards
    }

    private float RayNearestHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || (!_qTriggers && c.IsTrigger)) return -1f;
        _best = new RaycastHit2D(c, point.ToN(), normal.ToN(), fraction * _qLength, fraction);
        _hasBest = true;
        return fraction; // clip the ray: later callbacks can only be nearer
    }

    /// <summary>The engine skips shapes that contain a ray's start; report them at distance 0.</summary>
    private void CollectStartInside(Vector2 origin)
    {
        var aabb = new AABB(origin.ToA(), 1e-4f, 1e-4f);
        World.QueryAABB(_startInsideCallback, ref aabb);
    }

    private bool StartInside(Fixture f)
    {
        if (f.Tag is not Collider c || (!_qTriggers && c.IsTrigger)) return true;
        if (!f.TestPoint(ref _qOrigin)) return true;
        _hits!.Add(new RaycastHit2D(c, _qOrigin.ToN(), -_qDirection.ToN(), 0f, 0f));
        return true;
    }

    private static int CompareHits(RaycastHit2D a, RaycastHit2D b)
    {
        int d = a.Fraction.CompareTo(b.Fraction);
        return d != 0 ? d : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    private void SortAndDedupe(List<RaycastHit2D> hits)
    {
        if (hits.Count < 2) return;
        hits.Sort(ByDistance);
        // A collider made of several pieces (a tile map, a chain) may be hit more than once: keep its nearest hit.
        _queryStamp++;
        int w = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c.QueryStamp == _queryStamp) continue;
            c.QueryStamp = _queryStamp;
            hits[w++] = hits[i];
        }
        hits.RemoveRange(w, hits.Count - w);
    }

    // ---------- overlaps ----------

    /// <summary>Every collider overlapping the circle (exact shapes, triggers included), in the order the broad phase finds them.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> into)
    {
        into.Clear();
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || float.IsNaN(radius))
            throw new ArgumentException($"Overlap circle at {center} with radius {radius} is not finite.");
        Flush();
        if (radius < 0f) return 0;
        float r = MathF.Min(radius, HugeRadius);
        _overlaps = into;
        _qOrigin = center.ToA();
        _qLength = r;
        _queryStamp++;
        var aabb = new AABB(_qOrigin, 2f * r, 2f * r);
        World.QueryAABB(_overlapCallback, ref aabb);
        _overlaps = null;
        return into.Count;
    }

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius)
    {
        _overlapOne.Clear();
        return OverlapCircleAll(center, radius, _overlapOne) > 0 ? _overlapOne[0] : null;
    }
    private readonly List<Collider> _overlapOne = new();

    /// <summary>Every collider whose shape contains the point (triggers included).</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> into) => OverlapCircleAll(point, 0f, into);

    private bool OverlapCandidate(Fixture f)
    {
        if (f.Tag is not Collider c || c.QueryStamp == _queryStamp) return true;
        if (_qLength < HugeRadius)
        {
            bool hit = false;
            if (_qLength <= 1e-6f) hit = f.TestPoint(ref _qOrigin);
            else
            {
                // The engine's own overlap test builds new distance proxies on every call; ours are made once.
                f.Body.GetTransform(out ATransform bodyXf);
                var input = new DistanceInput { ProxyA = _pointProxy, TransformA = new ATransform(_qOrigin, 0f), TransformB = bodyXf, UseRadii = false };
                for (int child = 0; child < f.Shape.ChildCount && !hit; child++)
                {
                    input.ProxyB = c.DistanceProxyOf(f, child);
                    SimplexCache cache = default;
                    Distance.ComputeDistance(out DistanceOutput output, out cache, input);
                    hit = output.Distance - _qLength - f.Shape.Radius <= 0f;
                }
            }
            if (!hit) return true;
        }
        c.QueryStamp = _queryStamp;
        _overlaps!.Add(c);
        return true;
    }

    /// <summary>Every collider in the world, in world order.</summary>
    public int GetAllColliders(List<Collider> into)
    {
        into.Clear();
        Flush();
        into.AddRange(_colliders);
        return into.Count;
    }

    // ---------- circle casts ----------

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/> and
    /// reports every collider it touches, nearest first, triggers included, one hit per collider. Colliders the circle
    /// overlaps at the start are hits at distance 0 (a zero direction or distance is a plain overlap test).
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RaycastHit2D> into)
    {
        into.Clear();
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(radius) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || float.IsNaN(distance))
            throw new ArgumentException($"Circle cast from {origin} (radius {radius}) along {direction} for {distance} is not finite.");
        Flush();
        if (radius < 0f) return 0;
        float len = direction.Length();
        bool moving = len > 1e-12f && distance > 0f;
        _qOrigin = origin.ToA();
        _qDirection = moving ? (direction / len).ToA() : new AVector2(0f, -1f);
        _qLength = moving ? MathF.Min(distance, MaxQueryDistance) : 0f;
        var end = _qOrigin + _qDirection * _qLength;
        var lo = new AVector2(MathF.Min(_qOrigin.X, end.X) - radius, MathF.Min(_qOrigin.Y, end.Y) - radius);
        var hi = new AVector2(MathF.Max(_qOrigin.X, end.X) + radius, MathF.Max(_qOrigin.Y, end.Y) + radius);
        var aabb = new AABB(lo, hi);
        _candidates.Clear();
        World.QueryAABB(_castCandidateCallback, ref aabb);
        for (int i = 0; i < _candidates.Count; i++) SweepAgainst(_candidates[i], radius, into);
        _candidates.Clear();
        SortAndDedupe(into);
        return into.Count;
    }

    private bool CastCandidate(Fixture f)
    {
        if (f.Tag is Collider) _candidates.Add(f);
        return true;
    }

    /// <summary>Conservative advancement of a translating circle against one fixture, using the engine's distance routine.</summary>
    private void SweepAgainst(Fixture f, float radius, List<RaycastHit2D> into)
    {
        var c = (Collider)f.Tag;
        f.Body.GetTransform(out ATransform bodyXf);
        var shape = f.Shape;
        float skin = shape.Radius; // a circle's radius, or the contact skin of polygons and edges
        for (int child = 0; child < shape.ChildCount; child++)
        {
            var input = new DistanceInput
            {
                ProxyA = _pointProxy,
                ProxyB = c.DistanceProxyOf(f, child),
                TransformB = bodyXf,
                UseRadii = false,
            };
            float t = 0f;
            for (int iter = 0; iter < 48; iter++)
            {
                var center = _qOrigin + _qDirection * t;
                input.TransformA = new ATransform(center, 0f);
                SimplexCache cache = default;
                Distance.ComputeDistance(out DistanceOutput output, out cache, input);
                float gap = output.Distance - radius - skin;
                if (gap <= 0.0025f)
                {
                    var point = output.PointB;
                    var n = output.Distance > 1e-6f ? (center - point) * (1f / output.Distance) : -_qDirection;
                    // the surface point, not the skin-less core
                    var surface = point + n * skin;
                    float fraction = _qLength > 0f ? t / _qLength : 0f;
                    into.Add(new RaycastHit2D(c, surface.ToN(), n.ToN(), t, fraction));
                    break;
                }
                if (_qLength <= 0f) break;
                t += gap; // the circle cannot reach the shape sooner than the gap along any direction
                if (t > _qLength) break;
            }
        }
    }
}
