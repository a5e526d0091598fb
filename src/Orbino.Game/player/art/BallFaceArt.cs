using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;

namespace Orbino.Game.Player;

/// <summary>
/// The ball's faces: eyes, brows and mouth drawn by code, animated by name on a skin's armature. Every
/// face of the face table is here with its length and repeat count; the resting face loops and blinks.
/// </summary>
public static class BallFaceArt
{
    /// <summary>The face animations: name, length in seconds, repeats (0 loops for ever).</summary>
    public static readonly IReadOnlyList<(string Name, float Length, int Repeat)> Animations =
    [
        ("BinhThuong", 3.2f, 0),
        ("LiecMat", 1.0f, 2),
        ("MatNgu", 2.0f, 1),
        ("TucGian", 0.5f, 4),
        ("Buon", 2.0f, 1),
        ("NgacNhien", 0.6f, 3),
        ("ChienThang", 1.0f, 2),
        ("CuoiGatGu", 0.4f, 5),
        ("CuoiGuong", 2.0f, 1),
        ("CuoiHip", 1.0f, 2),
    ];

    /// <summary>Declares every face animation on <paramref name="armature"/> and gives it the face painter.</summary>
    public static void Setup(Armature armature, FaceStyle style, float radius)
    {
        foreach (var (name, length, repeat) in Animations) armature.AddAnimation(name, length, repeat);
        armature.Painter = (r, m, name, t) => Paint(r, m, name, t, style, radius);
    }

