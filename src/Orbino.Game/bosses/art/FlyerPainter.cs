/*
 * Draws the flying boss and sets up the particle flashes that warn of its attack. For each frame
 * the base class's Paint asks PoseOf to turn an animation name and its elapsed seconds into a
 * pose, folds the pose's scale, tilt and lift into a matrix, then hands both to DrawBody. Shapes
 * are painted back to front, so the order of the Pen calls decides what covers what. Tint whitens
 * colours only while Paint is inside DrawBody, since Paint sets the flash just before that call
 * and clears it after.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The flyer: a round amber-and-black striped stinger with glassy wings that buzz, feelers and a sharp sting.
/// It winds up leaning back, dives head down with its wings swept, squashes on landing and lies with its
/// wings drooping while stunned. About 2 × 1.6.
/// </summary>
public sealed class FlyerPainter : BossPainter
{
    public const float Width = 2f, Height = 1.6f;

    private static readonly Color Amber = new(255, 186, 40);
    private static readonly Color AmberDark = new(206, 122, 20);
    private static readonly Color Band = new(40, 30, 34);
    private static readonly Color Wing = new(210, 240, 255, 150);
    private static readonly Color WingEdge = new(255, 255, 255, 200);
    private static readonly Color Sting = new(60, 46, 50);

    protected override Vector2 StarsAt => new(0f, 1.1f);

    protected override BossPose PoseOf(string animation, float t)
    {
        // The base pose comes first, so shared names such as "Idle" and "Dame" work here, and a
        // case below replaces only the fields it sets: "Sturn" keeps the base's sway and dizzy
        // eyes.
        var p = base.PoseOf(animation, t);
        switch (animation)
        {
            case "Fly":
                p.Lift = 0.08f * MathF.Sin(t * MathF.Tau * 1.5f);
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Grin;
                break;
            case "Antic_FallingDown":
            {
                // Reaches 1 after half a second and holds there; at 0.25 s k is 0.5, giving a tilt
                // of 12.5 degrees and a lift of 0.125.
                float k = Math.Clamp(t / 0.5f, 0f, 1f);
                p.Tilt = 25f * k; p.ScaleY = 1f - 0.12f * k; p.ScaleX = 1f + 0.1f * k; p.Lift = 0.25f * k;
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Fangs;
                break;
            }
            case "FallingDown":
                // One fixed pose, independent of t, so it suits a fall of any length.
                p.Tilt = -30f; p.ScaleY = 1.15f; p.ScaleX = 0.9f; p.Tucked = true;
                p.Eyes = BossEyes.Wide; p.Mouth = BossMouth.Fangs;
                break;
            case "Antic_Sturn":
                // The base's quick tilt wobble for this name stays; only its sagging scale and its
                // face are replaced.
                p.ScaleY = 0.7f; p.ScaleX = 1.25f;
                p.Eyes = BossEyes.Squeezed; p.Mouth = BossMouth.Open;
                break;
            case "Sturn":
                p.Tucked = true; // wings down
                break;
        }
        return p;
    }

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        // Paint sets Stunned whenever the boss can be hurt, so the wings droop then even if
        // another animation is playing.
        bool down = pose.Animation == "Sturn" || pose.Stunned;
        // Wings: a fast buzz in flight, swept back in the dive, drooping when stunned.
        float flap = down ? -35f : pose.Animation == "FallingDown" ? 50f : 25f * MathF.Sin(pose.Clock * 55f) + 20f;
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector2(side * 0.2f, 0.45f);
            // The left wing mirrors the right: a flap of 25 degrees points them at 25 and 155, and
            // the droop of -35 at -35 and 215.
            float a = (side > 0 ? flap : 180f - flap) * Transform.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Pen.Ellipse(r, m, root + dir * 0.55f, 0.6f, 0.28f, Wing, (side > 0 ? flap : 180f - flap));
            Pen.Ellipse(r, m, root + dir * 0.38f + new Vector2(0f, -0.12f), 0.38f, 0.16f, WingEdge.MultiplyAlpha(0.6f), (side > 0 ? flap - 20f : 200f - flap));
        }

        // The sting below, the body, its bands.
        Span<Vector2> sting = stackalloc Vector2[3];
        // Drawn before the body, which hides the sting's base at -0.55 and leaves the tip showing.
        sting[0] = new Vector2(-0.2f, -0.55f); sting[1] = new Vector2(0.2f, -0.55f); sting[2] = new Vector2(0f, -1.02f);
        Pen.Convex(r, m, sting, Tint(Sting));
        Pen.Ellipse(r, m, new Vector2(0f, -0.02f), 0.82f, 0.72f, Tint(AmberDark));
        Pen.Ellipse(r, m, new Vector2(0f, 0.0f), 0.77f, 0.67f, Tint(Amber));
        Pen.Ellipse(r, m, new Vector2(0f, -0.38f), 0.62f, 0.1f, Tint(Band));
        Pen.Ellipse(r, m, new Vector2(0f, -0.58f), 0.38f, 0.08f, Tint(Band));
        Pen.Ellipse(r, m, new Vector2(-0.3f, 0.42f), 0.22f, 0.1f, Tint(new Color(255, 236, 170)), 25f);

        // Feelers.
        for (int side = -1; side <= 1; side += 2)
        {
            // Adding side shifts the phase, so the two feelers don't sway in unison.
            float wag = MathF.Sin(pose.Clock * 4f + side) * 0.06f;
            Pen.Line(r, m, new Vector2(side * 0.18f, 0.6f), new Vector2(side * 0.42f, 1.0f + wag), 0.05f, Tint(Band));
            Pen.Disc(r, m, new Vector2(side * 0.42f, 1.0f + wag), 0.08f, Tint(Band));
        }
        Face(r, m, new Vector2(0f, 0.12f), 0.17f, 0.27f, pose);
    }

    /// <summary>The warning light: big red flashes pulsing out from the flyer, then fading by themselves.</summary>
    public static void AttackLight(ParticleEffect fx, int order)
    {
        fx.SortingOrder = order;
        // Emission ends after one second, and the last flash fades within its 0.35 s lifetime.
        fx.Looping = false;
        fx.Duration = 1f;
        fx.BurstCount = 1;
        fx.EmissionRate = 3f;
        fx.MaxParticles = 8;
        fx.Shape = EmitterShape.Point;
        fx.StartLifetime = 0.35f;
        fx.StartSpeed = 0f;
        fx.StartSize = new FloatRange(2.6f, 3f);
        fx.EndSizeFactor = 1.5f;
        fx.StartColor = new Color(255, 40, 40, 170);
        fx.EndColor = new Color(255, 140, 60, 0);
    }
}
