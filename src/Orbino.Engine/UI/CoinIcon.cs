using System.Numerics;

namespace Orbino.Engine;

/// <summary>The gold coin drawn inline for "&lt;sprite=0&gt;" in labels: a rimmed disc with a stamped bar and a glint.</summary>
public static class CoinIcon
{
    public static readonly Color Rim = new(196, 128, 18);
    public static readonly Color Face = new(255, 204, 44);
    public static readonly Color Stamp = new(226, 160, 26);
    public static readonly Color Glint = new(255, 245, 200);

    public static void Paint(IRenderer r, RectF rect, Color tint)
    {
        var c = rect.Center;
        float rad = Math.Min(rect.Width, rect.Height) * 0.45f;
        r.FillCircle(c, rad, Rim * tint);
        r.FillCircle(c, rad * 0.8f, Face * tint);
        float bw = rad * 0.22f, bh = rad * 0.5f;
        r.FillRect(new Vector2(c.X - bw, c.Y - bh), new Vector2(c.X + bw, c.Y + bh), Stamp * tint);
        r.FillCircle(new Vector2(c.X - rad * 0.38f, c.Y - rad * 0.38f), rad * 0.14f, Glint * tint);
    }
}
