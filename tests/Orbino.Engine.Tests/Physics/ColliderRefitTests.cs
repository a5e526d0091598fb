/*
 * Changes colliders while they are in the physics world, or while they are switched off, and
 * checks what the world then holds. Each test builds its own GameHost, steps it with Run so that
 * the change reaches the physics world, and then asks the world rather than the component: point
 * queries through Hits, body mass, and the events of a ContactLog. Several tests keep a reference
 * to a fixture or body and compare it by identity afterwards, which tells a shape written in place
 * from one made anew. The order of change, Run and assert therefore matters throughout.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

/// <summary>Colliders whose shape changes (scale, offset, size) while in the world: the shapes follow at once.</summary>
public class ColliderRefitTests
{
    public enum Change { ScaleObject, ScaleParent, Offset, Size, Radius, MorePoints }

    /// <summary>
    /// Size, Radius and MorePoints are applied through a cast in the test, so they may only be
    /// paired with "box", "circle" and "polygon"; another pairing throws InvalidCastException.
    /// </summary>
    public static TheoryData<string, BodyType?, Change> Cases => new()
    {
        // collider, the body it is on (null: none, a static collider), what changes
        { "circle", BodyType.Dynamic, Change.ScaleObject },
        { "circle", BodyType.Kinematic, Change.Offset },
        { "circle", null, Change.Radius },
        { "box", null, Change.ScaleObject },
        { "box", BodyType.Kinematic, Change.ScaleParent },
        { "box", BodyType.Dynamic, Change.Size },
        { "polygon", null, Change.MorePoints }, // a fifth corner cannot be written into a four-corner shape: rebuilt
    };

    /// <summary>
    /// Each shape starts with its right edge at x = 0.5, so 0.4 is inside and 1.4 outside. Each
    /// change then puts that edge at 1.5: scale 3 × 0.5, offset 1 + 0.5, size 3 / 2, radius 1.5, or
    /// corners at 1.5. One probe at 1.4 thus serves all rows, and a new row has to reach it too.
    /// The box gets no size here and relies on its default of one unit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_changed_shape_is_found_where_it_now_is_and_no_longer_where_it_was(string kind, BodyType? body, Change change)
    {
        using var host = new GameHost();
        // Without this the dynamic rows would fall away from the fixed probe points.
        host.Physics.Gravity = Vector2.Zero;
        var parent = host.Create("parent");
        var o = host.Create("shape", parent);
        // The last arm takes any other name, so a misspelled kind silently becomes a polygon.
        Collider c = kind switch
        {
            "circle" => o.AddComponent<CircleCollider2D>(),
            "box" => o.AddComponent<BoxCollider2D>(),
            _ => o.AddComponent<PolygonCollider2D>(),
        };
        if (c is CircleCollider2D circle) circle.Radius = 0.5f;
        if (c is PolygonCollider2D poly) poly.SetPoints([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]);
        if (body is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        Run(host, 2);
        Assert.True(Hits(host, new Vector2(0.4f, 0f)));
        Assert.False(Hits(host, new Vector2(1.4f, 0f)));
        // Held by reference from before the change; the identity checks below have nothing to
        // compare with otherwise.
        var fixture = c.Fixtures[0];

        switch (change)
        {
            case Change.ScaleObject: o.Transform.LocalScale = new Vector3(3f, 3f, 1f); break;
            case Change.ScaleParent: parent.Transform.LocalScale = new Vector3(3f, 3f, 1f); break;
            case Change.Offset: c.Offset = new Vector2(1f, 0f); break;
            case Change.Size: ((BoxCollider2D)c).Size = new Vector2(3f, 3f); break;
            case Change.Radius: ((CircleCollider2D)c).Radius = 1.5f; break;
            case Change.MorePoints: ((PolygonCollider2D)c).SetPoints([new(-0.5f, -0.5f), new(1.5f, -0.5f), new(1.5f, 0.5f), new(0f, 1f), new(-0.5f, 0.5f)]); break;
        }
        Run(host, 1);
        Assert.True(Hits(host, new Vector2(1.4f, 0f)), "found where it now reaches");
        // Only the offset leaves old ground behind: the shape then spans 0.5 to 1.5. The other
        // changes grow the shape and still cover -0.4, so the check would fail for them.
        if (change == Change.Offset) Assert.False(Hits(host, new Vector2(-0.4f, 0f)), "gone from where it was");
        // Assert.Single also demands exactly one fixture, so an old shape left beside the rebuilt
        // one fails here.
        if (change == Change.MorePoints) Assert.NotSame(fixture, Assert.Single(c.Fixtures)); // rebuilt
        else Assert.Same(fixture, Assert.Single(c.Fixtures)); // written in place: nothing made anew
        var b = c.Bounds;
        Assert.True(b.Max.X > 1.4f, $"bounds follow: {b.Min} {b.Max}");
    }

    /// <summary>
    /// Counts whatever collider lies at the point, not a given one, so a scene must keep other
    /// shapes away from its probe points. The list is made on each call, which matters to tests
    /// that count allocations.
    /// </summary>
    private static bool Hits(GameHost host, Vector2 point)
    {
        var found = new List<Collider>();
        return host.Physics.OverlapPointAll(point, found) > 0;
    }

    /// <summary>
    /// Mass is density times area: 2 × (1 × 1) = 2 at first, then 2 × (2 × 2) = 8 once both axes
    /// are doubled.
    /// </summary>
    [Fact]
    public void A_body_with_mass_from_its_colliders_gets_the_mass_of_its_new_size()
    {
        using var host = new GameHost();
        var o = host.Create("crate");
        o.AddComponent<BoxCollider2D>().Density = 2f;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.UseAutoMass = true;
        Run(host, 1);
        Assert.Equal(2f, rb.Mass, 0.05f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Run(host, 1);
        Assert.Equal(8f, rb.Mass, 0.2f);
    }

    /// <summary>
    /// The platform's top is at y = -0.5 + 0.5 = 0 and only its X scale grows, up to 1 + 59 × 0.05
    /// = 3.95, so the ball's height must not change. A contact dropped and found again during a
    /// refit would show as extra events in the log.
    /// </summary>
    [Fact]
    public void A_ball_resting_on_a_platform_that_grows_each_frame_keeps_one_contact_and_its_height()
    {
        using var host = new GameHost();
        var platform = Box(host, "Platform", new Vector2(0, -0.5f), new Vector2(2, 1));
        var ball = Ball(host, "Ball", new Vector2(0, 0.25f));
        var log = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 30);
        for (int i = 0; i < 60; i++)
        {
            platform.Transform.LocalScale = new Vector3(1f + i * 0.05f, 1f, 1f);
            host.Frame(Dt);
        }
        Assert.Equal(new[] { "enter Platform" }, log.Events);
        Assert.Equal(0.25f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void A_pickup_hidden_moved_and_shown_again_takes_its_old_shape_to_its_new_place_and_reports_again()
    {
        using var host = new GameHost();
        var coin = host.Create("Coin");
        var circle = coin.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        var ball = Ball(host, "Ball", new Vector2(5, 0));
        ball.GravityScale = 0f;
        var log = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 2);
        var fixture = Assert.Single(circle.Fixtures);

        coin.SetActive(false);
        Run(host, 2);
        Assert.False(Hits(host, Vector2.Zero));
        // Moved and scaled while out of the world, so the kept fixture has to take up both changes
        // on its return.
        coin.Transform.Position2 = new Vector2(5, 0.8f);
        coin.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        coin.SetActive(true);
        Run(host, 2);
        Assert.Same(fixture, Assert.Single(circle.Fixtures)); // the same shape, on the same body, back in the world
        // The new centre is at y = 0.8 and the doubled radius is 1, so the coin reaches 1.8 and
        // covers 1.7. The ball's centre is 0.8 away, inside the coin, which gives the single enter
        // below.
        Assert.True(Hits(host, new Vector2(5, 1.7f)), "a radius of 1 around its new place");
        Assert.False(Hits(host, Vector2.Zero));
        Assert.Equal(new[] { "trigger-enter Coin" }, log.Events);
    }

    [Fact]
    public void Pickups_taken_for_the_first_time_leave_the_world_without_allocating()
    {
        using var host = new GameHost();
        var coins = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var coin = host.Create("Coin" + i);
            coin.Transform.Position2 = new Vector2(i * 2f, 0f);
            coin.AddComponent<CircleCollider2D>().IsTrigger = true;
            coins.Add(coin);
        }
        var crate = Box(host, "Crate", new Vector2(-5, 0), new Vector2(1, 1), "Crate"); // a collider on a body as well
        crate.AddComponent<Rigidbody2D>().GravityScale = 0f;
        Run(host, 2);
        coins[0].SetActive(false); // the first of the kind warms the engine's own paths
        Run(host, 2);

        // The counter covers this thread alone, and everything up to the second reading counts.
        // Anything in between that allocates, even a list or string of the test's own, would break
        // the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < coins.Count; i++)
        {
            coins[i].SetActive(false);
            Run(host, 1);
        }
        crate.GetComponent<BoxCollider2D>()!.Enabled = false;
        Run(host, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The place of coins[2], at 2 × 2 = 4. Asked only after the bytes are compared, because
        // Hits allocates its list.
        Assert.False(Hits(host, new Vector2(4f, 0f)));
    }

    /// <summary>
    /// The box is resized while disabled, so the kept fixture must come back in the new size: area
    /// 2 × 1 at density 3 gives a mass of 6, where the old size would give 3. Its half height is
    /// still 0.5, so a crate standing on the ground stays well above the 0.3 limit.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_on_again_on_its_body_gives_the_body_its_mass_and_contacts_back()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box(host, "Crate", new Vector2(0, 0.5f), new Vector2(1, 1), "Crate");
        var box = crate.GetComponent<BoxCollider2D>()!;
        box.Density = 3f;
        var rb = crate.AddComponent<Rigidbody2D>();
        rb.UseAutoMass = true;
        Run(host, 30);
        var fixture = Assert.Single(box.Fixtures);
        box.Enabled = false;
        Run(host, 1);
        box.Size = new Vector2(2, 1); // changed while off
        box.Enabled = true;
        Run(host, 1);
        Assert.Same(fixture, Assert.Single(box.Fixtures));
        Assert.Equal(6f, rb.Mass, 0.05f);
        Run(host, 60);
        Assert.True(rb.Position.Y > 0.3f, $"it stands on the ground again: {rb.Position.Y}");
    }

    [Fact]
    public void A_body_deactivated_and_shown_again_comes_back_on_its_old_body_with_only_the_colliders_it_has_now()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var bomb = host.Create("Bomb");
        bomb.Transform.Position2 = new Vector2(0, 2);
        var core = bomb.AddComponent<CircleCollider2D>();
        core.Radius = 0.3f;
        var fuse = host.Create("Fuse", bomb).AddComponent<BoxCollider2D>();
        fuse.Size = new Vector2(0.1f, 0.4f);
        fuse.Offset = new Vector2(0, 0.4f);
        var rb = bomb.AddComponent<Rigidbody2D>();
        rb.UseAutoMass = true;
        Run(host, 60);
        // Body and fixture are remembered before the bomb leaves, to prove that the same objects
        // return.
        var body = rb.Body;
        var coreFixture = Assert.Single(core.Fixtures);
        float massWithFuse = rb.Mass;

        bomb.SetActive(false);
        Run(host, 2);
        fuse.GameObject.Destroy(); // gone while the bomb was away
        Run(host, 1);
        bomb.Transform.Position2 = new Vector2(4, 3);
        bomb.SetActive(true);
        // Set after the bomb is active again, so the check below shows that the returned body
        // accepts a velocity at once.
        rb.Velocity = new Vector2(1, 0);
        Run(host, 1);
        Assert.Same(body, rb.Body);
        Assert.Same(coreFixture, Assert.Single(core.Fixtures));
        Assert.Single(rb.Body!.FixtureList); // the fuse's shape did not come back with it
        Assert.True(rb.Mass < massWithFuse, $"mass of the core alone: {rb.Mass} < {massWithFuse}");
        Assert.True(rb.Velocity.X > 0.9f, "it takes the velocity it is given");
        Run(host, 90);
        // The ground's top is at 0, so the core rests at its radius of 0.3. It was shown at x = 4,
        // and passing 4.5 proves that it kept moving sideways; the ground reaches x = 10, leaving
        // room to roll.
        Assert.Equal(0.3f, rb.Position.Y, 0.03f); // fell from where it was shown and rests on the ground
        Assert.True(rb.Position.X > 4.5f);
    }
}
