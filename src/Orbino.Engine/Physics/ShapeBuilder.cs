using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>
/// Turns a collider's shapes, described in its local space, into fixtures on its host body.
/// Degenerate shapes (an object squashed flat by a 90-degree turn, a zero radius) are left out.
/// A refit (<see cref="BeginRefit"/>) writes the new shapes into the collider's existing fixtures instead,
/// when each is of the same kind (a circle, or a convex polygon of as many corners): a collider scaled or
/// moved on its body every frame then allocates nothing, and its contacts carry on.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float MinExtent = 1e-4f;
    private Collider _collider = null!;
    private Body _body = null!;
    private Matrix3x2 _toBody;
    private Matrix3x2 _worldToBody;
    private readonly Vertices _scratch = new(8);
    private bool _refit, _refitFailed;
    private int _refitNext;

    public void Begin(Collider collider, Body body, in Matrix3x2 toBody, in Matrix3x2 worldToBody)
    {
        _collider = collider; _body = body; _toBody = toBody; _worldToBody = worldToBody;
        _refit = false;
    }

    /// <summary>Starts a refit of the collider's fixtures; <see cref="EndRefit"/> says whether every shape fitted.</summary>
    public void BeginRefit(Collider collider, Body body, in Matrix3x2 toBody, in Matrix3x2 worldToBody)
    {
        Begin(collider, body, toBody, worldToBody);
        _refit = true; _refitFailed = false; _refitNext = 0;
    }

    /// <summary>True when the new shapes went into the existing fixtures one for one (if not, some may hold new shapes: rebuild).</summary>
    public bool EndRefit()
    {
        bool ok = _refit && !_refitFailed && _refitNext == _collider.Fixtures.Count;
        _refit = false;
        return ok;
    }

    /// <summary>The next fixture to refit, or null (and the refit fails).</summary>
    private Fixture? NextRefit()
    {
        if (_refitFailed || _refitNext >= _collider.Fixtures.Count) { _refitFailed = true; return null; }
        return _collider.Fixtures[_refitNext++];
    }

    /// <summary>Largest stretch of the local-to-body matrix, used for radii.</summary>
    private float RadiusScale
    {
        get
        {
            float a = new Vector2(_toBody.M11, _toBody.M12).Length();
            float b = new Vector2(_toBody.M21, _toBody.M22).Length();
            return MathF.Max(a, b);
        }
    }

    public void AddCircle(Vector2 localCenter, float radius)
    {
        float r = MathF.Abs(radius) * RadiusScale;
        if (!(r > MinExtent)) return;
        var center = Vector2.Transform(localCenter, _toBody).ToA();
        if (_refit)
        {
            if (NextRefit()?.Shape is not CircleShape cs) { _refitFailed = true; return; }
            if (cs.Radius != r) cs.Radius = r;
            if (cs.Position != center) cs.Position = center;
            if (cs.Density != _collider.Density) cs.Density = _collider.Density;
            return;
        }
        var shape = new CircleShape(r, _collider.Density) { Position = center };
        Add(shape);
    }

    /// <summary>A convex or concave simple polygon; split into convex pieces of at most 8 corners when needed.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> localPoints, float skin = 0f) => AddPolygonTransformed(localPoints, _toBody, skin);

    /// <summary>A rectangle given in world coordinates (grids lay their cells out in world space).</summary>
    public void AddWorldRect(Vector2 min, Vector2 max)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = min; p[1] = new Vector2(max.X, min.Y); p[2] = max; p[3] = new Vector2(min.X, max.Y);
        AddPolygonTransformed(p, _worldToBody, 0f);
    }

    private void AddPolygonTransformed(ReadOnlySpan<Vector2> points, in Matrix3x2 m, float skin)
    {
        if (points.Length < 3) return;
        if (_refit) { RefitPolygon(points, m, skin); return; }
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++) v.Add(Vector2.Transform(points[i], m).ToA());
        if (IsFlat(v)) return;
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            AddConvex(v, skin);
            return;
        }
        var parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var part in parts)
        {
            if (part.Count < 3 || IsFlat(part)) continue;
            part.ForceCounterClockWise();
            AddConvex(part, skin);
        }
    }

    /// <summary>Thinner than <see cref="MinExtent"/> (twice the area over the perimeter estimates the thickness).</summary>
    private static bool IsFlat(Vertices v)
    {
        float perimeter = 0f;
        for (int i = 0; i < v.Count; i++) perimeter += (v[(i + 1) % v.Count] - v[i]).Length();
        return perimeter <= 0f || 2f * MathF.Abs(v.GetSignedArea()) / perimeter < MinExtent;
    }

    /// <summary>Writes a convex polygon into the next fixture's polygon of as many corners: corners, normals, skin, mass.</summary>
    private void RefitPolygon(ReadOnlySpan<Vector2> points, in Matrix3x2 m, float skin)
    {
        var v = _scratch;
        v.Clear();
        for (int i = 0; i < points.Length; i++) v.Add(Vector2.Transform(points[i], m).ToA());
        if (IsFlat(v)) return;
        v.ForceCounterClockWise();
        if (v.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices || !v.IsConvex()) { _refitFailed = true; return; }
        if (NextRefit()?.Shape is not PolygonShape ps || ps.Vertices.Count != v.Count || ps.Normals.Count != v.Count) { _refitFailed = true; return; }
        var corners = ps.Vertices; var normals = ps.Normals;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i]; var b = v[(i + 1) % v.Count];
            var edge = b - a;
            float len = MathF.Sqrt(edge.X * edge.X + edge.Y * edge.Y);
            corners[i] = a;
            normals[i] = new AVector2(edge.Y / len, -edge.X / len);
        }
        if (ps.Radius != skin) ps.Radius = skin;
        ps.Density = _collider.Density; // recomputes the centroid, area and mass of the new corners
    }

    private void AddConvex(Vertices v, float skin)
    {
        var shape = new PolygonShape(v, _collider.Density);
        if (skin > 0f) shape.Radius = skin;
        Add(shape);
    }

    /// <summary>An open chain of segments (or a single edge for two points).</summary>
    public void AddChain(ReadOnlySpan<Vector2> localPoints)
    {
        if (localPoints.Length < 2) return;
        if (_refit) { _refitFailed = true; return; } // chains and edges are rebuilt
        var v = new Vertices(localPoints.Length);
        for (int i = 0; i < localPoints.Length; i++)
        {
            var p = Vector2.Transform(localPoints[i], _toBody).ToA();
            if (v.Count > 0 && (v[v.Count - 1] - p).LengthSquared() < MinExtent * MinExtent) continue; // zero-length links break the chain solver
            v.Add(p);
        }
        if (v.Count < 2) return;
        Shape shape = v.Count == 2 ? new EdgeShape(v[0], v[1]) : new ChainShape(v, false);
        Add(shape);
    }

    private void Add(Shape shape)
    {
        // Triggers are solid to the engine, with every contact switched off before it is solved (see
        // PhysicsWorld.OnPreSolve): the engine's own sensors make two objects to test each overlap, every step.
        var f = new Fixture(shape) { Tag = _collider };
        var m = _collider.Material ?? PhysicsMaterial2D.Default;
        f.Friction = m.Friction;
        f.Restitution = m.Bounciness;
        _body.Add(f);
        _collider.Fixtures.Add(f);
    }
}
