/*
 * Covers motions that don't run straight to their target: shakes, jumps and paths. Most tests
 * build a host, start a tween, advance it in frames of 1/64 second and compare the position with a
 * value worked out by hand. Two shake tests call ShakePlan directly, to check the number of legs
 * and their offsets without running frames. Linear easing is set wherever a midway position is
 * compared with an exact value, since the default curve would shift it.
 */
using System.Numerics;
using static Orbino.Engine.Tests.Tweens.TweenHost;

namespace Orbino.Engine.Tests.Tweens;

public class ShakeJumpPathTests
{
    [Fact]
    public void Trap_shake_stays_within_strength_and_ends_exactly_at_the_start()
    {
        using var host = Make();
        var start = new Vector3(3.3f, -1.7f, 0.5f);
        var block = host.Object(start, "trap");
        bool moved = false, completed = false;
        host.Tweens.ShakePosition(block, 0.5f, 0.5f, 20, 90f, snapping: false, fadeOut: true)
            .SetEase(Ease.Linear).OnComplete(() => completed = true);
        // The shake lasts 32 frames; the other 8 show that the object then stays at rest.
        for (int i = 0; i < 40; i++)
        {
            host.Frames(1);
            var offset = block.Position - start;
            Assert.True(offset.Length() <= 0.5f + 1e-4f, $"frame {i}: offset {offset}");
            Assert.Equal(0f, offset.Z);
            moved |= offset.Length() > 0.1f;
        }
        Assert.True(completed);
        Assert.True(moved);
        // Exact equality, without a tolerance: leftover rounding would let an object that is
        // shaken often drift away from its place.
        Assert.Equal(start, block.Position);
    }

    /// <summary>
    /// The product is cut down to a whole number, then raised to at least 2: 2.5 * 3 = 7.5 gives 7,
    /// and 0.05 * 10 = 0.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, 10)]
    [InlineData(0.05f, 10, 2)]
    [InlineData(1f, 0, 2)]
    [InlineData(2.5f, 3, 7)]
    public void Shake_has_vibrato_times_duration_legs_but_at_least_two(float duration, int vibrato, int legs)
        => Assert.Equal(legs, ShakePlan.LegCount(duration, vibrato));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_offsets_turn_roughly_opposite_and_fade_leg_by_leg(bool fadeOut)
    {
        using var host = Make();
        var offsets = new List<Vector3>();
        ShakePlan.Build(offsets, 10, new Vector2(2f), 30f, fadeOut, host);
        Assert.Equal(10, offsets.Count);
        // The last leg returns to the start, so only the nine before it have a length and a
        // direction to check.
        Assert.Equal(Vector3.Zero, offsets[^1]);
        for (int i = 0; i < 9; i++)
        {
            // With fading, leg 0 has the full 2, leg 3 has 2 * 6 / 9 = 1.33 and leg 8 has 0.22.
            float expected = fadeOut ? 2f * (9 - i) / 9f : 2f;
            Assert.True(MathF.Abs(offsets[i].Length() - expected) < 1e-4f, $"leg {i}: {offsets[i].Length()}");
            if (i == 0) continue;
            var a = Vector3.Normalize(offsets[i - 1]);
            var b = Vector3.Normalize(offsets[i]);
            // Rounding can push the dot product of two unit vectors just past 1 or -1, where Acos
            // returns NaN; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Transform.Rad2Deg;
            // A randomness of 30 lets each leg stray up to 30 degrees from straight back, so
            // neighbours are at least 180 - 30 = 150 degrees apart.
            Assert.True(angle >= 150f - 1e-3f, $"legs {i - 1} and {i} are {angle} degrees apart");
        }
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        Vector3 Sample(int seed)
        {
            using var host = Make(seed);
            var t = host.Object(default);
            host.Tweens.ShakePosition(t, 1f, 1f);
            // Frame 13 of 64 is in mid-shake; at the end both seeds would be back at the start and
            // look the same.
            host.Frames(13);
            return t.Position;
        }
        Assert.Equal(Sample(7), Sample(7));
        Assert.NotEqual(Sample(7), Sample(8));
    }

