/*
 * Checks which contact events objects hear, in which order and with what data, for solid colliders
 * and triggers. Each test builds a small scene in its own GameHost, attaches ContactLog components
 * to the sides it wants to hear from, steps frames, and compares the recorded event names. Most
 * comparisons cover the whole list, so a repeated, missing or misplaced event fails as well.
 * Changes to the scene are followed by a few frames before the log is read, since contacts are
 * reported as the world steps.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class ContactReportTests
{
    public static TheoryData<BodyType?, bool> MovingTriggerCases => new()
    {
        // the moving trigger's body (null: a collider alone, moved by its transform), reported against static ground
        { BodyType.Dynamic, true },
        { BodyType.Kinematic, false },
        { null, false },
    };

    /// <summary>
    /// The sensor goes down 0.05 per frame for 60 frames, from y = 3 to about 0, where its centre
    /// meets the ground's top. Only the dynamic row expects an enter; the other two pin down that
    /// the same path gives none against static ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(MovingTriggerCases))]
    public void A_moving_trigger_finds_static_ground_only_on_a_dynamic_body(BodyType? type, bool reported)
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var sensor = Zone(host, "Sensor", new Vector2(0, 3), new Vector2(0.5f, 0.5f));
        var log = sensor.AddComponent<ContactLog>();
        Rigidbody2D? body = null;
        if (type is { } t)
        {
            body = sensor.AddComponent<Rigidbody2D>();
            body.BodyType = t;
            // With gravity off, the requested steps are all that moves the sensor, so the rows
            // follow the same path.
            body.GravityScale = 0f;
        }
        for (int i = 0; i < 60; i++)
        {
            var next = sensor.Transform.Position2 - new Vector2(0, 0.05f);
            if (body is null) sensor.Transform.Position2 = next; else body.MovePosition(next);
            host.Frame(Dt);
        }
        // Without this, the rows that expect no event would also pass with a sensor that never
        // moved.
        Assert.True(sensor.Transform.Position2.Y < 0.5f, "it went into the ground");
        Assert.Equal(reported, log.Events.Contains("trigger-enter Ground"));
    }

    [Fact]
    public void Landing_ball_gets_enter_with_world_point_and_normals_then_stays_then_exits_without_points()
    {
        using var host = new GameHost();
        var ground = Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = Ball(host, "Ball", new Vector2(1, 1));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();

        // Stops at the first event, so the enter data is read right after the landing and before
        // any later event can join the logs.
        Assert.True(host.RunUntil(() => ballLog.Events.Count > 0, 120));
        Assert.Equal(new[] { "enter Ground" }, ballLog.Events);
        Assert.Equal(new[] { "enter Ball" }, groundLog.Events);

        var p = Assert.Single(ballLog.EnterPoints);
        // A circle touches a flat top in one point, straight below its centre: x = 1 from the
        // ball, y = 0 from the ground's top.
        Assert.Equal(1f, p.Point.X, 0.02f);
        Assert.Equal(0f, p.Point.Y, 0.03f);
        Assert.Equal(new Vector2(0, 1), p.Normal);               // from the ground towards the ball
        Assert.Equal(new Vector2(0, -1), groundLog.EnterPoints[0].Normal);
        Assert.Same(ground.GetComponent<BoxCollider2D>(), p.Collider);
        // Seen from the ball, the velocity is the other side's minus its own: 0 - (-v) is positive
        // while the ball falls.
        Assert.True(ballLog.EnterRelativeVelocity.Y > 2f, $"the ground rises towards the falling ball: {ballLog.EnterRelativeVelocity}");

        Run(host, 10);
        // Ten more frames must give at least nine stays, which leaves one frame of slack.
        Assert.True(ballLog.Stays >= 9, $"stays: {ballLog.Stays}");

        // Lifting the ball away ends the contact without any removal, so the exit comes from the
        // pair separating.
        ball.Transform.Position2 = new Vector2(1, 5);
        Run(host, 2);
        Assert.Equal(new[] { "enter Ground", "exit Ground" }, ballLog.Events);
        Assert.Equal(0, ballLog.ExitPointCount);
        Assert.Equal("exit Ball", groundLog.Events[^1]);
    }

    /// <summary>
    /// The child has a collider but no body of its own, so its circle belongs to the root's
    /// Rigidbody2D. One landing must then reach both logs, once each, and the root comes to rest at
    /// the circle's radius of 0.3.
    /// </summary>
    [Fact]
    public void Collider_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var root = host.Create("Root");
        root.Transform.Position2 = new Vector2(0, 1);
        root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var child = host.Create("Avatar", root);
        child.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var childLog = child.AddComponent<ContactLog>();

        Assert.True(host.RunUntil(() => rootLog.Events.Count > 0, 120));
        Assert.Equal(new[] { "enter Ground" }, rootLog.Events);
        Assert.Equal(new[] { "enter Ground" }, childLog.Events);
        Assert.Equal(0.3f, root.Transform.Position2.Y, 0.03f); // the child's circle carries the body
    }

    /// <summary>
    /// The zone spans y = -0.5 to 0.5 and the ball starts at 2, so it must enter at the top and
    /// leave below. Ending under -1 shows that nothing held it up.
    /// </summary>
    [Fact]
    public void Trigger_reports_enter_stay_and_exit_for_a_ball_falling_through()
    {
        using var host = new GameHost();
        var zone = Zone(host, "Coin", new Vector2(0, 0), new Vector2(2, 1));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(host, "Ball", new Vector2(0, 2));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();

        Run(host, 90);
        Assert.Equal(new[] { "trigger-enter Coin", "trigger-exit Coin" }, ballLog.Events);
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-exit Ball" }, zoneLog.Events);
        Assert.True(ballLog.Stays > 2);
        Assert.True(ball.Position.Y < -1f, "a trigger has no physical response");
    }

    /// <summary>
    /// At speed 3 the shot covers 4.5 units in 90 frames, from x = -2 to 2.5, well past the zone's
    /// right edge at 0.5. Gravity is off, so any push from the zone would show in the final
    /// velocity.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_body_meets_a_trigger_zone_and_neither_pushes_the_other()
    {
        using var host = new GameHost();
        var zone = Zone(host, "Zone", Vector2.Zero, new Vector2(1, 1));
        var shot = Ball(host, "Shot", new Vector2(-2, 0), 0.15f, "Bullet");
        shot.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        shot.GravityScale = 0f;
        shot.Velocity = new Vector2(3, 0);
        var log = zone.AddComponent<ContactLog>();
        Run(host, 90);
        Assert.Equal(new[] { "trigger-enter Shot", "trigger-exit Shot" }, log.Events);
        Assert.Equal(3f, shot.Velocity.X, 1e-4f);
        Assert.Equal(0f, shot.Velocity.Y, 1e-4f);
    }

    /// <summary>
    /// These names are matched as text by the switch in the test, which has no default: an unknown
    /// name removes nothing, and the row then fails for want of an exit.
    /// </summary>
    public static TheoryData<string> Removals => new() { "collider disabled", "object deactivated", "object destroyed", "body disabled" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_the_ball_out_ends_its_trigger_contact_with_an_exit(string how)
    {
        using var host = new GameHost();
        var zone = Zone(host, "Zone", Vector2.Zero, new Vector2(4, 4));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(host, "Ball", Vector2.Zero);
        // Keeps the ball still in the middle of the zone, so that the exit can only come from the
        // removal.
        ball.GravityScale = 0f;
        Run(host, 3);
        Assert.Equal(new[] { "trigger-enter Ball" }, zoneLog.Events);

        switch (how)
        {
            case "collider disabled": ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "object deactivated": ball.GameObject.SetActive(false); break;
            case "object destroyed": ball.GameObject.Destroy(); break;
            case "body disabled": ball.Enabled = false; break;
        }
        Run(host, 3);
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-exit Ball" }, zoneLog.Events);
    }

    /// <summary>
    /// The zone leaves twice, first deactivated and then destroyed, and both must end the contact
    /// for the ball that stays. The frames between the steps let each change be reported before the
    /// next one; the log is read once at the end as enter, exit, enter, exit.
    /// </summary>
    [Fact]
    public void Destroying_the_zone_reports_exit_to_the_ball_and_a_comeback_reports_enter_again()
    {
        using var host = new GameHost();
        var zone = Zone(host, "Zone", Vector2.Zero, new Vector2(4, 4));
        var ball = Ball(host, "Ball", Vector2.Zero);
        ball.GravityScale = 0f;
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 3);
        zone.SetActive(false);
        Run(host, 2);
        zone.SetActive(true);
        Run(host, 2);
        zone.Destroy();
        Run(host, 2);
        Assert.Equal(new[] { "trigger-enter Zone", "trigger-exit Zone", "trigger-enter Zone", "trigger-exit Zone" }, ballLog.Events);
    }

    [Fact]
    public void Switching_a_touching_collider_from_trigger_to_solid_turns_the_trigger_contact_into_a_collision()
    {
        using var host = new GameHost();
        var box = Zone(host, "Switch", new Vector2(0, -0.5f), new Vector2(4, 1));
        // Placed slightly into the box, whose top is at y = 0, so the two already overlap as a
        // trigger pair. Gravity stays off until the box turns solid, to hold the ball there.
        var ball = Ball(host, "Ball", new Vector2(0, 0.2f));
        ball.GravityScale = 0f;
        var log = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 3);
        box.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        ball.GravityScale = 1f;
        Run(host, 30);
        // The order is part of the rule: the trigger contact has to be closed before the collision
        // opens.
        Assert.Equal(new[] { "trigger-enter Switch", "trigger-exit Switch", "enter Switch" }, log.Events);
    }

    /// <summary>
    /// The crate's top is at y = 1, and the ball falls onto it from just above. The crate then
    /// turns kinematic and dynamic again under the resting ball; if either switch dropped the pair,
    /// an exit and a second enter would follow the first entry in the log.
    /// </summary>
    [Fact]
    public void A_body_type_change_keeps_a_touching_pair_without_exit_and_enter()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box(host, "Crate", new Vector2(0, 0.5f), new Vector2(1, 1), "Crate");
        var crateBody = crate.AddComponent<Rigidbody2D>();
        var ball = Ball(host, "Ball", new Vector2(0, 1.3f));
        var log = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 60);
        Assert.Equal(new[] { "enter Crate" }, log.Events);
        crateBody.BodyType = BodyType.Kinematic;
        Run(host, 5);
        crateBody.BodyType = BodyType.Dynamic;
        Run(host, 5);
        Assert.Equal(new[] { "enter Crate" }, log.Events);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_side_still_hears()
    {
        using var host = new GameHost();
        var errors = new List<string>();
        // Subscribed before any frame runs, and filtered by level, so other log lines do not upset
        // the count of one.
        host.Log.Written += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        var zone = Zone(host, "Zone", Vector2.Zero, new Vector2(4, 4));
        zone.AddComponent<Thrower>();
        var ball = Ball(host, "Ball", Vector2.Zero);
        ball.GravityScale = 0f;
        var log = ball.GameObject.AddComponent<ContactLog>();
        Run(host, 2);
        // Two frames run but one error is expected, because the enter hook is called once for the
        // pair and not again while it lasts.
        Assert.Single(errors);
        Assert.Equal(new[] { "trigger-enter Zone" }, log.Events);
    }

    /// <summary>
    /// Stands on the zone's side of the contact and throws from its enter hook; the ball's log on
    /// the other side shows whether reporting went on after the exception.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
