using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The web builder: a round midnight-blue spider with a striped abdomen, four small red eyes over two big
/// ones, and eight jointed legs that paddle while it moves and splay when it lands. About 2.4 × 1.6.
/// </summary>
public sealed class WebberPainter : BossPainter
{
    public const float Width = 2.4f, Height = 1.6f;

    private static readonly Color Body = new(46, 58, 110);
    private static readonly Color BodyDark = new(24, 28, 60);
    private static readonly Color Stripe = new(120, 210, 200);
    private static readonly Color Leg = new(30, 36, 74);
    private static readonly Color Fang = new(236, 232, 220);
    private static readonly Color RedEye = new(255, 70, 80);

    protected override Vector2 StarsAt => new(0f, 1.05f);

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        var boss = Boss;
        float vy = boss?.rb?.Velocity.Y ?? 0f;
        bool resting = boss is not null && (boss.rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
        float speed = resting ? 0.8f : 6f;

        // Legs: four a side, each a thigh up and out and a shin down, paddling out of step.
        Span<Vector2> leg = stackalloc Vector2[3];
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                float phase = pose.Clock * speed + i * 1.7f + (side > 0 ? 0.8f : 0f);
                float swing = MathF.Sin(phase) * (resting ? 0.05f : 0.16f);
                float splay = resting ? 0.25f : 0f;
                float baseX = side * (0.35f + i * 0.12f);
                leg[0] = new Vector2(baseX, -0.05f - i * 0.04f);
                leg[1] = new Vector2(side * (0.85f + i * 0.14f + splay), 0.35f - i * 0.12f + swing);
                leg[2] = new Vector2(side * (1.05f + i * 0.16f + splay * 1.4f), -0.72f + i * 0.05f + swing * 0.5f + (vy < -1f ? 0.35f : 0f));
                Pen.Polyline(r, m, leg, 0.11f, Tint(Leg));
                Pen.Disc(r, m, leg[1], 0.07f, Tint(BodyDark));
            }

        // Abdomen behind, head in front.
        Pen.Ellipse(r, m, new Vector2(0f, 0.22f), 0.86f, 0.62f, Tint(BodyDark));
        Pen.Ellipse(r, m, new Vector2(0f, 0.25f), 0.8f, 0.56f, Tint(Body));
        for (int i = 0; i < 3; i++) Pen.Ellipse(r, m, new Vector2(0f, 0.5f - i * 0.2f), 0.55f - i * 0.08f, 0.05f, Tint(Stripe));
        Pen.Disc(r, m, new Vector2(0f, -0.25f), 0.55f, Tint(BodyDark));
        Pen.Disc(r, m, new Vector2(0f, -0.22f), 0.5f, Tint(Body));
        // Fangs under the face.
        Span<Vector2> fang = stackalloc Vector2[3];
        for (int side = -1; side <= 1; side += 2)
        {
            fang[0] = new Vector2(side * 0.08f, -0.55f); fang[1] = new Vector2(side * 0.26f, -0.55f); fang[2] = new Vector2(side * 0.14f, -0.82f);
            Pen.Convex(r, m, fang, Tint(Fang));
        }
        // The little red eyes over the big ones.
        for (int i = -1; i <= 1; i += 2)
        {
            Pen.Disc(r, m, new Vector2(i * 0.13f, 0.12f), 0.06f, RedEye);
            Pen.Disc(r, m, new Vector2(i * 0.32f, 0.05f), 0.05f, RedEye);
        }
        var face = pose;
        if (face.Animation != "Dame" && !face.Stunned) face.Eyes = vy < -1f ? BossEyes.Wide : BossEyes.Angry;
        face.Mouth = BossMouth.Flat;
        Face(r, m, new Vector2(0f, -0.2f), 0.14f, 0.2f, face);
    }

    /// <summary>The web: a silk thread from above the arena down to the bottom of the drop, a few guy lines at its top.</summary>
    public static Drawable Web(float top, float bottom)
    {
        float h = top - bottom;
        return new PainterDrawable((r, m, tint) =>
        {
            var silk = new Color(236, 240, 250, 210) * tint;
            Pen.Line(r, m, new Vector2(0f, h * 0.5f), new Vector2(0f, -h * 0.5f), 0.05f, silk);
            // A fan of strands and cross threads at the top.
            for (int i = -3; i <= 3; i++)
                Pen.Line(r, m, new Vector2(0f, h * 0.5f - 0.9f), new Vector2(i * 0.55f, h * 0.5f + 0.3f), 0.035f, silk);
            for (int k = 1; k <= 3; k++)
            {
                float y = h * 0.5f - 0.9f + k * 0.3f, w = k * 0.42f;
                Pen.Line(r, m, new Vector2(-w, y), new Vector2(w, y), 0.03f, silk);
            }
        }, new Vector2(-2f, -h * 0.5f), new Vector2(2f, h * 0.5f + 0.4f));
    }
}
