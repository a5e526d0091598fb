/*
 * Compares Easing.Evaluate with a table of expected values per curve, then checks the default
 * curve both by name and by its effect on a running tween. A new curve is covered by adding a row
 * with five samples.
 */
namespace Orbino.Engine.Tests.Tweens;

public class EaseTests
{
    // Values worked out by hand from the curves' definitions, at x = 0, 0.25, 0.5, 0.75, 1.
    public static TheoryData<Ease, float[]> Table => new()
    {
        { Ease.Linear,    new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { Ease.InSine,    new[] { 0f, 0.076120f, 0.292893f, 0.617317f, 1f } },
        { Ease.OutSine,   new[] { 0f, 0.382683f, 0.707107f, 0.923880f, 1f } },
        { Ease.InOutSine, new[] { 0f, 0.146447f, 0.5f, 0.853553f, 1f } },
        { Ease.InQuad,    new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f } },
        { Ease.OutQuad,   new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f } },
        { Ease.InOutQuad, new[] { 0f, 0.125f, 0.5f, 0.875f, 1f } },
        { Ease.InExpo,    new[] { 0f, 0.005524f, 0.03125f, 0.176777f, 1f } },
        { Ease.OutExpo,   new[] { 0f, 0.823223f, 0.96875f, 0.994476f, 1f } },
        { Ease.InOutExpo, new[] { 0f, 0.015625f, 0.5f, 0.984375f, 1f } },
        { Ease.Flash,     new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { Ease.InFlash,   new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f } },
        { Ease.OutFlash,  new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Ease_matches_its_curve_at_the_sample_points(Ease ease, float[] expected)
    {
        float[] xs = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        for (int i = 0; i < xs.Length; i++)
            Assert.True(MathF.Abs(Easing.Evaluate(ease, xs[i]) - expected[i]) < 1e-5f, $"{ease} at {xs[i]}: {Easing.Evaluate(ease, xs[i])}, expected {expected[i]}");
        // Input outside 0 to 1 is held at the nearer end instead of extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
        using var host = TweenHost.Make();
        var t = host.Object(default);
        host.Tweens.MoveX(t, 10f, 1f);
        host.RunFrames(30);
        // Thirty frames are half the tween: 1 - 0.5 * 0.5 = 0.75 of 10 gives 7.5, where a linear
        // tween would give 5.
        TweenHost.AssertNear(7.5f, t.Position.X);
    }
}
