using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Player;

/// <summary>What a skin wears that stays upright with the face: a cap, wings, a cloud, a leaf.</summary>
public enum SkinTopper { None, Leaf, CaptainCap, NightWings, StormCloud, Sparkle }

/// <summary>
/// The upright extras of the skins, drawn with the face (so they do not roll): behind the face a mask,
/// over it the topper. Shapes are in units of the ball's radius (y up) and built once.
/// </summary>
internal static class SkinToppers
{
    public static SkinTopper For(SkinPattern pattern) => pattern switch
    {
        SkinPattern.Dimples => SkinTopper.Leaf,
        SkinPattern.Anchor => SkinTopper.CaptainCap,
        SkinPattern.Wings => SkinTopper.NightWings,
        SkinPattern.Bolts => SkinTopper.StormCloud,
        SkinPattern.Gems => SkinTopper.Sparkle,
        _ => SkinTopper.None,
    };

    // ---- shapes (unit radius) ----

    private static readonly Vector2[] CapCrown = [new(-0.64f, 0.56f), new(0.64f, 0.56f), new(0.86f, 0.96f), new(-0.86f, 0.96f)];
    private static readonly Vector2[] CapBand = [new(-0.64f, 0.54f), new(0.64f, 0.54f), new(0.68f, 0.68f), new(-0.68f, 0.68f)];
    private static readonly Vector2[] AnchorBar = [new(-0.09f, 0.8f), new(0.09f, 0.8f)];
    private static readonly Vector2[] AnchorShank = [new(0f, 0.88f), new(0f, 0.7f)];

    // A bat wing on the right flank, as a fan around its root; the left one is its mirror.
    private static readonly Vector2 WingRoot = new(0.78f, 0.22f);
    private static readonly Vector2[] WingEdge =
    [
        new(0.8f, 0.52f), new(1.22f, 0.7f), new(1.62f, 0.62f), new(1.5f, 0.2f), new(1.34f, 0.3f),
        new(1.18f, 0.02f), new(1.02f, 0.16f), new(0.86f, -0.12f),
    ];
    private static readonly Vector2[] WingFan = Fan(WingRoot, WingEdge, 1f);
    private static readonly Vector2[] WingFanLeft = Fan(WingRoot, WingEdge, -1f);
    private static readonly Vector2[] EarRight = [new(0.2f, 0.82f), new(0.62f, 0.62f), new(0.52f, 1.2f)];
    private static readonly Vector2[] EarLeft = [new(-0.2f, 0.82f), new(-0.52f, 1.2f), new(-0.62f, 0.62f)];

    private static readonly Vector2[] Bolt =
    [
        new(0.66f, 0.84f), new(0.9f, 0.84f), new(0.74f, 0.56f),
        new(0.74f, 0.56f), new(0.9f, 0.6f), new(0.62f, 0.16f),
        new(0.66f, 0.84f), new(0.74f, 0.56f), new(0.58f, 0.58f),
    ];

    private static readonly Vector2[] LeafBlade = [new(0.02f, 0.98f), new(0.28f, 1.2f), new(0.58f, 1.16f), new(0.4f, 0.98f)];
    private static readonly Vector2[] LeafStem = [new(0f, 0.9f), new(0.02f, 1.1f)];

    private static Vector2[] Fan(Vector2 root, Vector2[] edge, float side)
    {
        var tris = new Vector2[(edge.Length - 1) * 3];
        for (int i = 0, k = 0; i + 1 < edge.Length; i++)
        {
            var a = edge[i]; var b = edge[i + 1];
            tris[k++] = new Vector2(root.X * side, root.Y);
            tris[k++] = new Vector2(a.X * side, a.Y);
            tris[k++] = new Vector2(b.X * side, b.Y);
        }
        return tris;
    }

    /// <summary>Drawn before the eyes: the night wing's mask.</summary>
    public static void PaintBehind(IRenderer r, in Matrix3x2 m, SkinTopper topper, Color mask)
    {
        if (topper != SkinTopper.NightWings) return;
        Pen.Ellipse(r, m, new Vector2(-0.33f, 0.17f), 0.32f, 0.26f, mask);
        Pen.Ellipse(r, m, new Vector2(0.33f, 0.17f), 0.32f, 0.26f, mask);
        Pen.Ellipse(r, m, new Vector2(0f, 0.2f), 0.3f, 0.13f, mask);
    }

