using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The shooter: a stout olive gunner in a steel helmet with a cannon for a snout, on two stubby legs. It crouches
/// to leap, dangles its legs in the air, squashes on landing and kicks back with a muzzle flash at each shot.
/// Drawn facing +x (the boss mirrors itself toward the ball). About 2 × 1.9.
/// </summary>
public sealed class ShooterPainter : BossPainter
{
    public const float Width = 2f, Height = 1.9f;

    private static readonly Color Body = new(112, 150, 70);
    private static readonly Color BodyDark = new(70, 98, 40);
    private static readonly Color Helmet = new(150, 160, 176);
    private static readonly Color HelmetDark = new(92, 100, 116);
    private static readonly Color Barrel = new(64, 68, 80);
    private static readonly Color Flash = new(255, 230, 120);
    private static readonly Color Boot = new(80, 58, 44);

    protected override Vector2 StarsAt => new(0f, 1.3f);

    protected override BossPose PoseOf(string animation, float t)
    {
        var p = base.PoseOf(animation, t);
        switch (animation)
        {
            case "JumpUp":
            {
                float k = Math.Clamp(t / 0.2f, 0f, 1f);
                p.ScaleY = 1f - 0.25f * MathF.Sin(k * MathF.PI); p.ScaleX = 1f + 0.18f * MathF.Sin(k * MathF.PI);
                p.Eyes = BossEyes.Angry;
                break;
            }
            case "UP_Idle":
                p.ScaleY = 1.1f; p.ScaleX = 0.92f; p.Tucked = true; p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Open;
                break;
            case "JumpDown":
            {
                float k = Math.Clamp(t / 0.2f, 0f, 1f);
                p.ScaleY = 1f - 0.3f * (1f - k); p.ScaleX = 1f + 0.25f * (1f - k);
                p.Eyes = BossEyes.Closed;
                break;
            }
            case "Shoot":
            {
                float k = Math.Clamp(t / 0.3f, 0f, 1f);
                p.Tilt = 10f * (1f - k); // kicks back
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Fangs;
                break;
            }
        }
        return p;
    }

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        // Legs.
        float legY = pose.Tucked ? -0.7f : -0.82f;
        for (int side = -1; side <= 1; side += 2)
        {
            Pen.Line(r, m, new Vector2(side * 0.35f, -0.5f), new Vector2(side * 0.4f, legY), 0.22f, Tint(BodyDark));
            Pen.Ellipse(r, m, new Vector2(side * 0.4f + 0.1f, legY - 0.06f), 0.26f, 0.12f, Tint(Boot));
        }
        // The barrel, then the body over its root.
        float shot = pose.Animation == "Shoot" ? Math.Clamp(pose.Time / 0.3f, 0f, 1f) : 1f;
        float recoil = 0.18f * (1f - shot);
        Pen.Line(r, m, new Vector2(0.4f, -0.05f), new Vector2(1.3f - recoil, -0.05f), 0.34f, Tint(Barrel));
        Pen.Ellipse(r, m, new Vector2(1.3f - recoil, -0.05f), 0.09f, 0.2f, Tint(new Color(30, 30, 38)));
        if (shot < 0.5f)
        {
            float f = 1f - shot * 2f;
            Pen.Disc(r, m, new Vector2(1.5f, -0.05f), 0.28f * f + 0.1f, Flash.MultiplyAlpha(f));
            Pen.Disc(r, m, new Vector2(1.45f, -0.05f), 0.15f * f + 0.05f, Color.White.MultiplyAlpha(f));
        }
        Pen.Ellipse(r, m, new Vector2(0f, -0.05f), 0.86f, 0.72f, Tint(BodyDark));
        Pen.Ellipse(r, m, new Vector2(0f, -0.02f), 0.8f, 0.66f, Tint(Body));
        Pen.Ellipse(r, m, new Vector2(0.05f, -0.3f), 0.5f, 0.3f, Tint(new Color(190, 214, 140)));
        // Helmet with a rim and a rivet.
        Pen.Slice(r, m, new Vector2(0f, 0.32f), 0.82f, 0f, 180f, Tint(HelmetDark), 14);
        Pen.Slice(r, m, new Vector2(0f, 0.36f), 0.76f, 0f, 180f, Tint(Helmet), 14);
        Pen.Line(r, m, new Vector2(-0.9f, 0.33f), new Vector2(0.95f, 0.33f), 0.12f, Tint(HelmetDark));
        Pen.Disc(r, m, new Vector2(0f, 0.85f), 0.08f, Tint(HelmetDark));
        Face(r, m, new Vector2(0.22f, 0.08f), 0.15f, 0.22f, pose);
    }
}
