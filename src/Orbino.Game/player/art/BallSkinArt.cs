using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Player;

/// <summary>
/// The skins' pictures, drawn by code from the catalogue: a disc in the primary colour, the skin's pattern
/// in the secondary colour, and a darker rim. The picture turns with the ball, so the pattern shows the roll.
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
            case SkinPattern.Wings: Wings(art, R, ink); break;
            case SkinPattern.Bolts: Bolts(art, R, ink); break;
            case SkinPattern.Gems: Gems(art, R, ink); break;
        }
        art.Ring(Vector2.Zero, R * 0.97f, R * 0.07f, skin.Primary.Darker(0.62f));
        return art;
    }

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

    private static void Stripes(VectorArt art, float R, Color ink)
    {
        float[] edges = [-78f, -62f, -38f, -22f, -6f, 6f, 22f, 38f, 62f, 78f];
        for (int i = 0; i + 1 < edges.Length; i += 2)
            art.Band(Meridian(R, edges[i]), Meridian(R, edges[i + 1]), ink);
    }

    private static void Dimples(VectorArt art, float R, Color ink)
    {
        // A fixed scatter (golden-angle spiral): the same dots on every orange.
        var dot = ink.WithAlpha(0.45f);
        for (int i = 1; i < 28; i++)
        {
            float d = MathF.Sqrt(i / 28f) * R * 0.82f;
            var p = Pen.OnCircle(Vector2.Zero, d, i * 137.5f);
            art.Disc(p, R * (0.045f + 0.02f * (i % 3)), dot);
        }
        art.Disc(new Vector2(0f, R * 0.78f), R * 0.12f, new Color(70, 150, 40));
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

    private static void Seams(VectorArt art, float R, Color ink) => SideArcs(art, R, R * 1.32f, R * 0.98f, R * 0.09f, ink);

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
        float w = R * 0.1f;
        art.Ring(Vector2.Zero, R * 0.82f, R * 0.06f, ink.WithAlpha(0.8f));
        art.Ring(new Vector2(0f, R * 0.45f), R * 0.1f, w * 0.8f, ink);
        art.Polyline([new(0f, R * 0.35f), new(0f, -R * 0.5f)], w, ink);
        art.Polyline([new(-R * 0.26f, R * 0.2f), new(R * 0.26f, R * 0.2f)], w, ink);
        art.Polyline(ArcPoints(new Vector2(0f, -R * 0.12f), R * 0.4f, 200f, 340f), w, ink);
        art.Convex([new(-R * 0.44f, -R * 0.2f), new(-R * 0.3f, -R * 0.36f), new(-R * 0.5f, -R * 0.34f)], ink);
        art.Convex([new(R * 0.44f, -R * 0.2f), new(R * 0.5f, -R * 0.34f), new(R * 0.3f, -R * 0.36f)], ink);
    }

    private static void Wings(VectorArt art, float R, Color ink)
    {
        // Two swept wings on the flanks, each a fan of three feathers.
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector2(side * R * 0.18f, R * 0.05f);
            var tris = new List<Vector2>();
            float[] tips = [40f, 12f, -16f];
            for (int f = 0; f < 3; f++)
            {
                float a = side > 0 ? tips[f] : 180f - tips[f];
                var tip = Pen.OnCircle(root, R * (0.7f - f * 0.08f), a);
                var back = Pen.OnCircle(root, R * (0.45f - f * 0.05f), a - side * 22f);
                tris.Add(root); tris.Add(side > 0 ? back : tip); tris.Add(side > 0 ? tip : back);
            }
            art.Triangles(tris.ToArray(), ink);
        }
        art.Disc(new Vector2(0f, R * 0.05f), R * 0.14f, ink);
    }

    private static void Bolts(VectorArt art, float R, Color ink)
    {
        for (int i = 0; i < 3; i++)
        {
            var c = Pen.OnCircle(Vector2.Zero, R * 0.5f, 90f + i * 120f);
            float s = R * 0.28f;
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
        void Gem(Vector2 c, float s)
        {
            art.Convex([c + new Vector2(0f, s), c + new Vector2(-s * 0.7f, 0f), c + new Vector2(0f, -s), c + new Vector2(s * 0.7f, 0f)], ink);
            art.Convex([c + new Vector2(0f, s * 0.55f), c + new Vector2(-s * 0.3f, 0f), c + new Vector2(0f, -s * 0.2f), c + new Vector2(s * 0.3f, 0f)], ink.Lighter(0.5f));
        }
        Gem(Vector2.Zero, R * 0.24f);
        for (int i = 0; i < 6; i++) Gem(Pen.OnCircle(Vector2.Zero, R * 0.62f, 30f + i * 60f), R * 0.13f);
    }
}
