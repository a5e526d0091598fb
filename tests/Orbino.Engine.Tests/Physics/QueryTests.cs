/*
 * Checks the world queries: rays one way and both ways, circle overlaps and circle sweeps. The
 * tests take a single hit or let the query fill a list they own, then compare names, distances,
 * points and normals with values worked out from the layout. Row gives several tests the same line
 * of shapes. No frame is stepped here, so the queries themselves must bring newly added or changed
 * colliders up to date. Vec2Tolerance, at the end, is also used by the other physics tests.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +x: a solid box at 1, a trigger at 2, a circle at 3.5, made in shuffled order.</summary>
    private static GameHost Row()
    {
        var host = new GameHost();
        // Along y = 0 the shapes span 3 to 4 (circle), 1.75 to 2.25 (trigger) and 0.75 to 1.25
        // (wall). The farthest is created first, so creation order cannot pass for sorting by
        // distance.
        var circle = host.Create("Circle");
        circle.Transform.Position2 = new Vector2(3.5f, 0);
        circle.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Zone(host, "Trigger", new Vector2(2, 0), new Vector2(0.5f, 0.5f));
        Box(host, "Wall", new Vector2(1, 0), new Vector2(0.5f, 2));
        return host;
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_including_triggers()
    {
        using var host = Row();
        var hits = new List<RaycastHit2D>();
        // The direction has length 2, yet distances are expected in world units: the wall is at
        // 0.75, not 0.375. Its length must not scale the reach either.
        int n = host.Physics.RaycastAll(Vector2.Zero, new Vector2(2, 0), 10f, hits);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "Wall", "Trigger", "Circle" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 0.75f, 1.75f, 3f }, hits.Select(h => MathF.Round(h.Distance, 2)));
        Assert.Equal(new Vector2(-1, 0), hits[0].Normal);
        // The fraction is the distance over the reach: 0.75 / 10 = 0.075.
        Assert.Equal(0.075f, hits[0].Fraction, 0.01f);
        Assert.Equal(new Vector2(0.75f, 0), hits[0].Point, new Vec2Tolerance(0.02f));
    }

    [Fact]
    public void Raycast_gives_the_nearest_hit_and_can_skip_triggers()
    {
        using var host = Row();
        // The start at x = 1.5 lies beyond the wall, which ends at 1.25, so only shapes ahead of
        // the ray may count.
        Assert.True(host.Physics.Raycast(new Vector2(1.5f, 0), Vector2.UnitX, 10f, out var hit));
        Assert.Equal("Trigger", hit.GameObject.Name);
        Assert.True(host.Physics.Raycast(new Vector2(1.5f, 0), Vector2.UnitX, 10f, out hit, includeTriggers: false));
        Assert.Equal("Circle", hit.GameObject.Name);
        // The circle's near face is 1.5 away, so a reach of 1.2 ends short of it once the trigger
        // is skipped.
        Assert.False(host.Physics.Raycast(new Vector2(1.5f, 0), Vector2.UnitX, 1.2f, out _, includeTriggers: false));
        // A zero direction is answered with no hit, not with an exception.
        Assert.False(host.Physics.Raycast(Vector2.Zero, Vector2.Zero, 10f, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_zone_reports_it_first_at_distance_zero()
    {
        using var host = new GameHost();
        Zone(host, "WinArea", Vector2.Zero, new Vector2(2, 2));
        Box(host, "Ground", new Vector2(0, -1.5f), new Vector2(4, 1));
        var hits = new List<RaycastHit2D>();
        // The start is inside the zone, which spans −1 to 1, and 0.5 above the ground's top at y =
        // −1.
        host.Physics.RaycastAll(new Vector2(0, -0.5f), new Vector2(0, -1), 2f, hits);
        Assert.Equal(new[] { "WinArea", "Ground" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(0.5f, hits[1].Distance, 0.02f);
    }

    [Fact]
    public void Rays_both_ways_give_what_two_single_rays_give()
    {
        // Left of the start: a wall and a tile map; right: the row; the start inside a zone and a circle.
        using var host = Row();
        Zone(host, "Zone", new Vector2(0, 0), new Vector2(1, 1));
        host.Create("Disc").AddComponent<CircleCollider2D>().Radius = 0.3f;
        Box(host, "Left wall", new Vector2(-2, 0), new Vector2(0.5f, 2));
        var grid = new TileGrid(3, 3, new Vector2(-6, 1.5f));
        for (int r = 0; r < 3; r++) grid[1, r] = 1;
        host.Create("Tiles").AddComponent<TileMapCollider2D>().Grid = grid;
        var (left, right, oneLeft, oneRight) = (new List<RaycastHit2D>(), new List<RaycastHit2D>(), new List<RaycastHit2D>(), new List<RaycastHit2D>());
        // The first case reaches everything. The second ends at x = −0.4 and 0.6, before either
        // wall, leaving only the shapes around the start. The third starts outside the zone and
        // the disc.
        foreach (var (origin, reach) in new[] { (new Vector2(0.1f, 0.05f), 10f), (new Vector2(0.1f, 0.05f), 0.5f), (new Vector2(-4, 0), 3f) })
        {
            // The first list takes the hits along the given direction and the second those against
            // it; the direction points to −x, so they are left and right.
            host.Physics.RaycastAllBothWays(origin, new Vector2(-2, 0), reach, left, right);
            host.Physics.RaycastAll(origin, new Vector2(-2, 0), reach, oneLeft);
            host.Physics.RaycastAll(origin, -new Vector2(-2, 0), reach, oneRight);
            Assert.Equal(Describe(oneLeft), Describe(left));
            Assert.Equal(Describe(oneRight), Describe(right));
        }
        host.Physics.RaycastAllBothWays(new Vector2(0.1f, 0.05f), new Vector2(-1, 0), 10f, left, right);
        // Nearest first, the colliders holding the start at distance 0 on both sides, facing back along each ray.
        Assert.Equal(new[] { "Zone", "Disc", "Left wall", "Tiles" }, left.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { "Zone", "Disc", "Wall", "Trigger", "Circle" }, right.Select(h => h.GameObject.Name));
        Assert.Equal(new Vector2(1, 0), left[0].Normal);
        Assert.Equal(new Vector2(-1, 0), right[0].Normal);

        // Turning hits into text compares name, point, normal, distance and fraction at once,
        // without tolerance: both ways of asking must give the same numbers.
        static string[] Describe(List<RaycastHit2D> hits) => hits.Select(h => $"{h.GameObject.Name} {h.Point} {h.Normal} {h.Distance} {h.Fraction}").ToArray();
    }

    [Fact]
    public void A_hit_names_the_object_that_carries_the_body()
    {
        using var host = new GameHost();
        var crate = host.Create("Crate");
        crate.Transform.Position2 = new Vector2(2, 0);
        crate.AddComponent<Rigidbody2D>().GravityScale = 0f;
        // The collider sits on a child without a body, so the hit's GameObject is the parent with
        // the body, while its Collider still leads to the child.
        host.Create("Face", crate).AddComponent<BoxCollider2D>();
        var hits = new List<RaycastHit2D>();
        host.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f, hits);
        Assert.Equal("Crate", Assert.Single(hits).GameObject.Name);
        Assert.Equal("Face", hits[0].Collider.GameObject.Name);
    }

    [Fact]
    public void A_tile_map_is_hit_once_at_its_nearest_face()
    {
        using var host = new GameHost();
        var grid = new TileGrid(6, 3, new Vector2(0, 3));
        for (int c = 0; c < 6; c++) grid[c, 2] = 1;        // floor
        for (int r = 0; r < 3; r++) grid[5, r] = 1;        // wall at the end
        host.Create("Ground").AddComponent<TileMapCollider2D>().Grid = grid;
        var hits = new List<RaycastHit2D>();
        // The sloping ray runs down into the floor and on towards the end wall. The whole map is
        // one collider, so it may give only one hit.
        host.Physics.RaycastAll(new Vector2(0.5f, 1.5f), new Vector2(1, -0.2f), 10f, hits);
        Assert.Single(hits);
    }

    [Fact]
    public void OverlapCircleAll_is_exact_and_includes_triggers()
    {
        using var host = new GameHost();
        Box(host, "Near", new Vector2(1.2f, 0), new Vector2(1, 1));        // face at 0.7: inside r = 1
        Box(host, "Corner", new Vector2(1.25f, 1.25f), new Vector2(1, 1)); // corner 1.06 away: the box's AABB overlaps, the shape does not
        Zone(host, "Trigger", new Vector2(-1, 0), new Vector2(0.5f, 0.5f));
        var found = new List<Collider>();
        host.Physics.OverlapCircleAll(Vector2.Zero, 1f, found);
        // Sorted by name because the order of overlap results is not part of what is checked.
        Assert.Equal(new[] { "Near", "Trigger" }, found.Select(c => c.GameObject.Name).OrderBy(s => s));

        // An infinite radius must find all three, the corner box included. The count is 3 and not
        // 5 because the query replaces the list's old contents.
        host.Physics.OverlapCircleAll(Vector2.Zero, float.PositiveInfinity, found);
        Assert.Equal(3, found.Count);
        host.Physics.GetAllColliders(found);
        Assert.Equal(3, found.Count);
    }

    [Fact]
    public void CircleCastAll_sweeps_the_circle_and_reports_touch_points()
    {
        using var host = Row();
        var hits = new List<RaycastHit2D>();
        // The swept band is y 0.35..0.85: it meets the wall and the circle, and passes over the small trigger.
        host.Physics.CircleCastAll(new Vector2(0, 0.6f), 0.25f, Vector2.UnitX, 10f, hits);
        Assert.Equal("Wall", hits[0].GameObject.Name);
        // The circle touches the face at 0.75 when its centre is one radius short of it: 0.75 −
        // 0.25 = 0.5.
        Assert.Equal(0.5f, hits[0].Distance, 0.02f);
        Assert.Equal(0.75f, hits[0].Point.X, 0.02f);
        Assert.Equal(new Vector2(-1, 0), hits[0].Normal, new Vec2Tolerance(0.01f));
        // The centres differ by 0.6 in height, so at a distance of 0.75 they are 0.45 apart along
        // x, and 3.5 − 0.45 = 3.05.
        Assert.Equal(3.05f, hits.Single(h => h.GameObject.Name == "Circle").Distance, 0.01f); // centres 0.75 apart at x = 3.05
        Assert.DoesNotContain(hits, h => h.GameObject.Name == "Trigger");

        // Unlike a ray with no direction, a circle cast of zero length still reports what the
        // circle overlaps where it stands.
        host.Physics.CircleCastAll(new Vector2(1.2f, 0), 0.25f, Vector2.Zero, 0f, hits);
        Assert.Equal(new[] { "Wall" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void Queries_see_colliders_added_this_frame_and_forget_disabled_ones()
    {
        using var host = new GameHost();
        var wall = Box(host, "Wall", new Vector2(1, 0), Vector2.One);
        var hits = new List<RaycastHit2D>();
        Assert.Equal(1, host.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f, hits));
        wall.GetComponent<BoxCollider2D>()!.Enabled = false;
        // The collider was already in the world from the query before, so disabling it has to take
        // it out again without a frame in between.
        Assert.Equal(0, host.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f, hits));
    }
}

/// <summary>
/// Compares each axis on its own, bounds included, so the accepted area is a square: with 0.02, an
/// offset of (0.02, 0.02) passes although it is 0.028 long.
/// </summary>
internal sealed class Vec2Tolerance : IEqualityComparer<Vector2>
{
    private readonly float _tol;
    public Vec2Tolerance(float tol) { _tol = tol; }
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= _tol && MathF.Abs(a.Y - b.Y) <= _tol;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
