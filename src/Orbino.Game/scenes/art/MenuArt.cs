/*
 * Paints menu pictures straight onto a renderer from circles, ellipses and lines, keeping no state
 * between calls. Positions and sizes are fractions of the rectangle passed in, so a picture scales
 * with it, and y grows downward. Later shapes cover earlier ones, so the order of the calls is the
 * layering. Landscape and Ball multiply their colours by the tint, while ControlButton returns a
 * painter that wraps an arrow painter and takes only the tint's alpha.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>The larger pictures of the menus: the sky with hills and clouds, and the smiling menu ball.</summary>
public static class MenuArt
{
    /// <summary>Rolling hills and a few soft clouds over whatever sky lies behind.</summary>
    public static void Landscape(IRenderer r, RectF rect, Color tint)
    {
        float w = rect.Width, h = rect.Height, x = rect.X, y = rect.Y;
        Cloud(r, new Vector2(x + w * 0.14f, y + h * 0.2f), h * 0.07f, tint);
        Cloud(r, new Vector2(x + w * 0.8f, y + h * 0.58f), h * 0.06f, tint);
        Cloud(r, new Vector2(x + w * 0.3f, y + h * 0.62f), h * 0.05f, tint);
        Cloud(r, new Vector2(x + w * 0.64f, y + h * 0.1f), h * 0.045f, tint);

        // Hill centres lie on or below the bottom edge, so only their upper parts show: the left
        // one peaks at 1.02 - 0.2 = 0.82 of the height. The ellipses also reach past the
        // rectangle, and nothing here clips them.
        var back = Palette.HillBack * tint;
        r.FillEllipse(new Vector2(x + w * 0.18f, y + h * 1.02f), w * 0.36f, h * 0.2f, 0f, back);
        r.FillEllipse(new Vector2(x + w * 0.78f, y + h * 1.0f), w * 0.42f, h * 0.22f, 0f, back);
        // The front hills come last and peak lower, the middle one at 0.9 of the height, which
        // leaves the back ridges visible above them.
        var front = Palette.HillFront * tint;
        r.FillEllipse(new Vector2(x + w * 0.5f, y + h * 1.1f), w * 0.55f, h * 0.2f, 0f, front);
        r.FillEllipse(new Vector2(x - w * 0.02f, y + h * 1.06f), w * 0.25f, h * 0.14f, 0f, front);
        r.FillEllipse(new Vector2(x + w * 1.02f, y + h * 1.06f), w * 0.22f, h * 0.15f, 0f, front);
    }

    /// <summary>
    /// The scale s is not the width: the base spans 4.2 * s, and the middle puff rises 1.2 * s
    /// above c.
    /// </summary>
    private static void Cloud(IRenderer r, Vector2 c, float s, Color tint)
    {
        var col = Palette.Cloud * tint;
        r.FillEllipse(c + new Vector2(0f, 0.55f * s), 2.1f * s, 0.55f * s, 0f, col);
        r.FillCircle(c + new Vector2(-1.15f * s, 0.3f * s), 0.72f * s, col);
        r.FillCircle(c + new Vector2(0f, -0.15f * s), 1.05f * s, col);
        r.FillCircle(c + new Vector2(1.2f * s, 0.25f * s), 0.8f * s, col);
    }

    /// <summary>A shaded ball with a cheerful face, in a skin's two colours.</summary>
    public static void Ball(IRenderer r, RectF rect, Color primary, Color secondary, Color tint)
    {
        var c = rect.Center;
        float rad = Math.Min(rect.Width, rect.Height) * 0.5f;
        r.FillCircle(c, rad, secondary.Darker(0.8f) * tint);
        // Shifted up and left over the darker disc, so the rim is widest at the lower right, about
        // 0.165 of the radius, and almost vanishes at the upper left.
        r.FillCircle(c + new Vector2(-rad * 0.06f, -rad * 0.06f), rad * 0.92f, primary * tint);
        r.FillEllipse(c + new Vector2(-rad * 0.36f, -rad * 0.46f), rad * 0.26f, rad * 0.15f, -35f, new Color(255, 255, 255, 150) * tint);

        var white = Color.White * tint;
        var ink = new Color(40, 36, 60) * tint;
        float ey = c.Y - rad * 0.1f, ex = rad * 0.3f;
        r.FillEllipse(new Vector2(c.X - ex, ey), rad * 0.17f, rad * 0.22f, 0f, white);
        r.FillEllipse(new Vector2(c.X + ex, ey), rad * 0.17f, rad * 0.22f, 0f, white);
        // Both pupils shift the same way instead of mirroring, so the eyes look in one direction.
        r.FillCircle(new Vector2(c.X - ex + rad * 0.04f, ey + rad * 0.04f), rad * 0.1f, ink);
        r.FillCircle(new Vector2(c.X + ex + rad * 0.04f, ey + rad * 0.04f), rad * 0.1f, ink);
        r.FillCircle(new Vector2(c.X - ex + rad * 0.07f, ey - rad * 0.02f), rad * 0.035f, white);
        r.FillCircle(new Vector2(c.X + ex + rad * 0.07f, ey - rad * 0.02f), rad * 0.035f, white);

        // Smile: a short arc of thick segments, with rosy cheeks.
        const int Steps = 10;
        var mouth = new Vector2(c.X, c.Y + rad * 0.18f);
        Vector2 prev = default;
        // Eleven points make ten segments, because the first pass only stores its point. The angle
        // runs from 30 to 150 degrees through 90 at i = 5, which is the lowest point as y grows
        // downward, so the mouth curves up at its ends.
        for (int i = 0; i <= Steps; i++)
        {
            float a = (30f + 120f * i / Steps) * MathF.PI / 180f;
            var p = mouth + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f) * rad * 0.3f;
            if (i > 0) r.DrawLine(prev, p, rad * 0.07f, ink);
            prev = p;
        }
        var cheek = new Color(255, 110, 120, 110) * tint;
        r.FillEllipse(new Vector2(c.X - rad * 0.55f, c.Y + rad * 0.18f), rad * 0.13f, rad * 0.08f, 0f, cheek);
        r.FillEllipse(new Vector2(c.X + rad * 0.55f, c.Y + rad * 0.18f), rad * 0.13f, rad * 0.08f, 0f, cheek);
    }

    /// <summary>A big round on-screen control: a translucent disc with an arrow, faded by the image's alpha.</summary>
    public static Action<IRenderer, RectF, Color> ControlButton(Action<IRenderer, RectF, Color> arrow) => (r, rect, tint) =>
    {
        var c = rect.Center;
        float rad = Math.Min(rect.Width, rect.Height) * 0.5f;
        // Only the alpha is taken from the tint; its colour has no effect on the discs or the
        // arrow.
        float a = tint.Alpha;
        r.FillCircle(c + new Vector2(0f, rad * 0.06f), rad, new Color(10, 30, 70).MultiplyAlpha(0.35f * a));
        r.FillCircle(c, rad * 0.96f, new Color(255, 255, 255).MultiplyAlpha(0.55f * a));
        r.FillCircle(c, rad * 0.82f, new Color(70, 150, 230).MultiplyAlpha(0.8f * a));
        float s = rad * 0.95f;
        arrow(r, new RectF(c.X - s * 0.5f, c.Y - s * 0.5f, s, s), Color.White.MultiplyAlpha(a));
    };
}
