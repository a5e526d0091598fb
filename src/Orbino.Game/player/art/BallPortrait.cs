using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Player;

/// <summary>
/// The ball drawn into an interface rectangle (canvas space, y down): the skin's picture with a face on
/// top, for the menu and shop balls. The same pictures as the ball in play, turned the right way up.
/// </summary>
public static class BallPortrait
{
    /// <summary>
    /// A painter for an <see cref="Image"/>: the skin fills the largest circle of the rectangle; the face is
    /// the animation and time that <paramref name="face"/> reports each frame ("" for the resting face).
    /// </summary>
    /// <param name="fill">The ball's share of the rectangle's circle: below 1 leaves room for a cap or wings.</param>
    public static Action<IRenderer, RectF, Color> Painter(SkinInfo skin, Func<(string Name, float Time)> face, float fill = 1f)
    {
        var art = BallSkinArt.Build(skin, 1f);
        var style = FaceStyle.For(skin);
        return (r, rect, tint) =>
        {
            var m = Placement(rect, fill);
            art.Paint(r, m, tint);
            var (name, time) = face();
            BallFaceArt.Paint(r, m, name, time, style, 1f);
        };
    }

    /// <summary>From the ball's own space (radius 1, y up) to the rectangle (y down).</summary>
    public static Matrix3x2 Placement(RectF rect, float fill = 1f)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f * fill;
        // A smaller ball sits low in its rectangle, so what it wears on top stays inside.
        var centre = rect.Center + new Vector2(0f, MathF.Min(rect.Width, rect.Height) * 0.5f * (1f - fill) * 0.6f);
        return Matrix3x2.CreateScale(radius, -radius) * Matrix3x2.CreateTranslation(centre);
    }
}
