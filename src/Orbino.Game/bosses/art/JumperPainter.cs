using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The jumper: a plum-coloured dome on two big springy feet, a pale belly and a wide face. It crouches to take
/// off, stretches in the air with its feet tucked, squashes on landing and sags, sweating, before its stun.
/// Its body fits a 2.2 × 1.8 box around its centre.
/// </summary>
public sealed class JumperPainter : BossPainter
{
    public const float Width = 2.2f, Height = 1.8f;

    private static readonly Color Body = new(150, 70, 170);
    private static readonly Color BodyDark = new(96, 40, 118);
    private static readonly Color BodyLight = new(196, 124, 214);
    private static readonly Color Belly = new(244, 208, 236);
    private static readonly Color Foot = new(250, 160, 60);
    private static readonly Color FootDark = new(196, 104, 30);
    private static readonly Color Sweat = new(140, 210, 255);

    protected override Vector2 StarsAt => new(0f, 1.25f);

    protected override BossPose PoseOf(string animation, float t)
    {
        var p = base.PoseOf(animation, t);
        switch (animation)
        {
            case "JumpUP":
            {
                // Crouch for the first half, then spring up long and thin.
                float k = Math.Clamp(t / 0.4f, 0f, 1f);
                if (k < 0.5f) { float c = MathF.Sin(k * 2f * MathF.PI * 0.5f); p.ScaleY = 1f - 0.28f * c; p.ScaleX = 1f + 0.2f * c; }
                else { float s = MathF.Sin((k - 0.5f) * 2f * MathF.PI * 0.5f); p.ScaleY = 0.72f + 0.5f * s; p.ScaleX = 1.2f - 0.32f * s; }
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Fangs;
                break;
            }
            case "Up_Idle":
                p.ScaleY = 1.12f; p.ScaleX = 0.9f; p.Tucked = true;
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Open;
                break;
            case "JumpDOWN":
            {
                float k = Math.Clamp(t / 0.4f, 0f, 1f);
                float s = (1f - k) * MathF.Cos(k * 7f);
                p.ScaleY = 1f - 0.3f * s; p.ScaleX = 1f + 0.28f * s;
                p.Eyes = BossEyes.Closed; p.Mouth = BossMouth.Fangs;
                break;
            }
        }
        return p;
    }

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        // Feet first (behind the body), each a chunky oval, tucked up in the air.
        float footY = pose.Tucked ? -0.45f : -0.72f;
        for (int side = -1; side <= 1; side += 2)
        {
            var f = new Vector2(side * 0.6f, footY);
            Pen.Ellipse(r, m, f + new Vector2(0f, -0.03f), 0.46f, 0.22f, Tint(FootDark));
            Pen.Ellipse(r, m, f, 0.42f, 0.18f, Tint(Foot));
            for (int toe = -1; toe <= 1; toe++) Pen.Disc(r, m, f + new Vector2(side * 0.28f + toe * 0.1f, -0.1f), 0.06f, Tint(FootDark));
        }

        // The dome: a dark rim, the body, a shine.
        Pen.Ellipse(r, m, new Vector2(0f, -0.02f), 1.1f, 0.86f, Tint(BodyDark));
        Pen.Ellipse(r, m, new Vector2(0f, 0.02f), 1.03f, 0.8f, Tint(Body));
        Pen.Ellipse(r, m, new Vector2(-0.35f, 0.42f), 0.32f, 0.16f, Tint(BodyLight), 20f);
        Pen.Ellipse(r, m, new Vector2(0f, -0.35f), 0.62f, 0.38f, Tint(Belly));
        // Spots on the back.
        Pen.Disc(r, m, new Vector2(0.62f, 0.38f), 0.1f, Tint(BodyDark));
        Pen.Disc(r, m, new Vector2(0.78f, 0.12f), 0.07f, Tint(BodyDark));
        Pen.Disc(r, m, new Vector2(-0.75f, 0.15f), 0.08f, Tint(BodyDark));

        Face(r, m, new Vector2(0f, 0.22f), 0.2f, 0.34f, pose);

        if (pose.Animation == "Repair_Sturn")
        {
            // Sweat drops fly off while it tires.
            float k = pose.Time % 0.5f / 0.5f;
            Pen.Ellipse(r, m, new Vector2(0.95f + k * 0.25f, 0.6f + k * 0.2f - k * k * 0.5f), 0.07f, 0.11f, Sweat);
            Pen.Ellipse(r, m, new Vector2(-0.95f - k * 0.25f, 0.5f + k * 0.15f - k * k * 0.5f), 0.06f, 0.1f, Sweat);
        }
    }

    /// <summary>The crest of spikes on the jumper's back, shown while it is guarded.</summary>
    public static Drawable Spikes() => new PainterDrawable(
        (r, m, tint) => SpikeArc(r, m, new Vector2(0f, 0.02f), 0.9f, 35f, 145f, 5, 0.42f, new Color(236, 236, 246) * tint, new Color(60, 40, 80) * tint),
        new Vector2(-1.2f, -0.2f), new Vector2(1.2f, 1.4f));
}