    /// <summary>The pose of animation <paramref name="name"/> at <paramref name="t"/> seconds into its repeat.</summary>
    internal static FacePose PoseOf(string name, float t)
    {
        var p = FacePose.Resting;
        float tau = MathF.Tau;
        switch (name)
        {
            case "LiecMat": // a sly look to one side and back
                p.Look = new Vector2(MathF.Sin(t / 1.0f * tau) > 0 ? 0.11f : -0.11f, -0.02f);
                p.EyeOpen = 0.6f;
                p.Mouth = MouthShape.Smirk;
                break;
            case "MatNgu": // drowsy lids sinking, a small yawn
                p.EyeOpen = 0.45f - 0.35f * Smooth(t / 2f);
                p.Look = new Vector2(0f, -0.05f);
                p.Mouth = MouthShape.Round;
                p.MouthSize = 0.5f + 0.3f * MathF.Sin(t / 2f * MathF.PI);
                p.Shift = new Vector2(0f, -0.03f * Smooth(t / 2f));
                break;
            case "TucGian": // angry: brows down, frown, shaking
                p.Brows = BrowShape.Angry;
                p.EyeOpen = 0.75f;
                p.PupilSize = 0.8f;
                p.Mouth = MouthShape.Frown;
                p.Shift = new Vector2(0.035f * MathF.Sin(t / 0.5f * tau * 3f), 0f);
                break;
            case "Buon": // sad: brows up, frown, a tear running
                p.Brows = BrowShape.Sad;
                p.Look = new Vector2(0f, -0.07f);
                p.Mouth = MouthShape.Frown;
                p.MouthSize = 0.8f;
                p.Tear = 0.05f + 0.95f * (t / 2f);
                break;
            case "NgacNhien": // surprised: wide eyes, small pupils, round mouth
                p.Brows = BrowShape.Raised;
                p.EyeSize = 1.22f;
                p.PupilSize = 0.6f;
                p.Mouth = MouthShape.Round;
                p.MouthSize = 0.85f + 0.2f * MathF.Sin(t / 0.6f * tau);
                break;
            case "ChienThang": // triumphant: happy closed eyes, a big open smile, bouncing
                p.Eyes = EyeShape.HappyArc;
                p.Mouth = MouthShape.OpenSmile;
                p.MouthSize = 1.15f;
                p.Blush = true;
                p.Shift = new Vector2(0f, 0.05f * MathF.Abs(MathF.Sin(t / 1f * tau)));
                break;
            case "CuoiGatGu": // laughing with nods
                p.Eyes = EyeShape.HappyArc;
                p.Mouth = MouthShape.OpenSmile;
                p.Shift = new Vector2(0f, -0.06f * MathF.Abs(MathF.Sin(t / 0.4f * MathF.PI)));
                break;
            case "CuoiGuong": // a forced smile with a bead of sweat
                p.EyeOpen = 0.85f;
                p.Look = new Vector2(0.05f * MathF.Sin(t * 5f), 0f);
                p.Mouth = MouthShape.Flat;
                p.MouthSize = 1.1f;
                p.Sweat = true;
                break;
            case "CuoiHip": // squinting smile with blushing cheeks
                p.Eyes = EyeShape.Squint;
                p.Mouth = MouthShape.OpenSmile;
                p.MouthSize = 0.95f;
                p.Blush = true;
                break;
            default: // the resting face (and no animation yet): a blink near the end of each loop
                const float blinkAt = 2.85f, blinkLength = 0.16f;
                if (t >= blinkAt && t < blinkAt + blinkLength)
                    p.EyeOpen = MathF.Abs((t - blinkAt) / blinkLength * 2f - 1f);
                p.Look = new Vector2(0.03f * MathF.Sin(t / 3.2f * tau), 0f);
                break;
        }
        return p;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    internal static void Paint(IRenderer r, in Matrix3x2 m, string name, float t, FaceStyle s, float R)
    {
        var p = PoseOf(name, t);
        var o = p.Shift * R;
        float line = R * 0.07f;
        var eyeL = o + new Vector2(-0.33f, 0.16f) * R;
        var eyeR = o + new Vector2(0.33f, 0.16f) * R;
        var unit = s.Topper == SkinTopper.None ? default : Matrix3x2.CreateScale(R) * Matrix3x2.CreateTranslation(o) * m;
        if (s.Topper != SkinTopper.None) SkinToppers.PaintBehind(r, unit, s.Topper, s.Mask);

        if (p.Blush)
        {
            Pen.Ellipse(r, m, o + new Vector2(-0.55f, -0.12f) * R, R * 0.16f, R * 0.09f, s.Blush);
            Pen.Ellipse(r, m, o + new Vector2(0.55f, -0.12f) * R, R * 0.16f, R * 0.09f, s.Blush);
        }
        Eye(r, m, eyeL, p, s, R, line);
        Eye(r, m, eyeR, p, s, R, line);
        Brows(r, m, eyeL, eyeR, p.Brows, s, R, line);
        Mouth(r, m, o + new Vector2(0f, -0.34f) * R, p, s, R, line);
        if (p.Tear > 0f)
        {
            var at = eyeL + new Vector2(-0.05f, -0.2f - 0.45f * p.Tear) * R;
            Pen.Disc(r, m, at, R * 0.07f, s.Tear);
            Pen.Convex(r, m, [at + new Vector2(-0.066f, 0.02f) * R, at + new Vector2(0f, 0.14f) * R, at + new Vector2(0.066f, 0.02f) * R], s.Tear);
        }
        if (p.Sweat)
        {
            var at = o + new Vector2(0.68f, 0.42f) * R;
            Pen.Disc(r, m, at, R * 0.08f, s.Tear);
            Pen.Convex(r, m, [at + new Vector2(-0.075f, 0.03f) * R, at + new Vector2(0f, 0.17f) * R, at + new Vector2(0.075f, 0.03f) * R], s.Tear);
        }
        // A soft shine, upright like the face, so the ball reads as round whichever way it has rolled.
        Pen.Ellipse(r, m, new Vector2(-0.42f, 0.52f) * R, R * 0.2f, R * 0.11f, s.Shine, 35f);
        if (s.Topper != SkinTopper.None) SkinToppers.PaintOver(r, unit, s.Topper, s.TopperMain, s.TopperAccent, t);
    }

    private static void Eye(IRenderer r, in Matrix3x2 m, Vector2 c, in FacePose p, FaceStyle s, float R, float line)
    {
        float rx = 0.17f * R * p.EyeSize, ry = 0.23f * R * p.EyeSize;
        switch (p.Eyes)
        {
            case EyeShape.HappyArc:
                Pen.Arc(r, m, c + new Vector2(0f, -0.06f) * R, rx, 20f, 160f, line, s.Ink, 8);
                return;
            case EyeShape.Squint:
                Pen.Arc(r, m, c + new Vector2(0f, 0.1f) * R, rx, 200f, 340f, line, s.Ink, 8);
                return;
        }
        float open = Math.Clamp(p.EyeOpen, 0f, 1f);
        if (open < 0.12f)
        {
            Pen.Line(r, m, c + new Vector2(-rx, -ry * 0.3f), c + new Vector2(rx, -ry * 0.3f), line, s.Ink);
            return;
        }
        // The lid closes from above: the white shrinks downwards.
        float h = ry * open;
        var centre = c + new Vector2(0f, -(ry - h));
        Pen.Ellipse(r, m, centre, rx, h, s.EyeWhite);
        float pupil = 0.1f * R * p.PupilSize;
        if (h > pupil * 1.1f)
        {
            // The pupil stays inside the part of the eye the lid leaves open.
            var look = centre + p.Look * R;
            float px = Math.Clamp(look.X, centre.X - rx + pupil * 0.8f, centre.X + rx - pupil * 0.8f);
            float py = Math.Clamp(look.Y, centre.Y - h + pupil, centre.Y + h - pupil);
            Pen.Disc(r, m, new Vector2(px, py), pupil, s.Pupil);
            Pen.Disc(r, m, new Vector2(px + pupil * 0.35f, py + pupil * 0.35f), pupil * 0.35f, s.EyeWhite);
        }
        if (open < 0.98f) Pen.Line(r, m, centre + new Vector2(-rx, h), centre + new Vector2(rx, h), line * 0.8f, s.Ink);
    }

    private static void Brows(IRenderer r, in Matrix3x2 m, Vector2 left, Vector2 right, BrowShape brows, FaceStyle s, float R, float line)
    {
        if (brows == BrowShape.None) return;
        float up = 0.3f * R, w = 0.17f * R;
        // Inner ends (towards the nose) go down when angry, up when sad; both rise when surprised.
        (float inner, float outer) = brows switch
        {
            BrowShape.Angry => (-0.07f * R, 0.05f * R),
            BrowShape.Sad => (0.07f * R, -0.04f * R),
            _ => (0.09f * R, 0.09f * R),
        };
        Pen.Line(r, m, left + new Vector2(-w, up + outer), left + new Vector2(w, up + inner), line, s.Ink);
        Pen.Line(r, m, right + new Vector2(-w, up + inner), right + new Vector2(w, up + outer), line, s.Ink);
    }

    private static void Mouth(IRenderer r, in Matrix3x2 m, Vector2 c, in FacePose p, FaceStyle s, float R, float line)
    {
        float k = p.MouthSize;
        switch (p.Mouth)
        {
            case MouthShape.Smile:
                Pen.Arc(r, m, c + new Vector2(0f, 0.16f) * R, 0.24f * R * k, 215f, 325f, line, s.Ink);
                break;
            case MouthShape.Smirk:
                Pen.Arc(r, m, c + new Vector2(0.06f, 0.14f) * R, 0.2f * R * k, 240f, 320f, line, s.Ink, 6);
                break;
            case MouthShape.OpenSmile:
                Pen.Slice(r, m, c + new Vector2(0f, 0.07f) * R, 0.25f * R * k, 180f, 360f, s.MouthInside);
                Pen.Ellipse(r, m, c + new Vector2(0f, -0.1f * k) * R, 0.12f * R * k, 0.06f * R * k, s.Tongue);
                break;
            case MouthShape.Frown:
                Pen.Arc(r, m, c + new Vector2(0f, -0.2f) * R, 0.22f * R * k, 40f, 140f, line, s.Ink);
                break;
            case MouthShape.Round:
                Pen.Ellipse(r, m, c, 0.09f * R * k, 0.12f * R * k, s.MouthInside);
                break;
            case MouthShape.Flat:
                Pen.Polyline(r, m, [c + new Vector2(-0.2f * k, 0.01f) * R, c + new Vector2(-0.07f, -0.02f) * R, c + new Vector2(0.07f, 0.01f) * R, c + new Vector2(0.2f * k, -0.02f) * R], line, s.Ink);
                break;
        }
    }
}

/// <summary>The colours of a face, chosen to read on the skin underneath, and what the skin wears upright with it.</summary>
public sealed record FaceStyle(Color Ink, Color EyeWhite, Color Pupil, Color MouthInside, Color Tongue, Color Blush, Color Tear, Color Shine)
{
    public SkinTopper Topper { get; init; }
    /// <summary>The topper's main colour and its trim.</summary>
    public Color TopperMain { get; init; }
    public Color TopperAccent { get; init; }
    /// <summary>The colour of a mask behind the eyes (night wings).</summary>
    public Color Mask { get; init; }

