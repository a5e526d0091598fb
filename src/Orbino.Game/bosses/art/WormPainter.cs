using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The digger: a sandy-orange grub head with pincer jaws, feelers and a pale snout, on a chain of ringed
/// segments drawn apart. It gapes when it burrows, and under the ground nothing of it shows. Head radius 0.6.
/// </summary>
public sealed class WormPainter : BossPainter
{
    public const float HeadRadius = 0.56f, SegmentRadius = 0.3f;
    /// <summary>Gap left between touching parts, so that parts freed of their joints never start overlapping.</summary>
    public const float Gap = 0.03f;

    private static readonly Color Head = new(236, 140, 70);
    private static readonly Color HeadDark = new(170, 86, 40);
    private static readonly Color Snout = new(255, 214, 170);
    private static readonly Color Jaw = new(90, 50, 40);

    protected override Vector2 StarsAt => new(0f, 1.0f);

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        if (Boss is { Colli.Enabled: false }) return; // under the ground
        bool gape = pose.Animation == "Attack";
        // Jaws: two pincers under the head, wide open when it burrows.
        Span<Vector2> jaw = stackalloc Vector2[3];
        float open = gape ? 0.28f : 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            jaw[0] = new Vector2(side * 0.18f, -0.35f); jaw[1] = new Vector2(side * (0.42f + open), -0.45f); jaw[2] = new Vector2(side * (0.1f + open * 0.5f), -0.85f);
            Pen.Convex(r, m, jaw, Tint(Jaw));
        }
        Pen.Disc(r, m, Vector2.Zero, HeadRadius, Tint(HeadDark));
        Pen.Disc(r, m, new Vector2(0f, 0.02f), HeadRadius * 0.93f, Tint(Head));
        Pen.Arc(r, m, Vector2.Zero, HeadRadius * 0.75f, 200f, 340f, 0.06f, Tint(HeadDark), 10);
        Pen.Ellipse(r, m, new Vector2(0f, -0.22f), 0.3f, 0.18f, Tint(Snout));
        for (int side = -1; side <= 1; side += 2)
        {
            float wag = MathF.Sin(pose.Clock * 3f + side) * 0.08f;
            Pen.Line(r, m, new Vector2(side * 0.22f, 0.5f), new Vector2(side * 0.5f, 0.95f + wag), 0.05f, Tint(HeadDark));
            Pen.Disc(r, m, new Vector2(side * 0.5f, 0.95f + wag), 0.07f, Tint(HeadDark));
        }
        var face = pose;
        if (gape) { face.Eyes = BossEyes.Angry; face.Mouth = BossMouth.Open; }
        Face(r, m, new Vector2(0f, 0.18f), 0.13f, 0.22f, face);
    }

    /// <summary>One ringed body segment; every other one a shade darker.</summary>
    public static Drawable Segment(bool dark) => new PainterDrawable((r, m, tint) =>
    {
        var body = (dark ? new Color(204, 112, 56) : new Color(230, 150, 80)) * tint;
        Pen.Disc(r, m, Vector2.Zero, SegmentRadius, new Color(150, 76, 36) * tint);
        Pen.Disc(r, m, Vector2.Zero, SegmentRadius * 0.9f, body);
        Pen.Line(r, m, new Vector2(-SegmentRadius * 0.7f, 0.06f), new Vector2(SegmentRadius * 0.7f, 0.06f), 0.05f, new Color(150, 76, 36) * tint);
        Pen.Disc(r, m, new Vector2(-0.1f, 0.12f), 0.06f, new Color(255, 220, 180, 160) * tint);
    }, new Vector2(-SegmentRadius, -SegmentRadius), new Vector2(SegmentRadius, SegmentRadius));
}
