/*
 * Checks where a Parallax layer stands for a given camera x. The layer takes its rate from the
 * StageHost's Config, and a first frame lets it note its starting x before Event_SetCamParallax
 * hands it the camera. After that a test moves the camera, runs a frame and expects camera x times
 * rate plus starting x.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Tests.Stages;

public sealed class ParallaxTests
{
    /// <summary>
    /// The cast value 9 falls to the default arm of the switch below, so its rate is 0 and the
    /// layer must stay at x 4.
    /// </summary>
    [Theory]
    [InlineData(ParallaxType.SKY)]
    [InlineData(ParallaxType.CLOUD)]
    [InlineData(ParallaxType.TREE)]
    [InlineData(ParallaxType.MOUNTAIN)]
    [InlineData((ParallaxType)9)]
    public void A_layer_moves_by_its_kinds_rate_times_the_camera_x_from_where_it_started(ParallaxType kind)
    {
        using var h = new StageHost();
        h.Config.BG_Sky_Velocity = 0.9f;
        h.Config.BG_Cloud_Velocity = 0.7f;
        h.Config.BG_Tree_Velocity = 0.3f;
        h.Config.BG_Mountain_Velocity = 0.5f;
        float rate = kind switch
        {
            ParallaxType.SKY => 0.9f, ParallaxType.CLOUD => 0.7f, ParallaxType.TREE => 0.3f, ParallaxType.MOUNTAIN => 0.5f, _ => 0f,
        };
        var cam = h.Host.Create("Camera");
        var layer = h.Host.Create("Layer");
        layer.Transform.Position = new Vector3(4f, 2f, 3f);
        var p = layer.AddComponent<Parallax>();
        p.Para_Type = kind;
        h.Frames(1);
        Assert.Equal(4f, p.StartPos);
        Assert.Equal(rate, p.ParalaxEffect(kind));

        EventManager.Event_SetCamParallax.Raise(cam.Transform);
        cam.Transform.Position = new Vector3(10f, 7f, -10f);
        h.Frames(1);
        // For SKY this is 10 * 0.9 + 4 = 13. The camera's y of 7 must not reach the layer, and its
        // z goes from 3 to 0.
        Assert.Equal(new Vector3(10f * rate + 4f, 2f, 0f), layer.Transform.Position);
    }

    [Fact]
    public void A_change_of_rate_counts_on_the_next_frame_and_a_camera_at_zero_puts_the_layer_home()
    {
        using var h = new StageHost();
        h.Config.BG_Tree_Velocity = 0.5f;
        var cam = h.Host.Create("Camera");
        var layer = h.Host.Create("Layer");
        layer.Transform.Position = new Vector3(-2f, 0f, 0f);
        layer.AddComponent<Parallax>().Para_Type = ParallaxType.TREE;
        h.Frames(1);
        EventManager.Event_SetCamParallax.Raise(cam.Transform);
        cam.Transform.Position2 = new Vector2(8f, 0f);
        h.Frames(1);
        Assert.Equal(2f, layer.Transform.Position.X, 4);
        h.Config.BG_Tree_Velocity = 1f;
        // The place is worked out afresh from the start, not added to the last one: 8 * 0.5 - 2 =
        // 2 before, 8 * 1 - 2 = 6 now.
        h.Frames(1);
        Assert.Equal(6f, layer.Transform.Position.X, 4);
        cam.Transform.Position2 = Vector2.Zero;
        h.Frames(1);
        Assert.Equal(-2f, layer.Transform.Position.X, 4);
    }

    [Fact]
    public void A_layer_stays_put_until_it_is_told_the_camera()
    {
        using var h = new StageHost();
        h.Config.BG_Cloud_Velocity = 1f;
        var layer = h.Host.Create("Layer");
        layer.Transform.Position = new Vector3(3f, 1f, 0f);
        layer.AddComponent<Parallax>().Para_Type = ParallaxType.CLOUD;
        // The event is not raised here, so even at rate 1 the layer has nothing to follow.
        h.Frames(10);
        Assert.Equal(new Vector3(3f, 1f, 0f), layer.Transform.Position);
    }
}
