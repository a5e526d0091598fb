using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Player;

/// <summary>
/// The skins' pictures, drawn by code from the catalogue: a disc in the primary colour, the skin's pattern
/// in the secondary colour, and the skin's own rim. The picture turns with the ball, so the pattern shows
/// the roll; what a skin wears upright (a cap, wings, a cloud) is drawn with its face.
/// </summary>
public static class BallSkinArt
{
    /// <summary>The picture of <paramref name="skin"/> as a ball of <paramref name="radius"/>, centred on the origin.</summary>
    public static Drawable Create(SkinInfo skin, float radius)
    {
        var art = Build(skin, radius);
        var extent = new Vector2(radius * 1.05f);
        return new PainterDrawable((r, m, tint) => art.Paint(r, m, tint), -extent, extent);
    }

    internal static VectorArt Build(SkinInfo skin, float R)
    {
        var art = new VectorArt().Disc(Vector2.Zero, R, skin.Primary);
        var ink = skin.Secondary;
        switch (skin.Pattern)
        {
            case SkinPattern.Plain: art.Ring(Vector2.Zero, R * 0.86f, R * 0.1f, ink.WithAlpha(0.55f)); break;
            case SkinPattern.Stripes: Stripes(art, R, ink); break;
            case SkinPattern.Dimples: Dimples(art, R, ink); break;
            case SkinPattern.Seams: Seams(art, R, ink); break;
            case SkinPattern.Panels: Panels(art, R, ink); break;
            case SkinPattern.Rivets: Rivets(art, R, ink); break;
            case SkinPattern.Anchor: Anchor(art, R, ink); break;
            case SkinPattern.Wings: Wings(art, R, ink, skin.Primary); break;
            case SkinPattern.Bolts: Bolts(art, R, ink); break;
            case SkinPattern.Gems: Gems(art, R, ink); break;
        }
        var (rim, width) = Rim(skin);
        art.Ring(Vector2.Zero, R * (1f - width * 0.5f), R * width, rim);
        return art;
    }

    /// <summary>The outline of each look: its colour and its width (a share of the radius).</summary>
    private static (Color Colour, float Width) Rim(SkinInfo skin) => skin.Pattern switch
    {
        SkinPattern.Plain => (new Color(232, 128, 20), 0.08f),
        SkinPattern.Stripes => (new Color(20, 74, 30), 0.09f),
        SkinPattern.Dimples => (new Color(204, 92, 0), 0.07f),
        SkinPattern.Seams => (new Color(128, 146, 30), 0.06f),
        SkinPattern.Panels => (skin.Secondary, 0.07f),
        SkinPattern.Rivets => (new Color(58, 64, 72), 0.12f),
        SkinPattern.Anchor => (new Color(12, 26, 60), 0.08f),
        SkinPattern.Wings => (new Color(20, 14, 32), 0.08f),
        SkinPattern.Bolts => (new Color(38, 52, 70), 0.08f),
        SkinPattern.Gems => (skin.Secondary, 0.09f),
        _ => (skin.Primary.Darker(0.62f), 0.07f),
    };

    // Meridians of a sphere seen from the front: longitude lambda, latitude from pole to pole.
    private static Vector2[] Meridian(float R, float lambdaDeg, int samples = 14)
    {
        var p = new Vector2[samples];
        float s = MathF.Sin(lambdaDeg * Transform.Deg2Rad);
        for (int i = 0; i < samples; i++)
        {
            float phi = (-90f + 180f * i / (samples - 1)) * Transform.Deg2Rad;
            p[i] = new Vector2(R * s * MathF.Cos(phi), R * MathF.Sin(phi)) * 0.96f;
        }
        return p;
    }

    // Meridian with a wave along it: the water melon's ragged stripe edges.
    private static Vector2[] WavyMeridian(float R, float lambdaDeg, float waveDeg, int samples = 18)
    {
        var p = new Vector2[samples];
        for (int i = 0; i < samples; i++)
        {
            float phi = (-90f + 180f * i / (samples - 1)) * Transform.Deg2Rad;
            float lambda = (lambdaDeg + waveDeg * MathF.Sin(i * 1.9f)) * Transform.Deg2Rad;
            p[i] = new Vector2(R * MathF.Sin(lambda) * MathF.Cos(phi), R * MathF.Sin(phi)) * 0.96f;
        }
        return p;
    }

    private static void Stripes(VectorArt art, float R, Color ink)
    {
        float[] centres = [-64f, -30f, 0f, 30f, 64f];
        foreach (float c in centres)
        {
            float half = MathF.Abs(c) > 50f ? 7f : 9f;
            art.Band(WavyMeridian(R, c - half, 4f), WavyMeridian(R, c + half, 4f), ink);
        }
    }

