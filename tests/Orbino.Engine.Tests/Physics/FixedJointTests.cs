using System.Numerics;
using Orbino.Engine;
using static Orbino.Engine.Tests.Physics.PhysicsScene;

namespace Orbino.Engine.Tests.Physics;

public class FixedJointTests
{
    [Fact]
    public void A_body_joined_to_the_world_hangs_falls_when_the_joint_is_disabled_and_is_pulled_back_when_enabled()
    {
        using var host = new GameHost();
        var block = Box(host, "Segment", new Vector2(0, 5), Vector2.One, "Enermy");
        var body = block.AddComponent<Rigidbody2D>();
        var joint = block.AddComponent<FixedJoint2D>();
        Assert.True(host.RunUntil(() => !body.IsAwake, 400), "hanging still, it falls asleep");
        Assert.Equal(5f, body.Position.Y, 0.02f);

        joint.Enabled = false;
        Run(host, 30);
        Assert.True(body.Position.Y < 4f, $"falls at once: {body.Position.Y}");

        joint.Enabled = true;
        Run(host, 90);
        Assert.Equal(5f, body.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_joined_to_a_moving_carrier_keeps_its_place_on_it()
    {
        using var host = new GameHost();
        var head = Box(host, "Head", new Vector2(0, 0), Vector2.One).AddComponent<Rigidbody2D>();
        head.BodyType = BodyType.Kinematic;
        var tail = Box(host, "Tail", new Vector2(1.5f, 0), Vector2.One).AddComponent<Rigidbody2D>();
        tail.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = head;
        head.Velocity = new Vector2(2, 1);
        Run(host, 60);
        Assert.Equal(new Vector2(2, 1), head.Position, new Vec2Tolerance(0.01f));
        Assert.Equal(new Vector2(1.5f, 0), tail.Position - head.Position, new Vec2Tolerance(0.05f)); // held against gravity
        Assert.Equal(0f, tail.Rotation, 1f);
    }

    [Fact]
    public void A_joint_takes_hold_again_after_its_body_leaves_and_returns()
    {
        using var host = new GameHost();
        var block = Box(host, "Segment", new Vector2(0, 5), Vector2.One);
        var body = block.AddComponent<Rigidbody2D>();
        var joint = block.AddComponent<FixedJoint2D>();
        Run(host, 2);
        block.SetActive(false);
        Run(host, 2);
        block.SetActive(true);
        Run(host, 60);
        Assert.True(joint.IsHolding);
        Assert.Equal(5f, body.Position.Y, 0.05f);
    }
}
