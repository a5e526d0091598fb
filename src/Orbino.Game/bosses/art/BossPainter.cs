using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>The eyes a boss shows.</summary>
public enum BossEyes { Open, Angry, Wide, Dizzy, Squeezed, Closed }

/// <summary>The mouth a boss shows.</summary>
public enum BossMouth { Grin, Fangs, Open, Wobbly, Flat }

/// <summary>How one frame of a boss is drawn: a squash and stretch, a tilt, a lift, the face, the flash of a hit.</summary>
public struct BossPose
{
    public float ScaleX, ScaleY, Tilt, Lift, Flash, Time;
    /// <summary>Seconds of game time, for motion that runs whatever animation plays (legs, wings).</summary>
    public float Clock;
    public BossEyes Eyes;
    public BossMouth Mouth;
    /// <summary>Feet, legs or wings drawn tucked in (airborne).</summary>
    public bool Tucked;
    public bool Stunned;
    public string Animation;

    public static BossPose Rest(string animation, float time) => new()
    {
        ScaleX = 1f, ScaleY = 1f, Eyes = BossEyes.Open, Mouth = BossMouth.Grin, Animation = animation, Time = time,
    };
}

/// <summary>
/// Draws a boss from its armature's animation and the boss's state: the kind draws its body and says where its
/// face goes; this base turns animation names into poses (each animation visibly its own), draws the faces, the
/// white flash and squash of a hit, and the stun's circling stars and spiral eyes. Nothing here allocates.
/// </summary>
public abstract class BossPainter
{
    protected static readonly Color Ink = new(34, 26, 40);
    protected static readonly Color EyeWhite = new(252, 250, 244);
    protected static readonly Color StarGold = new(255, 222, 70);

    /// <summary>The boss whose state (stunned, hit) the picture shows; null draws the animation alone.</summary>
    public Boss? Boss { get; set; }

    private float _flash; // the hit's white, read by Tint while a body part is drawn

    /// <summary>The armature's painter: (renderer, local-to-world, animation, seconds into it).</summary>
    public void Paint(IRenderer r, Matrix3x2 world, string animation, float time)
    {
        var pose = PoseOf(animation, time);
        pose.Clock = Boss is null ? time : (float)(Boss.Host.Time.Time % 3600.0);
        if (Boss is { CanHurt: true }) { pose.Stunned = true; if (pose.Eyes is BossEyes.Open or BossEyes.Angry) pose.Eyes = BossEyes.Dizzy; }
        _flash = pose.Flash;
        var m = Matrix3x2.CreateScale(pose.ScaleX, pose.ScaleY) * Matrix3x2.CreateRotation(pose.Tilt * Transform.Deg2Rad)
                * Matrix3x2.CreateTranslation(0f, pose.Lift) * world;
        DrawBody(r, m, pose);
        _flash = 0f;
        if (pose.Stunned) DrawStunStars(r, world, pose.Clock, StarsAt);
    }

    /// <summary>Where above the boss's centre the stun stars circle (local units).</summary>
    protected virtual Vector2 StarsAt => new(0f, 1f);

