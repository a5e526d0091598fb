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
