/*
 * Checks that GameHost's random reals cover min to max with both ends included, and that hosts
 * with equal seeds give equal numbers.
 */
namespace Orbino.Engine.Tests;

public class RandomTests
{
    /// <summary>
    /// The third case is the middle draw, 1073741823 of 2147483646, which lands halfway between -1
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0, 2f)]                    // the lowest draw gives min
    [InlineData(2f, 5f, int.MaxValue - 1, 5f)]     // the highest gives max: both ends are reachable
    [InlineData(-1f, 1f, (int.MaxValue - 1) / 2, 0f)]
    [InlineData(5f, 2f, int.MaxValue - 1, 2f)]     // reversed bounds stay within them
    [InlineData(3f, 3f, 12345, 3f)]
    public void A_random_real_maps_the_draws_onto_min_to_max_inclusive(float min, float max, int sample, float expected)
        => Assert.Equal(expected, GameHost.Between(min, max, sample), 5);

    [Fact]
    public void Random_reals_stay_within_their_bounds_and_repeat_for_a_seed()
    {
        using var a = new GameHost(new HostOptions { Seed = 7 });
        using var b = new GameHost(new HostOptions { Seed = 7 });
        // Both hosts draw once per turn; an extra draw on one would shift its sequence.
        for (int i = 0; i < 1000; i++)
        {
            float v = a.RandomRange(-0.5f, 0.5f);
            Assert.InRange(v, -0.5f, 0.5f);
            Assert.Equal(v, b.RandomRange(-0.5f, 0.5f));
        }
    }
}
