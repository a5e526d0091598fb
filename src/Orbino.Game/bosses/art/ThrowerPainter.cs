/*
 * Draws the thrower boss back to front: legs, body, horns, arms, then the face, so later shapes
 * cover earlier ones. The walk has no clip of its own: DrawBody adds the sideways distance since
 * the previous draw to _walk, and the sine of that drives legs and arms together. A stunned pose
 * replaces the arm swing with fists held overhead.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The thrower: a hulking rust-red brute with a horned brow, a tusked grin and long swinging arms; it waddles
/// while it walks and hugs its head, dazed, when stunned. About 2.4 × 2.2.
/// </summary>
public sealed class ThrowerPainter : BossPainter
{
    public const float Width = 2.4f, Height = 2.2f;

    private static readonly Color Body = new(196, 84, 60);
    private static readonly Color BodyDark = new(130, 48, 36);
    private static readonly Color Belly = new(244, 196, 150);
    private static readonly Color Horn = new(250, 240, 214);
    private static readonly Color Fist = new(170, 64, 44);

    private Vector2 _last;
    private float _walk;

    protected override Vector2 StarsAt => new(0f, 1.45f);

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        if (Boss is { } b)
        {
            var p = b.Transform.Position2;
            // The phase grows 3.2 radians per unit walked, so a full stride (2π) takes about 1.96
            // units. Shifts of 0.002 or less in one draw are ignored, which keeps a standing boss
            // from shuffling.
            if (MathF.Abs(p.X - _last.X) > 0.002f) _walk += MathF.Abs(p.X - _last.X) * 3.2f;
            _last = p;
        }
        float step = MathF.Sin(_walk);
        bool dazed = pose.Stunned;

        // Legs.
        for (int side = -1; side <= 1; side += 2)
        {
            // One foot at most leaves the ground: at step 1 the right foot rises 0.15 and the left
            // stays down.
            float lift = MathF.Max(0f, step * side) * 0.15f;
            Pen.Line(r, m, new Vector2(side * 0.4f, -0.6f), new Vector2(side * 0.45f, -0.95f + lift), 0.32f, Tint(BodyDark));
            Pen.Ellipse(r, m, new Vector2(side * 0.48f, -1.02f + lift), 0.3f, 0.13f, Tint(BodyDark));
        }
        // Body and belly.
        Pen.Ellipse(r, m, new Vector2(0f, -0.05f), 1.0f, 0.92f, Tint(BodyDark));
        Pen.Ellipse(r, m, new Vector2(0f, -0.02f), 0.94f, 0.86f, Tint(Body));
        Pen.Ellipse(r, m, new Vector2(0f, -0.3f), 0.6f, 0.45f, Tint(Belly));
        // Horns.
        Span<Vector2> horn = stackalloc Vector2[3];
        for (int side = -1; side <= 1; side += 2)
        {
            horn[0] = new Vector2(side * 0.35f, 0.7f); horn[1] = new Vector2(side * 0.6f, 0.6f); horn[2] = new Vector2(side * 0.72f, 1.15f);
            Pen.Convex(r, m, horn, Tint(Horn));
        }
        // Arms: swinging as it walks, up over the head when dazed.
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector2(side * 0.85f, 0.2f);
            // Walking fists drift the same way in x but opposite ways in y: at step 1 the right is
            // at (1.25, -0.43), the left at (-1.05, -0.67).
            var fist = dazed
                ? new Vector2(side * 0.55f, 1.0f + 0.05f * MathF.Sin(pose.Clock * 9f + side))
                : new Vector2(side * (1.15f + 0.1f * step * side), -0.55f + 0.12f * step * side);
            Pen.Line(r, m, shoulder, fist, 0.3f, Tint(BodyDark));
            Pen.Disc(r, m, fist, 0.24f, Tint(Fist));
        }
        // pose is a read-only in parameter, so the scowl goes on a copy; stunned and "Dame" poses
        // keep their own expression.
        var face = pose;
        if (!face.Stunned && face.Animation != "Dame") { face.Eyes = BossEyes.Angry; face.Mouth = BossMouth.Fangs; }
        Face(r, m, new Vector2(0f, 0.3f), 0.17f, 0.3f, face);
    }
}