    [Fact]
    public void Jump_peaks_at_power_above_the_line_and_lands_on_the_end()
    {
        using var host = Make();
        var ball = host.Object(new Vector3(0f, 0f, 1f), "spike");
        host.Tweens.Jump(ball, new Vector2(4f, 2f), 3f, 1, 1f).SetEase(Ease.Linear);
        float peak = float.MinValue;
        for (int i = 1; i <= 64; i++)
        {
            host.Frames(1);
            var p = ball.Position;
            Assert.Equal(4f * i / 64f, p.X, 4); // x linear
            // The straight line climbs 2 over a width of 4, hence the factor 0.5. At frame 32 it
            // is at (2, 1), and the power of 3 lifts the ball to y = 4.
            peak = MathF.Max(peak, p.Y - p.X * 0.5f); // height above the straight line
            if (i == 32) AssertNear(new Vector3(2f, 1f + 3f, 1f), p);
        }
        AssertNear(3f, peak);
        Assert.Equal(new Vector3(4f, 2f, 1f), ball.Position);
    }

    [Fact]
    public void Several_jumps_touch_the_line_between_hops()
    {
        using var host = Make();
        var t = host.Object(default);
        host.Tweens.Jump(t, new Vector3(2f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);
        // Two hops share one second, so 0.25 is the top of the first, at x = 0.5, and 0.5 is the
        // landing between them.
        host.Run(0.25f);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), t.Position);
        host.Run(0.25f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
    }

    [Fact]
    public void Local_jump_works_in_the_parent_space()
    {
        // A worm segment sinking: local (0, y − 10, 0) under a boss standing at (5, 3).
        using var host = Make();
        var boss = host.Object(new Vector3(5f, 3f, 0f), "boss");
        var seg = host.Create("segment", boss.Owner).Transform;
        seg.LocalPosition = new Vector3(0f, 1f, 0f);
        host.Tweens.LocalJump(seg, new Vector3(0f, -9f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        // Halfway from 1 to -9 is -4, and the jump's power adds 2.
        Assert.Equal(new Vector3(0f, -4f + 2f, 0f), seg.LocalPosition);
        host.Run(0.5f);
        // The boss's y of 3 plus the local -9 gives -6 in the world.
        Assert.Equal(new Vector3(5f, -6f, 0f), seg.Position);
    }

    /// <summary>
    /// The open path is 4 long, so a quarter of the time covers 1 unit. Closing it adds the legs
    /// back to the start, and the full time ends at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 1f, 0f)]
    [InlineData(false, 0.5f, 2f, 0f)]
    [InlineData(false, 0.75f, 2f, 1f)]
    [InlineData(false, 1f, 2f, 2f)]
    [InlineData(true, 1f, 0f, 0f)]
    public void Path_runs_through_its_points_at_constant_speed(bool closed, float time, float x, float y)
    {
        using var host = Make();
        var coin = host.Object(default);
        var points = closed
            ? new List<Vector3> { new(2f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 0f) } // a square back to the start
            : new List<Vector3> { new(2f, 0f, 0f), new(2f, 2f, 0f) };
        host.Tweens.Path(coin, points, 1f, closed).SetEase(Ease.Linear);
        host.Run(time);
        AssertNear(new Vector3(x, y, 0f), coin.Position);
        if (closed)
        {
            // half of the square's length is the far corner
            using var again = Make();
            var c = again.Object(default);
            again.Tweens.Path(c, points, 1f, true).SetEase(Ease.Linear);
            again.Run(0.5f);
            AssertNear(new Vector3(2f, 2f, 0f), c.Position);
        }
    }

    [Fact]
    public void Path_rejects_no_points()
    {
        using var host = Make();
        var t = host.Object(default);
        // The exception comes from the call itself, before any frame runs.
        var e = Assert.Throws<ArgumentException>(() => host.Tweens.Path(t, new List<Vector2>(), 1f));
        Assert.Contains("at least one point", e.Message);
    }
}
