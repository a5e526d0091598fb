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

    [Fact]
    public void A_link_leaving_the_world_and_coming_back_makes_nothing_and_the_chain_moves_as_with_joints_made_anew()
    {
        // Two like chains held out sideways from the world. In each the middle link leaves the world and comes
        // back: in one its body and both joints at it take hold again on what they kept; in the other the two
        // joints are made anew (their placements forgotten and taken again at the same pose). Both chains must
        // then move alike to the last bit: nothing of the last hold is left in a kept joint.
        using var keptHost = new GameHost();
        using var newHost = new GameHost();
        var kept = Chain(keptHost);
        var made = Chain(newHost);
        Run(keptHost, 20); Run(newHost, 20); // held against gravity: the solver carries impulses
        kept.Links[1].GameObject.SetActive(false); made.Links[1].GameObject.SetActive(false);
        Run(keptHost, 10); Run(newHost, 10);
        foreach (var chain in new[] { kept, made })
            for (int i = 0; i < chain.Links.Length; i++)
            {
                var link = chain.Links[i];
                link.Position = new Vector2(i, 5);
                link.Rotation = 0f;
                link.Velocity = Vector2.Zero;
                link.AngularVelocity = 0f;
            }
        foreach (var joint in made.Joints[1..]) joint.Reconfigure();

        long before = GC.GetAllocatedBytesForCurrentThread();
        kept.Links[1].GameObject.SetActive(true);
        Run(keptHost, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        made.Links[1].GameObject.SetActive(true);
        Run(newHost, 1);
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < kept.Links.Length; i++)
            {
                Assert.Equal(made.Links[i].Position, kept.Links[i].Position);
                Assert.Equal(made.Links[i].Rotation, kept.Links[i].Rotation);
            }
            Run(keptHost, 1); Run(newHost, 1);
        }
        Assert.All(kept.Joints, j => Assert.True(j.IsHolding));
    }

    /// <summary>Three links in a row from x = 0, the first joined to the world and each next one to the one before.</summary>
    private static (Rigidbody2D[] Links, FixedJoint2D[] Joints) Chain(GameHost host)
    {
        var links = new Rigidbody2D[3];
        var joints = new FixedJoint2D[3];
        for (int i = 0; i < links.Length; i++)
        {
            var link = Box(host, "Link" + i, new Vector2(i, 5), new Vector2(0.9f, 0.5f));
            links[i] = link.AddComponent<Rigidbody2D>();
            joints[i] = link.AddComponent<FixedJoint2D>();
            if (i > 0) joints[i].ConnectedBody = links[i - 1];
        }
        return (links, joints);
    }
}
