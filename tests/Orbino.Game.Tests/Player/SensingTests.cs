using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Scenes;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Player;

/// <summary>What the ball stands on (from its contacts) and what lies beside it (from its wall rays).</summary>
public sealed class SensingTests
{
    // ---------- ground classification ----------

    public static TheoryData<string, TerrianType> Surfaces => new()
    {
        { "Ground", TerrianType.GROUND },
        { "Door", TerrianType.OBJECT },
        { "Crate", TerrianType.OBJECT },
        { "MovingPlatform", TerrianType.OBJECT },
        { "Trap", TerrianType.OBJECT },   // a trap below the ball is only a surface
        { "Cloud", TerrianType.CLOUD },
        { "Untagged", TerrianType.AIR }, // still on anything else: the state stays what it was
        { "Enermy", TerrianType.AIR },   // the tag without an enemy behaviour is passed over
    };

    [Theory, MemberData(nameof(Surfaces))]
    public void Landing_and_resting_on_a_surface_classifies_it_by_its_tag(string tag, TerrianType expected)
    {
        using var w = new BallWorld(placeOnFloor: false);
        var surface = w.Box(tag, new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var cloud = tag == "Cloud" ? surface.AddComponent<CloudPlatform>() : null;
        w.PutBallAt(new Vector2(0f, 1.5f));
        w.Ball.ActivePlayer(true);
        w.Ball.rb.GravityScale = w.Config.Gravity;
        w.Ball.TerrianState = TerrianType.AIR;

        w.Run(60);

        Assert.Equal(expected, w.Ball.TerrianState);
        if (cloud is not null) Assert.True(cloud.Status, "resting on a cloud starts its countdown");
        int landings = w.Bus.Count("Effect FX_Landing");
        Assert.Equal(tag == "Ground" ? 1 : 0, landings); // the dust plays on landing on ground only, once
    }

    [Fact]
    public void A_cloud_touched_while_bouncing_makes_the_ball_airborne_and_is_not_started()
    {
        using var w = new BallWorld(placeOnFloor: false);
        var cloudObject = w.Box("Cloud", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        cloudObject.GetComponent<BoxCollider2D>()!.Material = new PhysicsMaterial2D("Bouncy", 0.4f, 0.9f);
        var cloud = cloudObject.AddComponent<CloudPlatform>();
        w.PutBallAt(new Vector2(0f, 3f));
        w.Ball.ActivePlayer(true);
        w.Ball.rb.GravityScale = w.Config.Gravity;

        // Fall until the first bounce turns the ball upwards, while still touching.
        Assert.True(w.Host.RunUntil(() => w.Velocity.Y > 1f, 120));
        w.Run(1);

        Assert.Equal(TerrianType.AIR, w.Ball.TerrianState);
        Assert.False(cloud.Status);
    }

    [Fact]
    public void Rising_along_a_ground_wall_makes_the_ball_airborne_though_its_floor_holds_it()
    {
        // An untagged lift carries the ball slowly (|vy| ≤ 0.5 counts as still, so the lift itself changes
        // nothing); the only contact that can make it airborne is the ground wall beside it, and only going up.
        foreach (float lift in new[] { -0.4f, 0.4f })
        {
            using var w = new BallWorld(placeOnFloor: false);
            var floor = w.Box("Untagged", new Vector2(0f, -0.5f), new Vector2(3f, 1f), BodyType.Kinematic);
            w.Box("Ground", new Vector2(0.45f + 0.5f, 2f), new Vector2(1f, 6f));
            w.PutBallAt(new Vector2(0f, BallBuilder.Radius));
            w.Ball.ActivePlayer(true);
            w.Ball.rb.GravityScale = w.Config.Gravity;
            w.Settle();
            w.Ball.TerrianState = TerrianType.GROUND;
            floor.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, lift);

            for (int i = 0; i < 20; i++)
            {
                w.Ball.rb.AddForce(new Vector2(3f, 0f)); // keep it pressed against the wall
                w.Run(1);
            }

            Assert.Equal(lift > 0f ? TerrianType.AIR : TerrianType.GROUND, w.Ball.TerrianState);
        }
    }

    [Fact]
    public void Leaving_contact_airborne_only_when_moving_vertically()
    {
        using var w = new BallWorld();
        // Leaving a ledge under light gravity, the last contact ends (its report comes a step late) with
        // |vy| ≤ 0.5, so the ball still counts as grounded.
        using var ledge = new BallWorld(placeOnFloor: false);
        ledge.Floor(-10, 1, top: 0f);
        ledge.Floor(-10, 40, top: -6f);
        ledge.PutBallAt(new Vector2(0f, BallBuilder.Radius));
        ledge.Ball.ActivePlayer(true);
        ledge.Ball.rb.GravityScale = 1f;
        ledge.Settle();
        ledge.Ball.rb.Velocity = new Vector2(ledge.Config.MaxVelocity, 0f);
        Assert.True(ledge.Host.RunUntil(() => ledge.BallPosition.Y < -1f, 120));
        Assert.Equal(TerrianType.GROUND, ledge.Ball.TerrianState);
        // ... and so one jump is still accepted in the air.
        ledge.Ball.Press("jump");
        Assert.True(ledge.Velocity.Y > ledge.Config.MaxJumpStrenght - 0.01f);

        // Kicked upwards off the floor, the exit comes with vertical speed: airborne.
        w.Ball.rb.Velocity = new Vector2(0f, 3f);
        w.Run(3);
        Assert.Equal(TerrianType.AIR, w.Ball.TerrianState);
    }

    // ---------- walls ----------

    public static TheoryData<string, float, WallType> Walls => new()
    {
        { "Ground", 0.6f, WallType.WALL },
        { "Door", 0.6f, WallType.WALL },
        { "Trap", 0.6f, WallType.WALL },
        { "Crate", 0.6f, WallType.OBJECT },
        { "Prison", 0.6f, WallType.OBJECT },
        { "Spring", 0.6f, WallType.NONE },
        { "Untagged", 0.6f, WallType.NONE },
        { "Ground", 0.85f, WallType.NONE }, // beyond 0.8 × the circle's own radius
        { "none", 0f, WallType.NONE },
    };

    [Theory, MemberData(nameof(Walls))]
    public void Wall_rays_classify_what_lies_within_reach_on_each_side(string tag, float gap, WallType expected)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var w = new BallWorld();
            if (tag != "none") w.Box(tag, w.BallPosition + new Vector2(side * (gap + 0.5f), 0.2f), new Vector2(1f, 1.4f));
            w.Run(1);

            w.Ball.CheckWall();

            Assert.Equal(expected, side < 0 ? w.Ball.WallLeftState : w.Ball.WallRightState);
            Assert.Equal(WallType.NONE, side < 0 ? w.Ball.WallRightState : w.Ball.WallLeftState);
        }
    }

    [Fact]
    public void The_nearest_qualifying_hit_decides_and_others_are_skipped()
    {
        using var w = new BallWorld();
        var ball = w.BallPosition;
        // Right: a spring first (skipped), then ground. Left: a trigger zone and a crate first, then ground.
        w.Box("Spring", ball + new Vector2(0.55f, 0f), new Vector2(0.1f, 0.6f));
        w.Box("Ground", ball + new Vector2(0.75f, 0f), new Vector2(0.1f, 0.6f));
        w.Zone("Coin", ball + new Vector2(-0.5f, 0f), new Vector2(0.1f, 0.6f));
        w.Box("Crate", ball + new Vector2(-0.6f, 0f), new Vector2(0.1f, 0.6f));
        w.Box("Ground", ball + new Vector2(-0.75f, 0f), new Vector2(0.1f, 0.6f));
        w.Run(1);

        w.Ball.CheckWall();

        Assert.Equal(WallType.WALL, w.Ball.WallRightState);
        Assert.Equal(WallType.OBJECT, w.Ball.WallLeftState);
    }
}