    /// <summary>Drawn over the face. <paramref name="t"/> is the face's clock, for a twinkle.</summary>
    public static void PaintOver(IRenderer r, in Matrix3x2 m, SkinTopper topper, Color main, Color accent, float t)
    {
        switch (topper)
        {
            case SkinTopper.Leaf:
                Pen.Polyline(r, m, LeafStem, 0.07f, new Color(110, 70, 30));
                Pen.Convex(r, m, LeafBlade, new Color(64, 160, 52));
                Pen.Line(r, m, new Vector2(0.06f, 1.0f), new Vector2(0.48f, 1.13f), 0.03f, new Color(40, 110, 36));
                break;
            case SkinTopper.CaptainCap:
                // White crown, black band and visor, gold anchor badge and cord.
                Pen.Ellipse(r, m, new Vector2(0f, 0.96f), 0.86f, 0.2f, Color.White);
                Pen.Convex(r, m, CapCrown, Color.White);
                Pen.Ellipse(r, m, new Vector2(0f, 0.97f), 0.72f, 0.1f, new Color(225, 230, 238));
                Pen.Convex(r, m, CapBand, new Color(24, 28, 40));
                Pen.Ellipse(r, m, new Vector2(0.02f, 0.52f), 0.7f, 0.1f, new Color(18, 20, 30));
                Pen.Line(r, m, new Vector2(-0.6f, 0.66f), new Vector2(0.6f, 0.66f), 0.035f, accent);
                Pen.Disc(r, m, new Vector2(0f, 0.8f), 0.14f, accent);
                Pen.Polyline(r, m, AnchorShank, 0.035f, main);
                Pen.Polyline(r, m, AnchorBar, 0.03f, main);
                Pen.Arc(r, m, new Vector2(0f, 0.78f), 0.08f, 200f, 340f, 0.03f, main, 6);
                break;
            case SkinTopper.NightWings:
                Pen.Triangles(r, m, WingFan, main);
                Pen.Triangles(r, m, WingFanLeft, main);
                Pen.Convex(r, m, EarRight, main);
                Pen.Convex(r, m, EarLeft, main);
                Pen.Line(r, m, new Vector2(0.82f, 0.36f), new Vector2(1.5f, 0.6f), 0.03f, accent);
                Pen.Line(r, m, new Vector2(-0.82f, 0.36f), new Vector2(-1.5f, 0.6f), 0.03f, accent);
                break;
            case SkinTopper.StormCloud:
                var grey = new Color(120, 132, 150);
                Pen.Ellipse(r, m, new Vector2(0f, 0.9f), 0.8f, 0.22f, grey.Darker(0.85f));
                Pen.Disc(r, m, new Vector2(-0.46f, 1.0f), 0.3f, grey);
                Pen.Disc(r, m, new Vector2(0.02f, 1.14f), 0.4f, grey.Lighter(0.12f));
                Pen.Disc(r, m, new Vector2(0.48f, 1.0f), 0.32f, grey);
                Pen.Disc(r, m, new Vector2(-0.14f, 1.24f), 0.16f, grey.Lighter(0.3f));
                Pen.Triangles(r, m, Bolt, accent);
                break;
            case SkinTopper.Sparkle:
                // A four-pointed glint at the upper right that swells and fades with the face's clock.
                float k = 0.6f + 0.4f * MathF.Sin(t * 4f);
                var c = new Vector2(0.7f, 0.72f);
                var glint = accent.Lighter(0.5f);
                Pen.Convex(r, m, [c + new Vector2(0f, 0.3f * k), c + new Vector2(-0.06f, 0f), c + new Vector2(0f, -0.3f * k), c + new Vector2(0.06f, 0f)], glint);
                Pen.Convex(r, m, [c + new Vector2(-0.22f * k, 0f), c + new Vector2(0f, 0.05f), c + new Vector2(0.22f * k, 0f), c + new Vector2(0f, -0.05f)], glint);
                break;
        }
    }
}
