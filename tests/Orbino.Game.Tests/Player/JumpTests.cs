/*
 * Checks when a pressed or held jump button makes the ball leave the ground and when the jump is
 * refused. A jump is recognised by its sound in the recorded event bus and by the vertical
 * velocity, mostly right after Press with no frame in between. The probe tests hang the ball just
 * above a tagged box to find out which surfaces, and how near, count as a landing.
 */
using System.Numerics;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Scenes;

namespace Orbino.Game.Tests.Player;

/// <summary>The held jump: when it jumps, when it refuses, and the landing probe that lets it jump before touching down.</summary>
public sealed class JumpTests
{
    [Fact]
    public void A_press_jumps_at_once_and_holding_jumps_again_after_each_landing()
    {
        using var w = new BallWorld();
        w.Ball.Press("jump");

        Assert.Equal(w.Config.MaxJumpStrenght, w.Velocity.Y, 3);
        Assert.Equal(TerrianType.AIR, w.Ball.TerrianState);
        // Long enough to rise, fall and jump again; the count of two includes the first jump.
        w.RunSeconds(3f);
        Assert.True(w.Bus.Count("PoolSound P_Jump") >= 2, "holding the button jumps again once landed");

        w.Ball.Release("jump");
        int jumps = w.Bus.Count("PoolSound P_Jump");
        w.RunSeconds(2f);
        Assert.Equal(jumps, w.Bus.Count("PoolSound P_Jump"));
    }

    public static TheoryData<string> Refusals => new() { "in the air", "dead", "no control", "spring under way" };

    [Theory, MemberData(nameof(Refusals))]
    public void A_jump_is_refused(string why)
    {
        using var w = new BallWorld();
        // The ball starts out ready to jump on the floor, and each case breaks one condition, so a
        // refusal can be put down to that condition.
        switch (why)
        {
            case "in the air":
                // The height matters as well as the state: close to the floor the landing probe
                // would let the jump through.
                w.PutBallAt(new Vector2(0f, 4f));
                w.Ball.TerrianState = TerrianType.AIR;
                break;
            case "dead": w.Ball.State = PlayerState.DEAD; break;
            case "no control": w.Ball.CanMove = false; break;
            case "spring under way": w.Ball.IsSpring = true; break;
        }
        float vy = w.Velocity.Y;

        w.Ball.Press("jump");

        Assert.Equal(vy, w.Velocity.Y, 3);
        Assert.False(w.Bus.Has("PoolSound P_Jump"));
    }

    /// <summary>
    /// With a radius of 0.45, a gap of 0.3 puts the surface 0.75 below the centre, within the reach
    /// of 0.8, while 0.4 puts it at 0.85, out of reach. Spring and Untagged lie within reach and
    /// are still refused, so the tag decides too.
    /// </summary>
    public static TheoryData<string, float, bool> Probes => new()
    {
        // what hangs below the airborne ball, the gap between them, whether the press jumps
        { "Ground", 0.3f, true },
        { "Crate", 0.3f, true },
        { "MovingPlatform", 0.3f, true },
        { "Cloud", 0.3f, true },
        { "Ground", 0.4f, false }, // the probe reaches 0.8 below the centre: 0.35 below the surface
        { "Spring", 0.3f, false },
        { "Untagged", 0.3f, false },
    };

    [Theory, MemberData(nameof(Probes))]
    public void In_the_air_the_landing_probe_lets_the_jump_through_just_above_a_surface(string tag, float gap, bool jumps)
    {
        using var w = new BallWorld(placeOnFloor: false);
        var surface = w.Box(tag, new Vector2(0f, -0.5f), new Vector2(3f, 1f));
        var cloud = tag == "Cloud" ? surface.AddComponent<Orbino.Game.Stage.CloudPlatform>() : null;
        w.PutBallAt(new Vector2(0f, BallBuilder.Radius + gap));
        w.Ball.ActivePlayer(true);
        // Without gravity the ball keeps the chosen gap through the next frame.
        w.Ball.rb.GravityScale = 0f;
        w.Run(1);
        w.Ball.TerrianState = TerrianType.AIR;

        w.Ball.Press("jump");

        Assert.Equal(jumps, w.Bus.Has("PoolSound P_Jump"));
        Assert.Equal(jumps, w.Bus.Has("Effect FX_Landing"));
        // The effect belongs where the probe meets the surface: the box is centred at y = -0.5 and
        // 1 high, so its top is at 0.
        if (jumps) Assert.Equal(new Vector2(0f, 0f), w.Bus.Effects[0].At, new Vector2Comparer(0.01f));
        if (cloud is not null) Assert.True(cloud.Status, "a probe landing on a cloud starts its countdown");
    }

    [Fact]
    public void Holding_jump_through_being_switched_off_keeps_trying_and_is_refused()
    {
        using var w = new BallWorld();
        w.Ball.Press("jump");
        w.RunSeconds(1.5f);
        // Switching the ball off does not end the held jump's sequence. It goes on trying at its
        // interval, and the ball's own state turns the attempts down.
        w.Ball.ActivePlayer(false);
        int jumps = w.Bus.Count("PoolSound P_Jump");

        w.RunSeconds(1f);

        Assert.True(w.Ball.IsSequenceRunning(nameof(MoveControl.CallJump)));
        Assert.Equal(jumps, w.Bus.Count("PoolSound P_Jump"));
    }
}
