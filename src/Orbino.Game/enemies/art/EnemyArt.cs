using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Enemies.Art;

/// <summary>What sets one enemy's picture apart: its colour, a spiked helmet, a cannon, a silk thread.</summary>
public sealed record EnemyLook(Color Body, bool Helmet, Vector2 Cannon, bool Thread)
{
    public static readonly Color Walker = new(96, 184, 84);
    public static readonly Color Shooter = new(222, 86, 70);
    public static readonly Color Spider = new(146, 92, 198);
    public static readonly Color Stander = new(236, 160, 60);
}

/// <summary>
/// The enemies' skeletal animations, drawn by code: a round creature on two feet, with eyes, brows, a mouth,
/// hands, and by its look a spiked helmet, a cannon and a silk thread. "Idle" breathes and blinks, "walk"
/// steps and bobs, "Climb" reaches up hand over hand, "Shoot" charges, recoils with a flash and settles.
/// </summary>
public static class EnemyArt
{
    public const float Radius = 0.45f;

    /// <summary>Name, length in seconds, repeats (0 loops).</summary>
    public static readonly IReadOnlyList<(string Name, float Length, int Repeat)> Animations =
    [
        (Enermy.Idle, 1.2f, 0),
        (Enermy.Walk, 0.5f, 0),
        (Enermy.Climb, 0.6f, 0),
        (Enermy.Shoot, 1f, 1),
    ];

    private static readonly Color Ink = new(40, 30, 40);
    private static readonly Color Eye = new(255, 255, 250);
    private static readonly Color Steel = new(170, 178, 192);
    private static readonly Color SteelDark = new(96, 104, 120);
    private static readonly Color Silk = new(235, 235, 245, 200);
    private static readonly Color Flash = new(255, 236, 120);

    private static readonly Drawable Disc = new CircleDrawable(1f, Color.White);
    private static readonly Drawable Spike = new PolygonDrawable([new(-0.5f, 0f), new(0.5f, 0f), new(0f, 1f)], Color.White);
    private static readonly Drawable Tube = new RoundedRectDrawable(new Vector2(1f, 1f), 0.2f, Color.White);
    private static readonly Drawable Burst = new PolygonDrawable(Shapes.Star(6, 1f, 0.45f), Color.White);

    /// <summary>Declares the four animations on <paramref name="armature"/> and paints them with <paramref name="look"/>.</summary>
    public static void Setup(Armature armature, EnemyLook look)
    {
        foreach (var (name, length, repeat) in Animations) armature.AddAnimation(name, length, repeat);
        armature.Painter = (r, m, name, t) => Paint(r, m, name, t, look);
    }

    /// <summary>The pose of an animation at a time: how each part of the body is moved.</summary>
    public readonly record struct Pose(
        float SquashX, float SquashY, float Bob, float Lean,
        float LeftFoot, float RightFoot, Vector2 LeftHand, Vector2 RightHand,
        float EyeOpen, float Mouth, float Recoil, float Glow, float Flare);

    public static Pose PoseOf(string name, float t)
    {
        const float tau = MathF.Tau;
        var restHands = (L: new Vector2(-0.47f, -0.08f), R: new Vector2(0.47f, -0.08f));
        switch (name)
        {
            case Enermy.Walk:
            {
                float s = MathF.Sin(t / 0.5f * tau);
                return new Pose(1f, 1f, 0.035f * MathF.Abs(s), -7f, 0.08f * MathF.Max(0f, s), 0.08f * MathF.Max(0f, -s),
                    restHands.L + new Vector2(0.06f * s, 0f), restHands.R - new Vector2(0.06f * s, 0f), 1f, 0.35f, 0f, 0f, 0f);
            }
            case Enermy.Climb:
            {
                float s = MathF.Sin(t / 0.6f * tau);
                return new Pose(0.92f, 1.1f, 0.03f * s, 0f, -0.05f, -0.05f,
                    new Vector2(-0.22f, 0.5f + 0.12f * s), new Vector2(0.22f, 0.5f - 0.12f * s), 1f, 0.2f, 0f, 0f, 0f);
            }
            case Enermy.Shoot:
            {
                // Charge to 0.6 s, recoil and flash just after, settle by the end.
                float charge = Math.Clamp(t / 0.6f, 0f, 1f);
                float after = Math.Clamp((t - 0.63f) / 0.37f, 0f, 1f);
                bool fired = t >= 0.63f;
                float recoil = fired ? (1f - after) : -0.3f * charge;
                return new Pose(1f + 0.1f * charge * (1f - after), 1f - 0.1f * charge * (1f - after), 0f, 0f, 0f, 0f,
                    restHands.L + new Vector2(0f, 0.1f * charge), restHands.R + new Vector2(0f, 0.1f * charge),
                    fired ? 0.6f : 1f, fired ? 1f - 0.6f * after : 0.3f + 0.5f * charge, recoil, charge * (1f - after), fired && after < 0.35f ? 1f - after / 0.35f : 0f);
            }
            default: // Idle, and before any animation
            {
                float s = MathF.Sin(t / 1.2f * tau);
                bool blink = t > 1.05f;
                return new Pose(1f - 0.03f * s, 1f + 0.04f * s, 0f, 0f, 0f, 0f, restHands.L + new Vector2(0f, 0.02f * s), restHands.R + new Vector2(0f, 0.02f * s),
                    blink ? 0.1f : 1f, 0.25f, 0f, 0f, 0f);
            }
        }
    }

