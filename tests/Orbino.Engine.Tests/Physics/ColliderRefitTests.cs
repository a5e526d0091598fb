using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

/// <summary>Colliders whose shape changes (scale, offset, size) while in the world: the shapes follow at once.</summary>
public class ColliderRefitTests
{
    public enum Change { ScaleObject, ScaleParent, Offset, Size, Radius, MorePoints }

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

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_changed_shape_is_found_where_it_now_is_and_no_longer_where_it_was(string kind, BodyType? body, Change change)
    {
        using var host = new GameHost();
        host.Physics.Gravity = Vector2.Zero;
        var parent = host.Create("parent");
        var o = host.Create("shape", parent);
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
        if (change == Change.Offset) Assert.False(Hits(host, new Vector2(-0.4f, 0f)), "gone from where it was");
        if (change == Change.MorePoints) Assert.NotSame(fixture, Assert.Single(c.Fixtures)); // rebuilt
        else Assert.Same(fixture, Assert.Single(c.Fixtures)); // written in place: nothing made anew
        var b = c.Bounds;
        Assert.True(b.Max.X > 1.4f, $"bounds follow: {b.Min} {b.Max}");
    }

    private static bool Hits(GameHost host, Vector2 point)
    {
        var found = new List<Collider>();
        return host.Physics.OverlapPointAll(point, found) > 0;
    }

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
}
