/*
 * Checks that a one-way surface stops or passes a ball according to the side it comes from.
 * Platform returns a new host with a slab spanning y 1.9 to 2.1, and the calling test takes over
 * its disposal. The tests launch a ball, step the world and judge by how high or how far it got.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class OneWayEffectorTests
{
    private static (GameHost host, OneWayEffector2D effector) Platform(float arc = 180f, float offset = 0f)
    {
        var host = new GameHost();
        var p = Box(host, "Cloud", new Vector2(0, 2), new Vector2(4, 0.2f), "Cloud");
        var e = p.AddComponent<OneWayEffector2D>();
        // The arc is in degrees around the surface's up direction, turned by the offset: 90 holds
        // contacts up to 45° either side of up.
        e.SurfaceArc = arc;
        e.RotationalOffset = offset;
        return (host, e);
    }

    [Fact]
    public void A_ball_jumping_up_passes_through_and_then_lands_on_top()
    {
        var (host, _) = Platform();
        using var _h = host;
        var ball = Ball(host, "Ball", new Vector2(0, 1));
        var log = ball.GameObject.AddComponent<ContactLog>();
        var ys = new List<float>();
        // At 8 units/s the ball can rise about 64 / 19.62 = 3.3 units, from y = 1 to well above
        // the slab.
        ball.Velocity = new Vector2(0, 8);
        for (int i = 0; i < 180; i++) { host.Frame(Dt); ys.Add(ball.Position.Y); }

        Assert.True(ys.Max() > 3f, "went up through the platform");
        Assert.Equal(2.1f + 0.25f, ball.Position.Y, 0.03f);  // resting on top
        Assert.Equal(new[] { "enter Cloud" }, log.Events);      // only the landing touched
    }

    public static TheoryData<float, float, Vector2, Vector2, bool> Approaches => new()
    {
        // arc, offset, start, velocity, passes
        { 180f, 0f, new Vector2(-3, 2), new Vector2(4, 0), false },  // side contact at the edge of a half-circle arc holds
        { 90f, 0f, new Vector2(-3, 2), new Vector2(4, 0), true },    // side contact outside a narrow arc passes
        { 90f, 180f, new Vector2(0, 4), new Vector2(0, -3), true },  // surface turned upside down: falling from above passes
        { 90f, 180f, new Vector2(0, 1), new Vector2(0, 3), false },  // ... and a ball rising from below is stopped
        { 0f, 0f, new Vector2(0, 4), new Vector2(0, -3), true },     // an arc of 0 lets everything through
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Contacts_hold_only_within_the_arc(float arc, float offset, Vector2 start, Vector2 velocity, bool passes)
    {
        var (host, _) = Platform(arc, offset);
        using var _h = host;
        var ball = Ball(host, "Ball", start);
        // Without gravity the ball keeps its launch direction, so the arc alone decides the
        // outcome.
        ball.GravityScale = 0f;
        ball.Velocity = velocity;
        Run(host, 120);
        var d = Vector2.Normalize(velocity);
        float travelled = Vector2.Dot(ball.Position - start, d);
        // A ball that passes covers 6 to 8 units in two seconds. A stopped one covers about 0.75
        // from the side (edge at −2, radius 0.25) or 0.65 from below, so the two bounds cannot be
        // confused.
        if (passes) Assert.True(travelled > 4f, $"should pass: travelled {travelled}");
        else Assert.True(travelled < 3.2f, $"should be stopped: travelled {travelled}");
    }

    [Fact]
    public void Disabling_the_effector_makes_the_surface_solid_from_below()
    {
        var (host, effector) = Platform();
        using var _h = host;
        effector.Enabled = false;
        var ball = Ball(host, "Ball", new Vector2(0, 1));
        ball.Velocity = new Vector2(0, 8);
        float maxY = 0f;
        for (int i = 0; i < 60; i++) { host.Frame(Dt); maxY = MathF.Max(maxY, ball.Position.Y); }
        // The ball's top meets the underside at 1.9 when its centre is at 1.65; the bound leaves
        // some room for sinking in.
        Assert.True(maxY < 1.9f, $"bumped its head: {maxY}");
    }
}
