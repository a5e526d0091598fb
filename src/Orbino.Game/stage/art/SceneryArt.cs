using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Background scenery: mountains, trees and clouds, each standing on (or floating at) its local origin.</summary>
public static class SceneryArt
{
    /// <summary>A mountain with a lit and a shaded face and a snow cap, its foot on y = 0.</summary>
    public static Drawable Mountain(float width, float height, Color color, Color shade, float peakShift)
    {
        float half = width / 2f, px = peakShift * half * 0.4f;
        var peak = new Vector2(px, height);
        float cap = 0.26f;
        var capL = Vector2.Lerp(peak, new Vector2(-half, 0f), cap);
        var capR = Vector2.Lerp(peak, new Vector2(half, 0f), cap);
        var notch = new Vector2(px + (capR.X - px) * 0.2f, capL.Y - height * 0.05f);
        return new CompositeDrawable(
            // The lit face and the shaded face side by side (not one over the other: half the pixels to fill).
            new PolygonDrawable([new(-half, 0f), new(px, 0f), peak], color),
            new PolygonDrawable([new(px, 0f), new(half, 0f), peak], shade),
            new PolygonDrawable([capL, notch, capR, peak], new Color(246, 248, 255)));
    }

    /// <summary>A round tree: trunk and three overlapping crowns, its foot on y = 0.</summary>
    public static Drawable Tree(float height, Color color, Color shade)
    {
        float crown = height * 0.32f;
        return new CompositeDrawable(
            new RectDrawable(height * 0.09f, height * 0.5f, new Color(112, 74, 46)) { Offset = new Vector2(0f, height * 0.25f) },
            new CircleDrawable(crown, shade) { Offset = new Vector2(crown * 0.45f, height * 0.58f) },
            new CircleDrawable(crown * 0.95f, color) { Offset = new Vector2(-crown * 0.35f, height * 0.62f) },
            new CircleDrawable(crown * 0.8f, color) { Offset = new Vector2(crown * 0.1f, height * 0.8f) },
            new CircleDrawable(crown * 0.28f, color.Lighter(0.25f)) { Offset = new Vector2(-crown * 0.45f, height * 0.78f) });
    }

    /// <summary>A pointed fir, its foot on y = 0.</summary>
    public static Drawable Fir(float height, Color color, Color shade)
    {
        float w = height * 0.42f;
        var parts = new CompositeDrawable(new RectDrawable(height * 0.08f, height * 0.25f, new Color(104, 70, 44)) { Offset = new Vector2(0f, height * 0.12f) });
        for (int i = 0; i < 3; i++)
        {
            float y0 = height * (0.18f + i * 0.24f), top = y0 + height * 0.42f, hw = w * (1f - i * 0.22f);
            parts.Add(new PolygonDrawable([new(-hw, y0), new(hw, y0), new(0f, top)], i % 2 == 0 ? color : shade));
        }
        return parts;
    }

    /// <summary>A puffy cloud of overlapping circles on a flat shaded base.</summary>
    public static Drawable Cloud(float width, Color color, Color shade)
    {
        float r = width * 0.2f;
        return new CompositeDrawable(
            new RoundedRectDrawable(new Vector2(width, r * 1.3f), r * 0.6f, shade) { Offset = new Vector2(0f, -r * 0.15f) },
            new CircleDrawable(r, color) { Offset = new Vector2(-width * 0.28f, r * 0.25f) },
            new CircleDrawable(r * 1.35f, color) { Offset = new Vector2(-width * 0.04f, r * 0.6f) },
            new CircleDrawable(r * 1.1f, color) { Offset = new Vector2(width * 0.24f, r * 0.4f) },
            new RoundedRectDrawable(new Vector2(width * 0.96f, r * 1.1f), r * 0.5f, color) { Offset = new Vector2(0f, 0f) });
    }

    /// <summary>The sky: a vertical gradient with a soft sun high on the left.</summary>
    public static Drawable Sky(Vector2 size, Color top, Color bottom) => new GradientRectDrawable(size, top, bottom);
}
