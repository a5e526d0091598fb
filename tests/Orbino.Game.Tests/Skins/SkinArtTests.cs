using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Tests.Skins;

/// <summary>The shipped skins as the shop draws them: each one its own picture, the upright extras where they belong.</summary>
public sealed class SkinArtTests
{
    private static readonly SkinCatalogue Skins = BuiltInContent.Skins();
    private static readonly RectF Box = new(100f, 100f, 200f, 200f);
    private const float Fill = 0.7f;

    private static IReadOnlyList<DrawCall> Draw(SkinInfo skin)
    {
        var r = new RecordingRenderer();
        BallPortrait.Painter(skin, static () => ("", 0f), Fill)(r, Box, Color.White);
        return r.Calls;
    }

    private static string Signature(IReadOnlyList<DrawCall> calls)
        => string.Join(";", calls.GroupBy(c => (c.Kind, c.Color)).OrderBy(g => g.Key.ToString()).Select(g => $"{g.Key}x{g.Count()}"));

    [Fact]
    public void Every_skin_draws_a_picture_of_its_own_beyond_its_colours()
    {
        var signatures = Skins.Skins.Select(s => Signature(Draw(s))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        // Not only recoloured: the shapes drawn (kind and count) differ between any two skins too.
        var shapes = Skins.Skins.Select(s => string.Join(",", Draw(s).GroupBy(c => c.Kind).OrderBy(g => g.Key).Select(g => $"{g.Key}{g.Count()}"))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Theory]
    [InlineData(SkinType.CAPTAIN, true, false)]    // a cap above
    [InlineData(SkinType.THOR, true, false)]       // a cloud above
    [InlineData(SkinType.BAT, true, true)]         // ears above, wings out to the sides
    [InlineData(SkinType.TENNIS, false, false)]    // only the ball
    public void What_a_skin_wears_reaches_past_the_ball_where_it_should(SkinType skin, bool above, bool sides)
    {
        float radius = Box.Width * 0.5f * Fill;
        var centre = Box.Center + new System.Numerics.Vector2(0f, Box.Width * 0.5f * (1f - Fill) * 0.6f);
        // Discs and ellipses are recorded by their centre: count their reach too.
        var points = Draw(Skins.Get(skin)).SelectMany(c => c.Kind is DrawKind.Circle or DrawKind.Ellipse
            ? c.Points.SelectMany(p => new[] { p - new System.Numerics.Vector2(c.Size, Math.Max(c.Size, c.SizeY)), p + new System.Numerics.Vector2(c.Size, Math.Max(c.Size, c.SizeY)) })
            : c.Points).ToList();
        Assert.Equal(above, points.Any(p => p.Y < centre.Y - radius * 1.1f));
        Assert.Equal(sides, points.Any(p => MathF.Abs(p.X - centre.X) > radius * 1.2f));
    }
}
