/*
 * Builds the pictures of two stage hazards from simple engine shapes. Each method takes a size,
 * places its parts as fractions of it around a centre at (0, 0) with y upwards, and returns a new
 * composite. Parts are added back to front, so the order of the Add calls decides what covers
 * what.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Springs and spikes, drawn in world units around their centre.</summary>
public static class HazardArt
{
    public static readonly Color Steel = new(176, 186, 198);
    public static readonly Color SteelDark = new(98, 108, 122);
    public static readonly Color SteelLight = new(230, 236, 242);

    /// <summary>A spring of <paramref name="size"/>: a dark base, a zig-zag coil and a red pad on top.</summary>
    public static Drawable Spring(Vector2 size)
    {
        float w = size.X, h = size.Y;
        var parts = new CompositeDrawable(
            new RoundedRectDrawable(new Vector2(w, h * 0.22f), h * 0.08f, new Color(70, 70, 86)) { Offset = new Vector2(0f, -h * 0.39f) });
        const int turns = 4;
        // The coil starts at the base's top edge (-0.39h + 0.11h = -0.28h) and ends 0.02h inside
        // the pad, so no gap shows; each turn gets 0.135h.
        float coilBottom = -h * 0.28f, coilTop = h * 0.26f, step = (coilTop - coilBottom) / turns;
        for (int i = 0; i < turns; i++)
        {
            float y = coilBottom + step * (i + 0.5f);
            parts.Add(new RectDrawable(w * 0.62f, step * 0.42f, i % 2 == 0 ? SteelDark : Steel) { Offset = new Vector2(0f, y), Rotation = i % 2 == 0 ? 8f : -8f });
        }
        parts.Add(new RoundedRectDrawable(new Vector2(w * 1.02f, h * 0.26f), h * 0.1f, new Color(226, 60, 60)) { Offset = new Vector2(0f, h * 0.37f) });
        parts.Add(new RectDrawable(w * 0.8f, h * 0.05f, new Color(255, 150, 140)) { Offset = new Vector2(0f, h * 0.44f) });
        return parts;
    }

    /// <summary>A row of steel spikes filling <paramref name="size"/>, on a dark base strip.</summary>
    public static Drawable Spikes(Vector2 size)
    {
        float w = size.X, h = size.Y;
        // Rounding keeps teeth near 0.5 wide while filling the width exactly: w = 1.2 gives 2
        // teeth of 0.6. The minimum of 1 prevents division by zero on narrow rows.
        int count = Math.Max(1, (int)MathF.Round(w / 0.5f));
        float tooth = w / count;
        var parts = new CompositeDrawable(new RectDrawable(w, h * 0.25f, new Color(60, 60, 74)) { Offset = new Vector2(0f, -h * 0.375f) });
        for (int i = 0; i < count; i++)
        {
            float x0 = -w / 2 + i * tooth;
            float yb = -h * 0.25f, yt = h * 0.5f;
            // The dark outline goes first and reaches 0.04 above the given height.
            parts.Add(new PolygonDrawable([new(x0 - 0.02f, yb), new(x0 + tooth + 0.02f, yb), new(x0 + tooth * 0.5f, yt + 0.04f)], new Color(40, 40, 52)));
            parts.Add(new PolygonDrawable([new(x0 + 0.02f, yb), new(x0 + tooth - 0.02f, yb), new(x0 + tooth * 0.5f, yt - 0.02f)], SteelDark));
            parts.Add(new PolygonDrawable([new(x0 + tooth * 0.12f, yb), new(x0 + tooth * 0.5f, yb), new(x0 + tooth * 0.5f, yt - h * 0.08f)], SteelLight));
        }
        return parts;
    }
}
