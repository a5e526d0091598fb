/*
 * Steps a real game host and reads a hinge's angle, speed and world anchor to check that the joint
 * holds, limits, drives and releases a body. Every test makes its own host, places shapes through
 * the shared scene builders, sets up the hinge and runs frames of 1/60 s before it judges the
 * motion. Angles are in degrees with counter-clockwise positive, so a push to the right gives a
 * negative angle. Pivot checks are tight because the anchor must not drift, while angle checks
 * leave room for the solver to settle.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>An upright handle 1.5 tall, hinged to the world at its foot a little above the floor.</summary>
    private static (Rigidbody2D handle, HingeJoint2D hinge) Lever(GameHost host, float limit)
    {
        Box(host, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        // The floor's top is at y = 0. The handle's centre at 0.95 less half its height, 0.75,
        // puts the foot at 0.2, so the floor never blocks the swing.
        var o = Box(host, "Handle", new Vector2(0, 0.95f), new Vector2(0.2f, 1.5f), "Lever");
        var body = o.AddComponent<Rigidbody2D>();
        var hinge = o.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, -0.75f);
        hinge.SetLimits(-limit, limit);
        return (body, hinge);
    }

    [Fact]
    public void The_ball_pushes_a_lever_over_to_its_limit_and_the_handle_stays_on_its_pivot()
    {
        using var host = new GameHost();
        var (handle, hinge) = Lever(host, 45f);
        var ball = Ball(host, "Ball", new Vector2(-3, 0.5f), 0.5f);
        Run(host, 10);
        Assert.Equal(0f, hinge.JointAngle, 0.5f); // it stands until touched

        float most = 0f;
        ball.Velocity = new Vector2(5f, 0f);
        // The minimum over all frames catches a brief overshoot of the limit, which a reading
        // after the loop would miss.
        for (int i = 0; i < 180; i++) { host.Frame(Dt); most = MathF.Min(most, hinge.JointAngle); }
        // Pushed to the right: clockwise. The solver lets a limit give by up to its angular slop (2°).
        Assert.True(most > -48f, $"the limit holds against the rolling ball: {most}");
        Run(host, 30);
        Assert.Equal(-45f, hinge.JointAngle, 2.5f);
        // The hinge has no connected body, so its angle is measured against the world and must
        // equal the handle's own rotation.
        Assert.Equal(hinge.JointAngle, handle.Rotation, 0.01f);
        Assert.Equal(new Vector2(0, 0.2f), hinge.WorldAnchor, new Vec2Tolerance(0.02f));
    }

    [Fact]
    public void Without_limits_a_bar_hinged_at_one_end_swings_down_and_hangs_below_its_pivot()
    {
        using var host = new GameHost();
        var o = Box(host, "Bar", new Vector2(1, 5), new Vector2(2, 0.2f), "Untagged");
        var bar = o.AddComponent<Rigidbody2D>();
        // Damping drains the swing, so that after 600 frames (10 s) the bar hangs nearly still and
        // its position can be compared.
        bar.AngularDamping = 2f;
        var hinge = o.AddComponent<HingeJoint2D>();
        // The bar's centre is at x = 1 and its half-length is 1, so the pivot sits at (0, 5).
        // Hanging straight down puts the centre one unit lower, at (0, 4).
        hinge.Anchor = new Vector2(-1, 0);
        Run(host, 600);
        Assert.Equal(new Vector2(0, 4), bar.Position, new Vec2Tolerance(0.1f));
        Assert.Equal(-90f, hinge.JointAngle, 5f);
        Assert.Equal(new Vector2(0, 5), hinge.WorldAnchor, new Vec2Tolerance(0.02f));
    }

    [Fact]
    public void A_motor_turns_a_wheel_at_its_speed_and_the_limits_stop_it()
    {
        using var host = new GameHost();
        host.Physics.Gravity = Vector2.Zero;
        var o = Box(host, "Wheel", new Vector2(0, 0), new Vector2(1, 1), "Untagged");
        o.AddComponent<Rigidbody2D>();
        var hinge = o.AddComponent<HingeJoint2D>();
        hinge.MotorSpeed = 90f;
        hinge.MaxMotorTorque = 100f;
        hinge.UseMotor = true;
        Run(host, 30);
        Assert.Equal(90f, hinge.JointSpeed, 1f);
        Assert.InRange(hinge.JointAngle, 35f, 46f); // half a second at 90°/s, after a quick spin-up

        // SetLimits also switches the limits on. The wheel is near 45° and turns at 90°/s, so it
        // meets 60° after about a sixth of a second.
        hinge.SetLimits(-10f, 60f);
        Run(host, 60);
        Assert.Equal(60f, hinge.JointAngle, 1f);
        Assert.Equal(0f, hinge.JointSpeed, 1f);

        hinge.UseMotor = false;
        hinge.UseLimits = false;
        Assert.Equal(0f, hinge.JointSpeed, 1f);
    }

    [Fact]
    public void A_hinge_to_a_moving_carrier_keeps_its_pivot_on_it_and_lets_go_when_disabled()
    {
        using var host = new GameHost();
        var carrier = Box(host, "Carrier", new Vector2(0, 0), new Vector2(1, 0.2f), "MovingPlatform").AddComponent<Rigidbody2D>();
        carrier.BodyType = BodyType.Kinematic;
        var o = Box(host, "Flap", new Vector2(0.5f, -0.5f), new Vector2(0.2f, 1f), "Untagged");
        var flap = o.AddComponent<Rigidbody2D>();
        var hinge = o.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = carrier;
        hinge.Anchor = new Vector2(0, 0.5f); // at the carrier's right end
        hinge.SetLimits(-5f, 5f);
        carrier.Velocity = new Vector2(2, 0);
        Run(host, 60);
        Assert.True(hinge.IsHolding);
        // After one second at 2 units/s the carrier's right end should be near x = 2.5, and the
        // pivot has to have travelled with it.
        Assert.Equal(carrier.Position + new Vector2(0.5f, 0), hinge.WorldAnchor, new Vec2Tolerance(0.05f));
        Assert.InRange(hinge.JointAngle, -5.5f, 5.5f);

        hinge.Enabled = false;
        Assert.False(hinge.IsHolding);
        float y = flap.Position.Y;
        Run(host, 30);
        // Half a second of free fall is about 1.2 units, so a drop of 0.5 tells a released flap
        // from one that only sagged.
        Assert.True(flap.Position.Y < y - 0.5f, "let go, it falls");
    }

    [Fact]
    public void Limits_with_lower_above_upper_are_refused()
    {
        using var host = new GameHost();
        var hinge = host.Create("x").AddComponent<HingeJoint2D>();
        Assert.Throws<ArgumentException>(() => hinge.SetLimits(10f, -10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => hinge.MaxMotorTorque = -1f);
        // A refused SetLimits must throw before it turns the limits on.
        Assert.False(hinge.UseLimits);
    }
}