    private static void Dimples(VectorArt art, float R, Color ink)
    {
        // Orange peel: a fixed scatter of pores (golden-angle spiral), dark, each with a light lip.
        var pore = ink.WithAlpha(0.55f);
        var lip = new Color(255, 214, 150, 110);
        for (int i = 1; i < 46; i++)
        {
            float d = MathF.Sqrt(i / 46f) * R * 0.86f;
            var p = Pen.OnCircle(Vector2.Zero, d, i * 137.5f);
            float size = R * (0.03f + 0.012f * (i % 3));
            art.Disc(p + new Vector2(size * 0.4f, size * 0.4f), size, lip);
            art.Disc(p, size, pore);
        }
    }

    private static Vector2[] ArcPoints(Vector2 center, float radius, float fromDeg, float toDeg, int n = 12)
    {
        var p = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) p[i] = Pen.OnCircle(center, radius, fromDeg + (toDeg - fromDeg) * i / n);
        return p;
    }

    /// <summary>
    /// Half the angle, seen from its centre (<paramref name="distance"/> from the ball's), of the arc of
    /// radius <paramref name="radius"/> that stays within <paramref name="reach"/> of the ball's centre.
    /// </summary>
    private static float HalfArcInside(float distance, float radius, float reach)
    {
        float cos = (distance * distance + radius * radius - reach * reach) / (2f * distance * radius);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Transform.Rad2Deg;
    }

    // Two arcs whose centres lie outside the ball, left and right, each cut where it meets the rim.
    private static void SideArcs(VectorArt art, float R, float distance, float radius, float width, Color ink)
    {
        float half = HalfArcInside(distance, radius, R * 0.93f - width * 0.5f);
        art.Polyline(ArcPoints(new Vector2(-distance, 0f), radius, -half, half), width, ink);
        art.Polyline(ArcPoints(new Vector2(distance, 0f), radius, 180f - half, 180f + half), width, ink);
    }

    private static void Seams(VectorArt art, float R, Color ink)
    {
        // Felt specks, then the white seam curving round both sides.
        var fuzz = new Color(255, 255, 210, 70);
        for (int i = 1; i < 30; i++) art.Disc(Pen.OnCircle(Vector2.Zero, MathF.Sqrt(i / 30f) * R * 0.85f, i * 137.5f), R * 0.035f, fuzz);
        SideArcs(art, R, R * 1.3f, R * 0.98f, R * 0.12f, ink);
    }

    private static void Panels(VectorArt art, float R, Color ink)
    {
        float w = R * 0.07f, e = R * 0.92f;
        art.Polyline([new(0f, -e), new(0f, e)], w, ink);
        art.Polyline([new(-e, 0f), new(e, 0f)], w, ink);
        SideArcs(art, R, R * 1.45f, R * 1.02f, w, ink);
    }

    private static void Rivets(VectorArt art, float R, Color ink)
    {
        // A plate band across the middle (a disc cut by a strip is convex), rivets along it and round the rim.
        float h = R * 0.2f, x = MathF.Sqrt(R * R - h * h) * 0.97f;
        art.Convex([new(-x, -h), new(x, -h), new(x, h), new(-x, h)], ink);
        for (int i = -2; i <= 2; i++) art.Disc(new Vector2(i * R * 0.36f, 0f), R * 0.06f, ink.Lighter(0.45f));
        for (int i = 0; i < 10; i++)
            if (i % 5 != 0) art.Disc(Pen.OnCircle(Vector2.Zero, R * 0.76f, i * 36f), R * 0.055f, ink.Darker(0.8f));
    }

    private static void Anchor(VectorArt art, float R, Color ink)
    {
        // A sailor's shirt: two white bands low round the ball, below the face, and a small anchor on the side
        // (the cap is worn upright).
        Band(art, R, -0.56f, -0.68f, ink);
        Band(art, R, -0.78f, -0.86f, ink);
        float w = R * 0.06f;
        var c = new Vector2(R * 0.62f, -R * 0.22f);
        art.Polyline([c + new Vector2(0f, R * 0.12f), c + new Vector2(0f, -R * 0.1f)], w, ink);
        art.Polyline([c + new Vector2(-R * 0.07f, R * 0.06f), c + new Vector2(R * 0.07f, R * 0.06f)], w * 0.8f, ink);
        art.Polyline(ArcPoints(c + new Vector2(0f, -R * 0.02f), R * 0.1f, 200f, 340f, 6), w * 0.8f, ink);
    }

    // A horizontal band of the disc between heights top and bottom (shares of the radius), inside the rim.
    private static void Band(VectorArt art, float R, float top, float bottom, Color ink)
    {
        float At(float y) => MathF.Sqrt(MathF.Max(0f, 1f - y * y)) * R * 0.96f;
        art.Convex([new(-At(top), top * R), new(At(top), top * R), new(At(bottom), bottom * R), new(-At(bottom), bottom * R)], ink);
    }

    private static void Wings(VectorArt art, float R, Color ink, Color sky)
    {
        // The night sky the wings fly in: a crescent moon and a scatter of small stars (the wings stay upright).
        art.Disc(new Vector2(-R * 0.45f, -R * 0.38f), R * 0.2f, ink);
        art.Disc(new Vector2(-R * 0.37f, -R * 0.32f), R * 0.17f, sky); // the sky cuts the crescent
        Vector2[] stars = [new(0.42f, -0.5f), new(0.62f, -0.12f), new(-0.7f, 0.05f), new(0.1f, -0.7f), new(0.3f, -0.28f), new(-0.15f, -0.5f)];
        foreach (var st in stars)
        {
            var c = st * R;
            float s = R * 0.07f;
            art.Convex([c + new Vector2(0f, s), c + new Vector2(-s * 0.35f, 0f), c + new Vector2(0f, -s), c + new Vector2(s * 0.35f, 0f)], ink);
            art.Convex([c + new Vector2(-s, 0f), c + new Vector2(0f, s * 0.35f), c + new Vector2(s, 0f), c + new Vector2(0f, -s * 0.35f)], ink);
        }
    }

    private static void Bolts(VectorArt art, float R, Color ink)
    {
        // Dark storm swirls behind, then three yellow bolts.
        var swirl = new Color(30, 44, 62, 110);
        art.Disc(new Vector2(-R * 0.35f, R * 0.2f), R * 0.3f, swirl);
        art.Disc(new Vector2(R * 0.3f, -R * 0.3f), R * 0.34f, swirl);
        art.Disc(new Vector2(R * 0.1f, R * 0.45f), R * 0.22f, swirl);
        for (int i = 0; i < 3; i++)
        {
            var c = Pen.OnCircle(Vector2.Zero, R * 0.5f, 90f + i * 120f);
            float s = R * 0.3f;
            // A bolt is two slanted triangles meeting at the middle.
            art.Triangles(
            [
                c + new Vector2(0.15f, 1f) * s, c + new Vector2(-0.45f, -0.1f) * s, c + new Vector2(0.1f, 0.05f) * s,
                c + new Vector2(-0.15f, -1f) * s, c + new Vector2(0.45f, 0.1f) * s, c + new Vector2(-0.1f, -0.05f) * s,
            ], ink);
        }
    }

    private static void Gems(VectorArt art, float R, Color ink)
    {
        // A cut stone: a table facet in the middle, a ring of kite facets in light and dark, gold lines between.
        const int Sides = 8;
        float inner = R * 0.4f, outer = R * 0.95f;
        var light = new Color(190, 130, 230);
        var dark = new Color(86, 36, 120);
        var table = new Vector2[Sides];
        for (int i = 0; i < Sides; i++) table[i] = Pen.OnCircle(Vector2.Zero, inner, 90f + i * 360f / Sides);
        for (int i = 0; i < Sides; i++)
        {
            var a = table[i]; var b = table[(i + 1) % Sides];
            var tip = Pen.OnCircle(Vector2.Zero, outer, 90f + (i + 0.5f) * 360f / Sides);
            var outA = Pen.OnCircle(Vector2.Zero, outer, 90f + i * 360f / Sides);
            art.Convex([a, outA, tip], i % 2 == 0 ? light : dark);
            art.Convex([a, tip, b], i % 2 == 0 ? dark.Lighter(0.2f) : light.Darker(0.85f));
        }
        art.Convex(table, new Color(168, 96, 210));
        art.Convex([table[0] * 0.6f, table[1] * 0.6f, table[2] * 0.6f], new Color(235, 205, 255, 140));
        var line = ink.WithAlpha(0.8f);
        for (int i = 0; i < Sides; i++)
        {
            art.Polyline([table[i], table[(i + 1) % Sides]], R * 0.025f, line);
            art.Polyline([table[i], Pen.OnCircle(Vector2.Zero, outer, 90f + i * 360f / Sides)], R * 0.02f, line);
        }
    }
}