    private static void Part(IRenderer r, Drawable d, in Matrix3x2 m, Vector2 at, Vector2 size, float degrees, Color color)
    {
        var local = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(degrees * Transform.Deg2Rad) * Matrix3x2.CreateTranslation(at);
        d.Draw(r, local * m, color);
    }

    private static void Paint(IRenderer r, Matrix3x2 m, string name, float t, EnemyLook look)
    {
        var p = PoseOf(name, t);
        const float R = Radius;
        var body = look.Body;
        var dark = body.Darker(0.62f);

        if (look.Thread)
            r.DrawLine(Vector2.Transform(new Vector2(0f, R * 0.8f), m), Vector2.Transform(new Vector2(0f, R * 0.8f + 30f), m), 0.04f, Silk);

        // The pose leans and bobs the upper body about the feet.
        var upper = Matrix3x2.CreateRotation(p.Lean * Transform.Deg2Rad) * Matrix3x2.CreateTranslation(0f, p.Bob) * m;

        // Feet under the body, hands beside it.
        Part(r, Disc, m, new Vector2(-0.2f, -R * 0.82f + p.LeftFoot), new Vector2(0.14f, 0.09f), 0f, dark);
        Part(r, Disc, m, new Vector2(0.2f, -R * 0.82f + p.RightFoot), new Vector2(0.14f, 0.09f), 0f, dark);

        var bodyScale = new Vector2(R * p.SquashX, R * 0.92f * p.SquashY);
        Part(r, Disc, upper, new Vector2(0f, -0.02f), bodyScale + new Vector2(0.035f), 0f, dark);
        Part(r, Disc, upper, new Vector2(0f, -0.02f), bodyScale, 0f, body);
        Part(r, Disc, upper, new Vector2(-0.12f, 0.14f), new Vector2(0.16f, 0.1f), -25f, body.Lighter(0.35f));
        Part(r, Disc, upper, new Vector2(0f, -0.2f), new Vector2(0.26f, 0.14f), 0f, body.Lighter(0.2f));

        if (look.Cannon != Vector2.Zero)
        {
            float angle = MathF.Atan2(look.Cannon.Y, look.Cannon.X) * Transform.Rad2Deg;
            var dir = look.Cannon;
            var at = dir * (R * 0.95f - 0.08f * p.Recoil) + new Vector2(0f, dir.Y == 0f ? -0.08f : 0f);
            Part(r, Tube, upper, at, new Vector2(0.5f, 0.28f), angle, SteelDark);
            Part(r, Tube, upper, at + dir * 0.04f, new Vector2(0.44f, 0.19f), angle, Steel);
            Part(r, Tube, upper, at + dir * 0.22f, new Vector2(0.1f, 0.32f), angle, SteelDark);
            if (p.Glow > 0f) Part(r, Disc, upper, at + dir * 0.27f, new Vector2(0.06f + 0.06f * p.Glow), 0f, Flash.MultiplyAlpha(0.4f + 0.6f * p.Glow));
            if (p.Flare > 0f) Part(r, Burst, upper, at + dir * 0.4f, new Vector2(0.24f * p.Flare + 0.05f), 15f, Flash);
        }

        Part(r, Disc, upper, p.LeftHand, new Vector2(0.09f), 0f, dark);
        Part(r, Disc, upper, p.RightHand, new Vector2(0.09f), 0f, dark);

        // Eyes look the way it faces (+x; the picture is turned by flipping its object).
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector2(0.05f + side * 0.13f, 0.08f);
            Part(r, Disc, upper, eye, new Vector2(0.105f, 0.11f * p.EyeOpen + 0.01f), 0f, Eye);
            if (p.EyeOpen > 0.3f) Part(r, Disc, upper, eye + new Vector2(0.035f, -0.01f), new Vector2(0.05f, 0.055f * p.EyeOpen), 0f, Ink);
            // Brows slant down to the middle: a cross little creature.
            Part(r, Tube, upper, eye + new Vector2(0f, 0.15f), new Vector2(0.16f, 0.04f), side * -18f, Ink);
        }
        Part(r, Disc, upper, new Vector2(0.07f, -0.14f), new Vector2(0.09f + 0.05f * p.Mouth, 0.025f + 0.09f * p.Mouth), 0f, Ink);
        if (p.Mouth > 0.5f) Part(r, Disc, upper, new Vector2(0.07f, -0.17f), new Vector2(0.06f, 0.035f * p.Mouth), 0f, new Color(230, 90, 110));

        if (look.Helmet)
        {
            Part(r, Disc, upper, new Vector2(0f, R * 0.5f), new Vector2(R * 0.86f, R * 0.4f), 0f, SteelDark);
            Part(r, Disc, upper, new Vector2(0f, R * 0.52f), new Vector2(R * 0.8f, R * 0.34f), 0f, Steel);
            for (int i = -2; i <= 2; i++)
                Part(r, Spike, upper, new Vector2(i * 0.13f, R * 0.74f - MathF.Abs(i) * 0.05f), new Vector2(0.14f, 0.3f), -i * 16f, Steel);
        }
    }
}