    /// <summary>The face of a skin: colours that read on it, and its topper in the skin's colours.</summary>
    public static FaceStyle For(SkinInfo skin)
    {
        var style = On(skin.Primary);
        var topper = SkinToppers.For(skin.Pattern);
        return topper switch
        {
            SkinTopper.None => style,
            SkinTopper.CaptainCap => style with { Topper = topper, TopperMain = skin.Primary, TopperAccent = new Color(240, 196, 64) },
            SkinTopper.NightWings => style with
            {
                Topper = topper, TopperMain = skin.Primary.Darker(0.7f), TopperAccent = skin.Secondary,
                Mask = new Color(20, 14, 32, 235),
            },
            _ => style with { Topper = topper, TopperMain = skin.Primary, TopperAccent = skin.Secondary },
        };
    }

    public static readonly FaceStyle Default = new(
        new Color(52, 34, 40), new Color(255, 255, 255), new Color(40, 28, 36),
        new Color(120, 30, 45), new Color(240, 110, 120), new Color(255, 110, 130, 120),
        new Color(120, 200, 255, 230), new Color(255, 255, 255, 90));

    /// <summary>Dark skins get light lines, so brows and mouths still show.</summary>
    public static FaceStyle On(Color skin)
    {
        float luminance = (0.299f * skin.R + 0.587f * skin.G + 0.114f * skin.B) / 255f;
        return luminance >= 0.38f ? Default : Default with { Ink = new Color(245, 238, 255), Blush = new Color(255, 130, 170, 150) };
    }
}
