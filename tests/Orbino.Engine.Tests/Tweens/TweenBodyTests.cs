using System.Numerics;
using static Orbino.Engine.Tests.Tweens.TweenHost;

namespace Orbino.Engine.Tests.Tweens;

/// <summary>
/// Tweens of an object with a body go through MovePosition and MoveRotation, which land on the next
/// physics step: the checks allow a frame or two after the tween ends.
/// </summary>
public class TweenBodyTests
{
    private static (GameHost host, Rigidbody2D body) Boss(Vector3 at)
    {
        var host = Make();
        var o = host.Create("boss");
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        return (host, body);
    }

    [Fact]
    public void A_body_flies_to_its_point_and_turns_to_its_angle()
    {
        var (host, body) = Boss(new Vector3(1f, 1f, 0f));
        using var _ = host;
        int done = 0;
        body.TweenMove(new Vector2(4f, 5f), 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        body.TweenRotate(-45f, 0.5f);
        host.Run(0.25f);
        AssertNear(new Vector3(2.5f, 3f, 0f), body.Transform.Position, 0.2f);
        host.Run(0.25f);
        host.Frames(2);
        Assert.Equal(1, done);
        AssertNear(new Vector3(4f, 5f, 0f), body.Transform.Position);
        AssertNear(-45f, body.Transform.Rotation);
    }

    [Fact]
    public void Axis_tweens_of_one_body_add_up_instead_of_undoing_each_other()
    {
        // The shooter rises (y) while it jumps sideways (x) above the ball.
        var (host, body) = Boss(new Vector3(0f, 0f, 0f));
        using var _ = host;
        body.TweenMoveY(10f, 1f).SetEase(Ease.Linear);
        body.TweenMoveX(-3f, 0.5f).SetEase(Ease.Linear);
        host.Run(1f);
        host.Frames(2);
        AssertNear(new Vector3(-3f, 10f, 0f), body.Transform.Position);
    }

    [Fact]
    public void A_jump_of_a_body_lands_on_the_target_and_its_kill_stops_it()
    {
        var (host, body) = Boss(new Vector3(0f, 0f, 0f));
        using var _ = host;
        body.TweenJump(new Vector2(6f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        Assert.True(body.Transform.Position.Y > 1.5f);
        host.Run(0.5f);
        host.Frames(2);
        AssertNear(new Vector3(6f, 0f, 0f), body.Transform.Position);

        body.TweenMoveX(0f, 1f);
        host.Run(0.25f);
        Assert.Equal(1, body.KillTweens());
        var stopped = body.Transform.Position;
        host.Run(1f);
        AssertNear(stopped, body.Transform.Position, 0.2f);
    }
}

/// <summary>What a tween of a body leaves to physics, over body types and frozen axes.</summary>
public class TweenBodyPhysicsTests
{
    private static Rigidbody2D Body(GameHost host, BodyType type, RigidbodyConstraints constraints)
    {
        var o = host.Create("mover");
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.Constraints = constraints;
        return body;
    }

    public static TheoryData<BodyType, bool, Vector2> OneAxisCases => new()
    {
        // type, tween along x (else y), the velocity it starts with: the untouched axis moves as a free body's does
        { BodyType.Dynamic, true, Vector2.Zero },          // it falls
        { BodyType.Dynamic, true, new Vector2(0f, 2f) },   // it rises, then falls
        { BodyType.Kinematic, true, new Vector2(0f, 0.5f) }, // it keeps its velocity
        { BodyType.Dynamic, false, new Vector2(3f, 0f) },  // it keeps its sideways speed (no friction in the air)
    };

    [Theory]
    [MemberData(nameof(OneAxisCases))]
    public void A_tween_of_one_axis_leaves_the_other_axis_with_physics(BodyType type, bool alongX, Vector2 velocity)
    {
        using var host = TweenHost.Make();
        var body = Body(host, type, RigidbodyConstraints.None);
        var free = Body(host, type, RigidbodyConstraints.None);
        free.Transform.Position2 = new Vector2(-10f, 0f); // apart, so they do not touch
        body.Velocity = velocity;
        free.Velocity = velocity;
        if (alongX) body.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
        else body.TweenMoveY(4f, 1f).SetEase(Ease.Linear);
        host.Run(1f);
        host.Frames(4); // the last move lands on the next physics step
        var p = body.Transform.Position2;
        var f = free.Transform.Position2 - new Vector2(-10f, 0f);
        float driven = alongX ? p.X : p.Y, other = alongX ? p.Y : p.X, freeOther = alongX ? f.Y : f.X;
        TweenHost.AssertNear(4f, driven, 0.02f); // a dynamic body driven along y starts falling once the tween ends
        TweenHost.AssertNear(freeOther, other, 1e-3f);
        Assert.True(MathF.Abs(other) > 0.4f, $"the untouched axis moved: {other}");
        Assert.Equal(p, body.Position);
    }

    public static TheoryData<RigidbodyConstraints> FrozenCases => new()
    {
        RigidbodyConstraints.FreezePosition, RigidbodyConstraints.FreezePositionX,
        RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezeAll,
    };

    [Theory]
    [MemberData(nameof(FrozenCases))]
    public void A_tween_moves_a_frozen_body_and_its_collider_together_and_the_freeze_holds_after_it(RigidbodyConstraints constraints)
    {
        using var host = TweenHost.Make();
        host.Physics.Gravity = Vector2.Zero; // a body free on one axis would drift under gravity
        var body = Body(host, BodyType.Dynamic, constraints);
        body.TweenMove(new Vector2(3f, 2f), 0.5f).SetEase(Ease.Linear);
        body.TweenRotate(30f, 0.5f);
        host.Run(0.5f);
        host.Frames(2);
        TweenHost.AssertNear(new Vector3(3f, 2f, 0f), body.Transform.Position, 0.01f);
        Assert.Equal(body.Transform.Position2, body.Position);
        TweenHost.AssertNear(30f, body.Transform.Rotation, 0.1f);
        var found = new List<Collider>();
        host.Physics.OverlapPointAll(new Vector2(3.2f, 2f), found);
        Assert.Single(found);
        found.Clear();
        host.Physics.OverlapPointAll(new Vector2(0f, 0f), found);
        Assert.Empty(found);

        body.AddForce(new Vector2(50f, 50f), ForceMode.Impulse); // still frozen after the tween
        host.Frames(10);
        var p = body.Position;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) TweenHost.AssertNear(3f, p.X, 1e-3f);
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) TweenHost.AssertNear(2f, p.Y, 1e-3f);
    }
}
