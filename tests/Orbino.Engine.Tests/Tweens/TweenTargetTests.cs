/*
 * Checks what a tween writes into the thing it targets: colours, fill amounts, plain values,
 * angles, scales and positions. Each test makes its own host, sets a start value, creates its
 * tweens and only then advances time with Run, in seconds, or Frames, a count, before it compares
 * the property. The start value has to be in place before time advances, because the tween blends
 * from it. Where a mid-way value is asserted the ease is set to linear, so the expected number is
 * a plain average of start and end.
 */
using System.Numerics;
using static Orbino.Engine.Tests.Tweens.TweenHost;

namespace Orbino.Engine.Tests.Tweens;

public class TweenTargetTests
{
    [Fact]
    public void Colour_blends_every_channel_and_fade_leaves_the_others_to_other_tweens()
    {
        using var host = Make();
        var image = host.Create("img").AddComponent<Swatch>();
        image.Color = new Color(0, 100, 200, 255);
        image.TweenColor(new Color(200, 0, 100, 255), 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        // Half way on each channel: red 0 to 200 gives 100, green 100 to 0 gives 50, blue 200 to
        // 100 gives 150, and alpha stays at 255.
        Assert.Equal(new Color(100, 50, 150, 255), image.Color);

        var label = host.Create("label").AddComponent<Swatch>();
        label.Color = new Color(255, 255, 255, 0);
        // The fade's target is a fraction while the stored alpha is a byte, so 1f stands for 255.
        label.TweenFade(1f, 1f).SetEase(Ease.Linear);
        label.Color = label.Color with { R = 10 }; // someone else tints it
        host.Run(0.5f);
        // Half of 255 is 127.5, stored as 128. Red keeps the 10 written after the tween was made,
        // so the fade must not write back a whole colour noted earlier.
        Assert.Equal(new Color(10, 255, 255, 128), label.Color);
        host.Run(0.5f);
        Assert.Equal(255, label.Color.A);
    }

    [Fact]
    public void A_newer_fade_takes_alpha_from_an_older_colour_tween_but_not_the_tint()
    {
        using var host = Make();
        var s = host.Create("s").AddComponent<Swatch>();
        s.Color = new Color(0, 0, 0, 255);
        host.Tweens.Color(s, new Color(100, 100, 100, 255), 1f).SetEase(Ease.Linear);
        // One frame puts the colour tween under way, so the fade takes over alpha from a running
        // tween.
        host.Frames(1);
        host.Tweens.Fade(s, 0f, 0.5f);
        host.Run(1f);
        // The fade ends at 0.5 s but the colour tween runs on to 1 s with an alpha target of 255.
        // An alpha of 0 shows it gave up that channel, and the 100s show it went on driving the
        // other three.
        Assert.Equal(new Color(100, 100, 100, 0), s.Color);
    }

    [Fact]
    public void Fill_and_generic_values_reach_their_ends()
    {
        using var host = Make();
        var bar = host.Create("bar").AddComponent<Swatch>();
        bar.FillAmount = 1f;
        bar.TweenFill(0f, 1f).SetEase(Ease.Linear);
        float f = 2f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        // The getter supplies the start value and the setter receives each blend. Both close over
        // the local, so the assertions below read what the tween wrote.
        host.Tweens.To(() => f, x => f = x, 4f, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => v2, x => v2 = x, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        // A relative target is added to the start: 1 + 1 ends at 2, with 1.5 half way. Read as an
        // absolute target it would leave the vector at 1 throughout.
        host.Tweens.To(() => v3, x => v3 = x, new Vector3(1f, 1f, 1f), 1f).SetRelative().SetEase(Ease.Linear);
        host.Run(0.5f);
        Assert.Equal(0.5f, bar.FillAmount);
        Assert.Equal(3f, f);
        Assert.Equal(new Vector2(1f, -1f), v2);
        Assert.Equal(new Vector3(1.5f), v3);
        host.Run(0.5f);
        Assert.Equal((0f, 4f), (bar.FillAmount, f));
        Assert.Equal(new Vector3(2f), v3);
    }

    /// <summary>
    /// In the shortest mode the path runs to the nearest equivalent angle: 350 to 10 is travelled
    /// as 350 to 370, so the middle is 360, and 10 to 350 as 10 to -10, so the middle is 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f, 10f)]   // across 0 the short way
    [InlineData(10f, 350f, RotateMode.Shortest, 0f, 350f)]
    [InlineData(0f, 720f, RotateMode.Exact, 360f, 720f)]      // two full turns
    [InlineData(0f, 720f, RotateMode.Shortest, 0f, 720f)]     // already there
    [InlineData(-45f, 45f, RotateMode.Shortest, 0f, 45f)]
    public void Rotation_turns_the_way_its_mode_says(float from, float to, RotateMode mode, float mid, float end)
    {
        using var host = Make();
        var t = host.Object(default);
        t.Rotation = from;
        host.Tweens.Rotate(t, to, 1f, mode).SetEase(Ease.Linear);
        host.Run(0.5f);
        AssertNear(mid, t.Rotation);
        host.Run(0.5f);
        // The end is compared exactly because the requested angle itself must be stored, 10 and
        // not the equivalent 370 that the path arrived at.
        Assert.Equal(end, t.Rotation);
    }

    [Fact]
    public void Local_Euler_turn_about_y_makes_the_leaf_edge_on()
    {
        using var host = Make();
        var door = host.Object(new Vector3(0f, 0f, 0f), "door");
        var leaf = host.Create("leaf", door.Owner).Transform;
        door.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        host.Tweens.LocalRotate(leaf, new Vector3(0f, -90f, 0f), 1f).SetEase(Ease.OutExpo);
        host.Run(1f);
        Assert.Equal(new Vector3(0f, -90f, 0f), leaf.LocalEulerAngles);
        // The parent's 30 degree turn about z appears only in the world angles; the tween drives
        // the local ones.
        Assert.Equal(new Vector3(0f, -90f, 30f), leaf.EulerAngles);
    }

    [Fact]
    public void Scale_of_one_axis_leaves_the_others()
    {
        using var host = Make();
        var pipes = host.Object(default, "pipes");
        pipes.LocalScale = new Vector3(2f, 3f, 1f);
        host.Tweens.ScaleY(pipes, 0f, 1f).SetEase(Ease.Linear);
        host.Tweens.ScaleX(pipes, 4f, 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        // Two tweens share one scale vector, so each may write its own axis only: x from 2 to 4 is
        // at 3, y from 3 to 0 is at 1.5, and z keeps its 1.
        Assert.Equal(new Vector3(3f, 1.5f, 1f), pipes.LocalScale);
        host.Run(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 1f), pipes.LocalScale);
    }

    [Fact]
    public void World_and_local_moves_under_a_moved_parent_reach_their_own_spaces()
    {
        using var host = Make();
        var machine = host.Object(new Vector3(10f, 5f, 0f), "machine");
        // The parent's offset and scale make the two spaces differ: a local y of 1 lies at world y
        // 5 + 2 * 1 = 7.
        machine.LocalScale = new Vector3(2f, 2f, 1f);
        var world = host.Create("a", machine.Owner).Transform;
        var local = host.Create("b", machine.Owner).Transform;
        host.Tweens.MoveY(world, 0f, 1f);
        host.Tweens.LocalMoveY(local, 1f, 1f);
        host.Run(1f);
        Assert.Equal(new Vector2(10f, 0f), world.Position2);
        Assert.Equal(new Vector3(0f, 1f, 0f), local.LocalPosition);
        Assert.Equal(new Vector2(10f, 7f), local.Position2);
    }

    [Fact]
    public void Bad_input_is_refused_with_a_clear_message()
    {
        using var host = Make();
        var t = host.Object(default);
        // No frame is run in this test, so each refusal has to come from the call itself and not
        // from a later update.
        Assert.Contains("finite", Assert.Throws<ArgumentException>(() => host.Tweens.MoveX(t, 1f, float.NaN)).Message);
        Assert.Contains("delay", Assert.Throws<ArgumentException>(() => host.Tweens.MoveX(t, 1f, 1f).SetDelay(float.PositiveInfinity)).Message);
        // A count of -1 is accepted as endless, which makes -2 the nearest refused value.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.MoveX(t, 1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentNullException>(() => host.Tweens.Move(null!, Vector2.Zero, 1f));
    }
}
