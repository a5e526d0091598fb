/*
 * Checks that a Rigidbody2D and its Transform agree while the world runs, through gravity,
 * constraints, kinematic moves, teleports, materials, mass, forces and sleep. A test builds a
 * small scene, changes a setting, steps frames and compares the outcome with a worked figure, or
 * with a second body or run that lacks the change. The order of write, step and read matters:
 * impulses and wake-ups must show at once, while forces and kinematic moves act in the next step.
 * Each host is disposed when its run ends, so no world affects another.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Each call drops a ball in a new world with no ground, so two results differ only by the
    /// gravity scale.
    /// </summary>
    private static float DropAfterHalfSecond(float gravityScale)
    {
        using var host = new GameHost();
        var ball = Ball(host, "Ball", new Vector2(0, 0));
        ball.GravityScale = gravityScale;
        Run(host, 30);
        return ball.Transform.Position2.Y;
    }

    [Fact]
    public void Gravity_scale_multiplies_world_gravity()
    {
        float one = DropAfterHalfSecond(1f);
        // With one velocity update per frame the fall is 9.81 / 3600 × (30 × 31 / 2), about 1.267,
        // well within the tolerance around 1.226.
        Assert.Equal(-0.5f * 9.81f * 0.25f, one, 0.1f); // semi-implicit Euler lands a little below the exact −1.226
        Assert.Equal(0f, DropAfterHalfSecond(0f));
        Assert.Equal(2f * one, DropAfterHalfSecond(2f), 0.01f);
        Assert.Equal(-one, DropAfterHalfSecond(-1f), 0.01f);
    }

    [Fact]
    public void Freeze_x_holds_a_ball_on_a_slope_that_a_free_ball_rolls_down()
    {
        using var host = new GameHost();
        // A negative rotation lowers the right end, so downhill is towards +x.
        Box(host, "Slope", new Vector2(0, 0), new Vector2(20, 1), rotation: -20f);
        var free = Ball(host, "Free", new Vector2(-2, 1.2f));
        var held = Ball(host, "Held", new Vector2(2, 0.2f));
        held.Constraints = RigidbodyConstraints.FreezePositionX;
        Run(host, 90);
        Assert.True(free.Position.X > 0f, $"free ball rolled: {free.Position.X}");
        Assert.Equal(2f, held.Position.X, 1e-4f);
        // The transform is checked beside the body because it gets its place from the body after a
        // step, and the two must not part.
        Assert.Equal(2f, held.Transform.Position2.X, 1e-4f);
    }

    [Fact]
    public void Freeze_rotation_keeps_the_angle_while_the_body_slides()
    {
        using var host = new GameHost();
        Box(host, "Slope", new Vector2(0, 0), new Vector2(20, 1), rotation: -30f);
        var rolling = Ball(host, "Rolling", new Vector2(-2, 1.2f));
        var sliding = Ball(host, "Sliding", new Vector2(2, 0.2f));
        sliding.Constraints = RigidbodyConstraints.FreezeRotation;
        // This spin is given after the freeze and must come to nothing, which is why rotation and
        // angular velocity are compared with exactly 0.
        sliding.AngularVelocity = 90f;
        Run(host, 60);
        // The unfrozen ball is the control: it shows that this slope does turn a ball, so the
        // other one's zero comes from the constraint.
        Assert.True(MathF.Abs(rolling.Rotation) > 30f);
        Assert.Equal(0f, sliding.Rotation);
        Assert.Equal(0f, sliding.AngularVelocity);
        Assert.True(sliding.Position.X > 2.3f, "it still moves down the slope");
    }

    [Fact]
    public void Freezing_position_holds_a_body_in_the_air_against_a_falling_ball()
    {
        using var host = new GameHost();
        var block = Box(host, "Trap", new Vector2(0, 0), new Vector2(2, 0.5f), "Trap");
        var body = block.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var ball = Ball(host, "Ball", new Vector2(0, 2));
        // The ball is 50 times as heavy as the block, whose mass is the default 1, so only the
        // constraint can hold the block in place.
        ball.Mass = 50f;
        Run(host, 90);
        Assert.Equal(Vector2.Zero, body.Position);
        Assert.Equal(0.25f + 0.25f, ball.Position.Y, 0.03f);
        // Freezing must not show as a change of body type; the block stays dynamic and can fall
        // once the constraints are cleared.
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        body.Constraints = RigidbodyConstraints.None;
        Run(host, 30);
        Assert.True(body.Position.Y < -0.5f, "released, it falls");
    }

    [Fact]
    public void A_kinematic_mover_moved_by_MovePosition_carries_a_box_rider()
    {
        using var host = new GameHost();
        var platform = Box(host, "Platform", new Vector2(0, 0), new Vector2(3, 0.2f), "MovingPlatform");
        var mover = platform.AddComponent<Rigidbody2D>();
        mover.BodyType = BodyType.Kinematic;
        // The crate's centre is at the platform's half height plus its own, 0.1 + 0.25 = 0.35, so
        // it starts just touching.
        var rider = Box(host, "Crate", new Vector2(0, 0.35f), new Vector2(0.5f, 0.5f), "Crate").AddComponent<Rigidbody2D>();
        Run(host, 30); // settle
        float riderStart = rider.Position.X;
        for (int i = 1; i <= 90; i++)
        {
            // A move lasts one step, so it is requested again before every frame. The target is
            // worked out from i and not added up, so the last one is 2 × 90 / 60 = 3.
            mover.MovePosition(new Vector2(2f * i * Dt, 0)); // 2 units per second
            host.Frame(Dt);
        }
        Assert.Equal(3f, mover.Position.X, 0.001f);
        Assert.Equal(3f, platform.Transform.Position2.X, 0.001f);
        // Friction needs a moment to bring the crate up to speed (0.4 g: about 0.5 m of lag), then it rides along.
        Assert.InRange(rider.Position.X - riderStart, 2.4f, 3f);
        Assert.Equal(2f, rider.Velocity.X, 0.05f);
        Assert.Equal(0.35f, rider.Position.Y, 0.03f);
        Assert.Equal(Vector2.Zero, mover.Velocity); // the move lasts one step
    }

    [Fact]
    public void A_move_shows_on_the_transform_at_once_and_survives_a_depth_write_and_frames_without_a_step()
    {
        using var host = new GameHost();
        var platform = Box(host, "Platform", Vector2.Zero, new Vector2(3, 0.2f), "MovingPlatform");
        var mover = platform.AddComponent<Rigidbody2D>();
        mover.BodyType = BodyType.Kinematic;
        var rider = Box(host, "Crate", new Vector2(0, 0.35f), new Vector2(0.5f, 0.5f), "Crate").AddComponent<Rigidbody2D>();
        rider.Constraints = RigidbodyConstraints.FreezeRotation; // a sudden start would tip a free crate over
        Run(host, 30);
        // 120 frames a second: every other frame runs no physics step; each frame moves by speed × frame time.
        for (int i = 0; i < 120; i++)
        {
            var t = platform.Transform;
            // The new target is built on the transform, which must already show the last move even
            // if no step has run since. If it lagged, increments would be lost and the total would
            // fall short of 120 × 2/120 = 2.
            mover.MovePosition(t.Position2 + new Vector2(2f / 120f, 0));
            t.LocalPosition = t.LocalPosition with { Z = i % 2 }; // a depth write is no teleport
            host.Frame(1f / 120f);
        }
        Assert.Equal(2f, platform.Transform.Position2.X, 0.001f);
        // The body may trail the transform by one frame's move, 2/120 or about 0.017, when the
        // last frame ran no step; hence the wider tolerance.
        Assert.Equal(2f, mover.Position.X, 0.02f);
        Assert.InRange(rider.Position.X, 1.4f, 2.05f); // carried (after friction's lag), not left behind by teleports
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_body_over_one_step()
    {
        using var host = new GameHost();
        var o = Box(host, "Lever", Vector2.Zero, new Vector2(2, 0.2f));
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        rb.MoveRotation(30f);
        host.Frame(Dt);
        Assert.Equal(30f, rb.Rotation, 0.01f);
        Assert.Equal(30f, o.Transform.Rotation, 0.01f);
        // The turn is made within a single step, and no spin may remain, or the body would go on
        // turning in the next one.
        Assert.Equal(0f, rb.AngularVelocity);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball(host, "Ball", new Vector2(0, 0.25f));
        Run(host, 60);
        ball.Velocity = new Vector2(1, 0);
        // Written after the velocity, so the test shows that a teleport does not reset it. One
        // frame later x has grown by 1 × 1/60, and y has dropped by only about 0.003.
        ball.Transform.Position2 = new Vector2(20, 10);
        host.Frame(Dt);
        Assert.Equal(20f + Dt, ball.Position.X, 0.002f);
        Assert.InRange(ball.Position.Y, 9.99f, 10f);
        Assert.Equal(ball.Position, ball.Transform.Position2);
    }

    [Fact]
    public void A_teleport_into_a_zone_wakes_a_sleeping_body_so_the_zone_hears_it()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var zone = Zone(host, "Checkpoint", new Vector2(20, 0.5f), new Vector2(2, 2)).AddComponent<ContactLog>();
        var ball = Ball(host, "Ball", new Vector2(0, 0.25f));
        // The ball must really be asleep before the teleport, or the test would say nothing about
        // waking.
        Assert.True(host.RunUntil(() => !ball.IsAwake, 300), "the resting ball falls asleep");
        ball.Transform.Position2 = new Vector2(20, 0.5f);
        // Three frames are enough to enter the zone and too few to fall out of it; there is no
        // ground at x = 20, so a longer run would add an exit.
        Run(host, 3);
        Assert.Equal(new[] { "trigger-enter Ball" }, zone.Events);
    }

    [Fact]
    public void A_moved_parent_carries_a_child_body_and_a_child_static_collider()
    {
        using var host = new GameHost();
        var root = host.Create("Root");
        var door = Box(host, "Door", new Vector2(1, 0), Vector2.One);
        // The root is at the origin, so parenting leaves the door's local and world positions
        // equal.
        door.SetParent(root);
        var lift = Box(host, "Lift", new Vector2(-1, 0), Vector2.One);
        lift.SetParent(root);
        var liftBody = lift.AddComponent<Rigidbody2D>();
        liftBody.BodyType = BodyType.Kinematic;
        // Both colliders have to be in the world at their old places first; otherwise the move
        // would only test where they are created.
        Run(host, 2);
        // Only the parent is written. The door has no body and the lift has a kinematic one, and
        // both must notice that their world position changed.
        root.Transform.Position2 = new Vector2(0, 5);
        host.Frame(Dt);
        var hits = new List<RaycastHit2D>();
        Assert.Equal(2, host.Physics.RaycastAll(new Vector2(-3, 5), Vector2.UnitX, 10f, hits));
        // The ray at y = 5 meets the lift's left face at −1 − 0.5 and then the door's at 1 − 0.5.
        Assert.Equal(-1.5f, hits[0].Point.X, 0.02f);
        Assert.Equal(0.5f, hits[1].Point.X, 0.02f);
        Assert.Equal(new Vector2(-1, 5), liftBody.Position, new Vec2Tolerance(1e-4f));
    }

    [Fact]
    public void Lowering_friction_at_run_time_lets_a_sliding_box_keep_its_speed()
    {
        float Slide(bool lowerFriction)
        {
            using var host = new GameHost();
            var surface = new PhysicsMaterial2D("Ice", friction: 1f);
            var ground = Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(100, 1));
            ground.GetComponent<BoxCollider2D>()!.Material = surface;
            var box = Box(host, "Crate", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), "Crate").AddComponent<Rigidbody2D>();
            box.GetComponent<BoxCollider2D>()!.Material = surface;
            Run(host, 10);
            box.Velocity = new Vector2(6, 0);
            Run(host, 5);
            // Ground and crate share this material and are already touching, so the change has to
            // reach a contact that exists, not just new ones.
            if (lowerFriction) surface.Friction = 0f;
            Run(host, 60);
            return box.Position.X;
        }
        float rough = Slide(false), slick = Slide(true);
        // With friction 1 the crate stops after about 36 / 19.62 = 1.8 units. Without friction it
        // keeps the roughly 5.2 units/s left after five frames and covers more than 5.
        Assert.True(rough < 3f, $"rough: {rough}");
        Assert.True(slick > 5f, $"slick: {slick}");
    }

    [Fact]
    public void Swapping_a_material_changes_the_bounce_of_the_next_impact()
    {
        float Rebound(float bounciness)
        {
            using var host = new GameHost();
            var ground = Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
            ground.GetComponent<BoxCollider2D>()!.Material = new PhysicsMaterial2D("Spring", 0.4f, bounciness);
            var ball = Ball(host, "Ball", new Vector2(0, 3));
            float peak = 0f;
            bool landed = false;
            for (int i = 0; i < 150; i++)
            {
                host.Frame(Dt);
                // The first upward velocity marks the bounce. Recording the peak only from then on
                // keeps the starting height of 3 from counting as a rebound.
                if (ball.Velocity.Y > 0) landed = true;
                if (landed) peak = MathF.Max(peak, ball.Position.Y);
            }
            return peak;
        }
        // Without bounce the ball's centre stays near its radius, 0.25, above the ground.
        Assert.True(Rebound(0f) < 0.4f);
        Assert.InRange(Rebound(1f), 2.6f, 3.2f); // stepped without sweeps, the ball sinks in a little before a full bounce and may return slightly higher
    }

    [Fact]
    public void Mass_is_one_by_default_and_an_impulse_changes_velocity_by_impulse_over_mass()
    {
        using var host = new GameHost();
        var ball = Ball(host, "Ball", Vector2.Zero);
        ball.GravityScale = 0f;
        Assert.Equal(1f, ball.Mass);
        ball.AddForce(new Vector2(0, 3), ForceMode.Impulse);
        // Read without a step, because an impulse acts at once: 3 / 1 = 3.
        Assert.Equal(3f, ball.Velocity.Y, 1e-4f);
        ball.Mass = 2f;
        ball.AddForce(new Vector2(0, 2), ForceMode.Impulse);
        // Changing the mass leaves the velocity alone, so the second impulse adds 2 / 2 = 1 to the
        // 3 already there.
        Assert.Equal(4f, ball.Velocity.Y, 1e-4f);
        ball.UseAutoMass = true;
        Assert.Equal(MathF.PI * 0.25f * 0.25f, ball.Mass, 1e-4f); // density 1 times area
    }

    [Fact]
    public void A_force_acts_over_the_next_step_and_a_torque_turns_the_body()
    {
        using var host = new GameHost();
        var ball = Ball(host, "Ball", Vector2.Zero);
        ball.GravityScale = 0f;
        ball.AddForce(new Vector2(60, 0));                  // 1 kg, 60 N for 1/60 s → 1 unit/s
        ball.AddTorque(1f);
        host.Frame(Dt);
        Assert.Equal(1f, ball.Velocity.X, 1e-3f);
        Assert.True(ball.AngularVelocity > 0f);
        host.Frame(Dt);
        Assert.Equal(1f, ball.Velocity.X, 1e-3f);           // forces are cleared after each step
    }

    [Fact]
    public void Settings_made_before_the_body_joins_survive_and_a_disabled_body_keeps_its_state()
    {
        using var host = new GameHost();
        var o = host.Create("Ball");
        var rb = o.AddComponent<Rigidbody2D>();             // body first, collider later
        // The object has no shape yet. These values must be kept and still apply once the collider
        // arrives.
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(3, 0);
        o.AddComponent<CircleCollider2D>();
        Run(host, 60);
        Assert.Equal(3f, rb.Position.X, 0.01f);
        rb.Enabled = false;
        Assert.False(rb.IsInWorld);
        // Disabling the body takes its collider out as well; it must not stay behind as a static
        // one.
        Assert.Equal(0, host.Physics.ColliderCount);
        Run(host, 30);
        Assert.Equal(3f, o.Transform.Position2.X, 0.01f);
        // The velocity is not set again: the body resumes its 3 units/s, so 60 more frames lead
        // from 3 to 6. The 30 disabled frames add nothing.
        rb.Enabled = true;
        Run(host, 60);
        Assert.Equal(6f, rb.Position.X, 0.02f);
    }

    [Fact]
    public void A_body_added_after_its_collider_joined_the_world_takes_the_collider_along()
    {
        using var host = new GameHost();
        var crate = Box(host, "Crate", new Vector2(0, 3), Vector2.One, "Crate");
        Assert.Equal(1, host.Physics.ColliderCount);              // in the world as a static collider
        // The collider joined without a body and counts as static, so adding the body has to move
        // it over, or the crate would hang in the air.
        var body = crate.AddComponent<Rigidbody2D>();
        Run(host, 30);
        Assert.True(body.Position.Y < 2f, "it falls with its new body");
        var hits = new List<RaycastHit2D>();
        host.Physics.RaycastAll(new Vector2(0, 10), new Vector2(0, -1), 20f, hits);
        Assert.Equal(body.Position.Y + 0.5f, Assert.Single(hits).Point.Y, 0.02f); // no static copy left behind
    }

    [Fact]
    public void Changing_scale_rebuilds_the_shape()
    {
        using var host = new GameHost();
        var o = Box(host, "Block", Vector2.Zero, Vector2.One);
        var box = o.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(1, 1), box.Bounds.Size, new Vec2Tolerance(1e-4f));
        o.Transform.LocalScale = new Vector3(2, 3, 1);
        // The new scale is picked up during a frame, so one has to run before the bounds are read.
        host.Frame(Dt);
        Assert.Equal(new Vector2(2, 3), box.Bounds.Size, new Vec2Tolerance(1e-4f));
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // turned edge-on: no width left, no shape
        host.Frame(Dt);
        Assert.Equal(0, host.Physics.RaycastAll(new Vector2(-3, 0), Vector2.UnitX, 6f, new List<RaycastHit2D>()));
    }

    [Fact]
    public void Bounds_follow_offset_and_rotation()
    {
        using var host = new GameHost();
        var ball = Ball(host, "Ball", new Vector2(1, 2), radius: 0.5f);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        circle.Offset = new Vector2(0, 1);
        ball.Rotation = 90f;
        // Read without a step. Turned by 90°, the offset (0, 1) becomes (−1, 0), which moves the
        // centre from (1, 2) to (0, 2).
        var b = circle.Bounds;
        Assert.Equal(new Vector2(0, 2), b.Center, new Vec2Tolerance(1e-4f)); // the offset turned with the body
        Assert.Equal(new Vector2(1, 1), b.Size, new Vec2Tolerance(1e-4f));
    }

    [Fact]
    public void Sleeping_can_be_forbidden_and_a_body_woken()
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var sleeper = Ball(host, "Sleeper", new Vector2(-2, 0.25f));
        // The balls lie four units apart on the same ground, so the one kept awake does not touch
        // the sleeper.
        var player = Ball(host, "Player", new Vector2(2, 0.25f));
        player.SleepingAllowed = false;
        Run(host, 180);
        Assert.False(sleeper.IsAwake);
        Assert.True(player.IsAwake);
        sleeper.WakeUp();
        Assert.True(sleeper.IsAwake);
    }

    [Fact]
    public void Giving_gravity_back_to_a_body_asleep_in_the_air_makes_it_fall()
    {
        using var host = new GameHost();
        var floater = Ball(host, "Floater", new Vector2(0, 5));
        floater.GravityScale = 0f;
        Run(host, 120);
        // Confirms the starting point: with no gravity and no speed the body has fallen asleep in
        // the air.
        Assert.False(floater.IsAwake);
        // A sleeping body is not moved by the solver, so writing the scale must also wake it, or
        // it would hang at y = 5.
        floater.GravityScale = 1f;
        Run(host, 30);
        Assert.True(floater.Transform.Position2.Y < 4.5f, $"still at {floater.Transform.Position2.Y}");
    }

    [Fact]
    public void Invalid_values_are_refused_with_a_clear_message()
    {
        using var host = new GameHost();
        var ball = Ball(host, "Ball", Vector2.Zero);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        // The message has to name the property, so a caller can tell which value was refused.
        Assert.Contains("Mass", e.Message);
        // NaN is refused on assignment; once inside the simulation it would spread to whatever is
        // computed from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Velocity = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<CircleCollider2D>()!.Radius = -1f);
        // Two points enclose no area. Assert.Throws wants the exact type, so a derived exception
        // such as ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => host.Create("P").AddComponent<PolygonCollider2D>().SetPoints(new[] { Vector2.Zero, Vector2.One }));
    }
}
