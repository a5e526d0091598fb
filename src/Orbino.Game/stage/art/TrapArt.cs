/*
 * Builds hazard pictures in code from plain shapes. Each method stacks rectangles, circles and
 * polygons in a CompositeDrawable from back to front, so reordering the parts changes what covers
 * what. The boulder and wheel scale entirely with r, the slab mixes fractions of its size with
 * fixed margins, and the cannon has fixed measures. The cannon comes as two pictures so that its
 * barrel can turn while the base stays still.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Art;

/// <summary>Traps, boulders, wheels and cannons, drawn in world units around their centre.</summary>
public static class TrapArt
{
    private static readonly Color Stone = new(128, 124, 132);
    private static readonly Color StoneDark = new(78, 74, 86);
    private static readonly Color StoneLight = new(170, 166, 176);
    private static readonly Color Warning = new(250, 204, 40);
    /// <summary>
    /// Fills the star behind SpikedBoulder's body. The 0.85r disc drawn over it hides the middle,
    /// so what shows is the tips, out to 1.15r.
    /// </summary>
    private static readonly Color Spike = new(205, 212, 222);

    /// <summary>A heavy stone slab with rivets and cracks, and a yellow and black warning band along its bottom.</summary>
    public static Drawable Slab(Vector2 size)
    {
        float w = size.X, h = size.Y;
        // Taking 0.1 off each dimension leaves a dark rim 0.05 wide all round: a 2 by 1 slab gets
        // a 1.9 by 0.9 face. The constant 0.02 keeps the cracks from thinning to nothing on a
        // narrow slab.
        var parts = new CompositeDrawable(
            new RoundedRectDrawable(size, 0.08f, StoneDark),
            new RoundedRectDrawable(size - new Vector2(0.1f, 0.1f), 0.06f, Stone),
            new RectDrawable(w - 0.2f, h * 0.12f, StoneLight) { Offset = new Vector2(0f, h * 0.32f) },
            new RectDrawable(w * 0.04f + 0.02f, h * 0.35f, StoneDark) { Offset = new Vector2(w * 0.18f, h * 0.05f), Rotation = 20f },
            new RectDrawable(w * 0.03f + 0.02f, h * 0.22f, StoneDark) { Offset = new Vector2(w * 0.23f, -h * 0.12f), Rotation = -35f });
        // Centred at -0.41h and 0.18h high, the band runs from -0.5h to -0.32h. The stripes repeat
        // that -0.32h as their top edge, so change both together.
        parts.Add(new RectDrawable(w - 0.1f, h * 0.18f, Ink) { Offset = new Vector2(0f, -h * 0.41f) });
        // Aims at slots about 0.25 wide, with at least two so that a narrow slab still shows both
        // colours. For w = 2 this gives 8 slots of 1.9 / 8 = 0.2375.
        int stripes = Math.Max(2, (int)MathF.Round(w / 0.25f));
        float sw = (w - 0.1f) / stripes;
        // Paints every second slot and leaves the Ink band bare between them as the black stripes.
        // The top corners sit 0.6 of a slot further right, which makes the stripes slant.
        for (int i = 0; i < stripes; i += 2)
            parts.Add(new PolygonDrawable([
                new(-w / 2 + 0.05f + i * sw, -h * 0.5f + 0.05f), new(-w / 2 + 0.05f + (i + 1) * sw, -h * 0.5f + 0.05f),
                new(-w / 2 + 0.05f + (i + 1.6f) * sw, -h * 0.32f), new(-w / 2 + 0.05f + (i + 0.6f) * sw, -h * 0.32f)], Warning));
        foreach (var x in new[] { -w * 0.36f, w * 0.36f })
            foreach (var y in new[] { h * 0.08f, -h * 0.18f })
                parts.Add(new CircleDrawable(0.05f, StoneLight) { Offset = new Vector2(x, y) });
        return parts;
    }

    private static readonly Color Ink = new(40, 34, 44);

    /// <summary>A dark boulder ringed with pale spikes (a travelling hazard), radius about <paramref name="r"/>.</summary>
    public static Drawable SpikedBoulder(float r) => new CompositeDrawable(
        new PolygonDrawable(Shapes.Star(9, r * 1.15f, r * 0.78f), Spike),
        new CircleDrawable(r * 0.85f, new Color(120, 70, 54)),
        new CircleDrawable(r * 0.6f, new Color(150, 90, 66)) { Offset = new Vector2(-r * 0.1f, r * 0.1f) },
        new CircleDrawable(r * 0.16f, new Color(90, 50, 40)) { Offset = new Vector2(r * 0.3f, -r * 0.2f) },
        new CircleDrawable(r * 0.12f, new Color(90, 50, 40)) { Offset = new Vector2(-r * 0.35f, -r * 0.3f) });

    /// <summary>A hedgehog-like wheel: a brown round body with spikes all round and two eyes.</summary>
    public static Drawable RollingWheel(float r) => new CompositeDrawable(
        new PolygonDrawable(Shapes.Star(12, r * 1.12f, r * 0.8f), new Color(90, 60, 44)),
        new CircleDrawable(r * 0.82f, new Color(178, 120, 70)),
        new CircleDrawable(r * 0.5f, new Color(236, 200, 150)) { Offset = new Vector2(0f, -r * 0.15f) },
        new CircleDrawable(r * 0.16f, Color.White) { Offset = new Vector2(-r * 0.22f, r * 0.18f) },
        new CircleDrawable(r * 0.16f, Color.White) { Offset = new Vector2(r * 0.22f, r * 0.18f) },
        new CircleDrawable(r * 0.08f, Ink) { Offset = new Vector2(-r * 0.2f, r * 0.16f) },
        new CircleDrawable(r * 0.08f, Ink) { Offset = new Vector2(r * 0.24f, r * 0.16f) },
        new CircleDrawable(r * 0.09f, Ink) { Offset = new Vector2(0f, -r * 0.12f) });

    /// <summary>A squat cannon on a wooden base, its barrel along +x (turn the object to aim it).</summary>
    public static Drawable Barrel() => new CompositeDrawable(
        new RoundedRectDrawable(new Vector2(0.9f, 0.46f), 0.12f, new Color(60, 62, 76)) { Offset = new Vector2(0.2f, 0f) },
        new RoundedRectDrawable(new Vector2(0.8f, 0.32f), 0.1f, new Color(104, 108, 126)) { Offset = new Vector2(0.2f, 0.02f) },
        new RectDrawable(0.16f, 0.54f, new Color(60, 62, 76)) { Offset = new Vector2(0.62f, 0f) });

    /// <summary>The cannon's fixed base.</summary>
    public static Drawable CannonBase() => new CompositeDrawable(
        new RoundedRectDrawable(new Vector2(0.9f, 0.36f), 0.08f, new Color(120, 80, 46)) { Offset = new Vector2(0f, -0.32f) },
        new CircleDrawable(0.22f, new Color(70, 50, 36)) { Offset = new Vector2(0f, -0.12f) },
        new CircleDrawable(0.1f, new Color(180, 140, 90)) { Offset = new Vector2(0f, -0.12f) });
}