    /// <summary>Draws the body, face included, in the posed space.</summary>
    protected abstract void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose);

    /// <summary>The pose of an animation; kinds add their own names and fall back to these.</summary>
    protected virtual BossPose PoseOf(string animation, float t)
    {
        var p = BossPose.Rest(animation, t);
        switch (animation)
        {
            case "Idle":
            {
                float b = MathF.Sin(t * MathF.Tau / 1.2f);
                p.ScaleY = 1f + 0.04f * b; p.ScaleX = 1f - 0.03f * b;
                break;
            }
            case "Sturn":
            {
                p.Tilt = 8f * MathF.Sin(t * MathF.Tau / 1.6f);
                p.ScaleY = 0.9f; p.ScaleX = 1.06f;
                p.Eyes = BossEyes.Dizzy; p.Mouth = BossMouth.Wobbly; p.Stunned = true;
                break;
            }
            case "Antic_Sturn":
            case "Repair_Sturn":
            {
                // The warning before the stun: a tired wobble, eyes wide, sagging.
                p.Tilt = 5f * MathF.Sin(t * MathF.Tau * 3f);
                p.ScaleY = 1f - 0.12f * MathF.Min(1f, t * 2f); p.ScaleX = 1f + 0.08f * MathF.Min(1f, t * 2f);
                p.Eyes = BossEyes.Wide; p.Mouth = BossMouth.Open;
                break;
            }
            case "Dame":
            {
                // A hit: a white flash fading out, a hard squash springing back.
                float k = Math.Clamp(t / 0.5f, 0f, 1f);
                p.Flash = 1f - k;
                float squash = (1f - k) * MathF.Cos(k * 9f);
                p.ScaleY = 1f - 0.3f * squash; p.ScaleX = 1f + 0.25f * squash;
                p.Eyes = BossEyes.Squeezed; p.Mouth = BossMouth.Open;
                break;
            }
            case "Attack":
            case "Shoot":
            {
                float k = MathF.Sin(MathF.Min(1f, t / 0.3f) * MathF.PI);
                p.ScaleX = 1f + 0.12f * k; p.ScaleY = 1f - 0.1f * k;
                p.Eyes = BossEyes.Angry; p.Mouth = BossMouth.Fangs;
                break;
            }
        }
        return p;
    }

    /// <summary>A body colour under the hit's white flash.</summary>
    protected Color Tint(Color c) => _flash > 0f ? Color.Lerp(c, Color.White with { A = c.A }, _flash * 0.85f) : c;

    /// <summary>Two eyes of <paramref name="size"/> at ± <paramref name="spread"/> around <paramref name="at"/>, and a mouth below.</summary>
    protected static void Face(IRenderer r, in Matrix3x2 m, Vector2 at, float size, float spread, in BossPose pose, Color? mouthColor = null)
    {
        Eye(r, m, at + new Vector2(-spread, 0f), size, pose, left: true);
        Eye(r, m, at + new Vector2(spread, 0f), size, pose, left: false);
        Mouth(r, m, at + new Vector2(0f, -size * 1.7f), size * 1.6f, pose.Mouth, mouthColor ?? new Color(120, 20, 40), pose.Clock);
    }

    protected static void Eye(IRenderer r, in Matrix3x2 m, Vector2 c, float s, in BossPose pose, bool left)
    {
        switch (pose.Eyes)
        {
            case BossEyes.Dizzy:
            {
                Pen.Disc(r, m, c, s, EyeWhite);
                // A turning spiral.
                Span<Vector2> spiral = stackalloc Vector2[14];
                float turn = pose.Clock * 540f * (left ? 1f : -1f);
                for (int i = 0; i < spiral.Length; i++)
                {
                    float k = i / (float)(spiral.Length - 1);
                    spiral[i] = Pen.OnCircle(c, s * 0.85f * k, turn + k * 620f * (left ? 1f : -1f));
                }
                Pen.Polyline(r, m, spiral, s * 0.16f, Ink);
                break;
            }
            case BossEyes.Squeezed:
            {
                float d = left ? 1f : -1f;
                Pen.Line(r, m, c + new Vector2(-s * 0.8f * d, s * 0.6f), c + new Vector2(s * 0.7f * d, 0f), s * 0.28f, Ink);
                Pen.Line(r, m, c + new Vector2(s * 0.7f * d, 0f), c + new Vector2(-s * 0.8f * d, -s * 0.6f), s * 0.28f, Ink);
                break;
            }
            case BossEyes.Closed:
                Pen.Arc(r, m, c + new Vector2(0f, s * 0.3f), s * 0.8f, 200f, 340f, s * 0.25f, Ink, 8);
                break;
            default:
            {
                float rr = pose.Eyes == BossEyes.Wide ? s * 1.15f : s;
                Pen.Disc(r, m, c, rr, EyeWhite);
                float pupil = pose.Eyes == BossEyes.Wide ? rr * 0.35f : rr * 0.5f;
                Pen.Disc(r, m, c + new Vector2(rr * 0.2f, -rr * 0.1f), pupil, Ink);
                Pen.Disc(r, m, c + new Vector2(rr * 0.35f, rr * 0.2f), pupil * 0.35f, EyeWhite);
                if (pose.Eyes == BossEyes.Angry)
                {
                    // A brow slanting down toward the middle.
                    float d = left ? 1f : -1f;
                    Pen.Line(r, m, c + new Vector2(-rr * 1.1f * d, rr * 1.25f), c + new Vector2(rr * 0.9f * d, rr * 0.6f), s * 0.35f, Ink);
                }
                break;
            }
        }
    }

    protected static void Mouth(IRenderer r, in Matrix3x2 m, Vector2 c, float w, BossMouth mouth, Color inside, float t)
    {
        switch (mouth)
        {
            case BossMouth.Grin:
                Pen.Slice(r, m, c + new Vector2(0f, w * 0.25f), w * 0.55f, 200f, 340f, inside, 10);
                break;
            case BossMouth.Fangs:
            {
                Pen.Slice(r, m, c + new Vector2(0f, w * 0.3f), w * 0.6f, 195f, 345f, inside, 10);
                Span<Vector2> tooth = stackalloc Vector2[3];
                for (int i = -1; i <= 1; i += 2)
                {
                    float x = c.X + i * w * 0.25f, y = c.Y + w * 0.12f;
                    tooth[0] = new(x - w * 0.1f, y); tooth[1] = new(x + w * 0.1f, y); tooth[2] = new(x, y - w * 0.22f);
                    Pen.Convex(r, m, tooth, EyeWhite);
                }
                break;
            }
            case BossMouth.Open:
                Pen.Ellipse(r, m, c, w * 0.28f, w * 0.22f, inside);
                break;
            case BossMouth.Wobbly:
            {
                Span<Vector2> wave = stackalloc Vector2[9];
                for (int i = 0; i < wave.Length; i++)
                {
                    float k = i / (float)(wave.Length - 1);
                    wave[i] = new Vector2(c.X + (k - 0.5f) * w * 0.9f, c.Y + MathF.Sin(k * MathF.Tau * 1.5f + t * 6f) * w * 0.08f);
                }
                Pen.Polyline(r, m, wave, w * 0.09f, Ink);
                // Its tongue hanging out.
                Pen.Ellipse(r, m, c + new Vector2(w * 0.15f, -w * 0.12f), w * 0.1f, w * 0.14f, new Color(240, 110, 140));
                break;
            }
            case BossMouth.Flat:
                Pen.Line(r, m, c + new Vector2(-w * 0.35f, 0f), c + new Vector2(w * 0.35f, 0f), w * 0.1f, Ink);
                break;
        }
    }

    /// <summary>Three stars circling on a tilted ring above the head, drawn upright in the world.</summary>
    protected static void DrawStunStars(IRenderer r, in Matrix3x2 world, float t, Vector2 at)
    {
        // The stars stay upright and unmirrored whatever the boss does: only the anchor follows it.
        var center = Vector2.Transform(at, world);
        float scale = MathF.Max(0.4f, Affine.ScaleY(world));
        var upright = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(center);
        for (int i = 0; i < 3; i++)
        {
            float a = t * 240f + i * 120f;
            var p = new Vector2(MathF.Cos(a * Transform.Deg2Rad) * 0.7f, MathF.Sin(a * Transform.Deg2Rad) * 0.22f);
            float size = 0.16f + 0.05f * MathF.Sin(a * Transform.Deg2Rad); // nearer stars look bigger
            StarShape(r, upright, p, size, StarGold);
        }
    }

    protected static void StarShape(IRenderer r, in Matrix3x2 m, Vector2 c, float radius, Color color)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            float a = 90f + i * 72f;
            tri[0] = Pen.OnCircle(c, radius, a);
            tri[1] = Pen.OnCircle(c, radius * 0.42f, a + 36f);
            tri[2] = Pen.OnCircle(c, radius * 0.42f, a - 36f);
            Pen.Convex(r, m, tri, color);
        }
        Pen.Disc(r, m, c, radius * 0.45f, color);
    }

    /// <summary>A row of spikes along the top of an arc of <paramref name="radius"/> (the guarded boss's armour).</summary>
    public static void SpikeArc(IRenderer r, in Matrix3x2 m, Vector2 c, float radius, float from, float to, int count, float length, Color color, Color edge)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < count; i++)
        {
            float a = from + (to - from) * (i + 0.5f) / count, half = (to - from) / count * 0.42f;
            tri[0] = Pen.OnCircle(c, radius * 0.92f, a - half);
            tri[1] = Pen.OnCircle(c, radius * 0.92f, a + half);
            tri[2] = Pen.OnCircle(c, radius + length, a);
            Pen.Convex(r, m, tri, edge);
            tri[0] = Pen.OnCircle(c, radius * 0.95f, a - half * 0.6f);
            tri[1] = Pen.OnCircle(c, radius * 0.95f, a + half * 0.15f);
            tri[2] = Pen.OnCircle(c, radius + length * 0.85f, a);
            Pen.Convex(r, m, tri, color);
        }
    }
}
