using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The spin roller: a round sand-and-slate armoured roller with banded plates, curled tight (plates closed,
/// eyes narrowed) when it rolls or fires, open and puffing when it rests. Radius about 1.
/// </summary>
public sealed class RollerPainter : BossPainter
{
    public const float Radius = 1f;

    private static readonly Color Plate = new(120, 128, 150);
    private static readonly Color PlateDark = new(70, 74, 96);
    private static readonly Color Band = new(214, 176, 110);
    private static readonly Color FacePanel = new(240, 214, 170);

    private static readonly float[] Bands = [0.72f, 0.45f, -0.62f, -0.84f];

    protected override Vector2 StarsAt => new(0f, 1.35f);

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        bool curled = pose.Animation == "Attack";
        Pen.Disc(r, m, Vector2.Zero, Radius, Tint(PlateDark));
        Pen.Disc(r, m, Vector2.Zero, Radius * 0.94f, Tint(Plate));
        // Armour bands across the shell.
        foreach (float y in Bands)
        {
            float w = MathF.Sqrt(1f - y * y) * Radius * 0.9f;
            Pen.Line(r, m, new Vector2(-w, y), new Vector2(w, y), 0.1f, Tint(Band));
        }
        Pen.Ellipse(r, m, new Vector2(-0.35f, 0.5f), 0.3f, 0.14f, Tint(new Color(190, 198, 220)), 25f);
        // The face panel: closed to a slit when curled.
        if (curled)
        {
            Pen.Ellipse(r, m, new Vector2(0.1f, -0.05f), 0.5f, 0.22f, Tint(FacePanel));
            var p = pose; p.Eyes = pose.Stunned ? BossEyes.Dizzy : BossEyes.Angry; p.Mouth = BossMouth.Flat;
            Face(r, m, new Vector2(0.1f, 0f), 0.11f, 0.2f, p);
        }
        else
        {
            Pen.Ellipse(r, m, new Vector2(0.05f, -0.12f), 0.62f, 0.5f, Tint(FacePanel));
            Face(r, m, new Vector2(0.05f, 0.02f), 0.16f, 0.26f, pose);
        }
    }

    /// <summary>The ring of spikes around the roller, shown while it is guarded.</summary>
    public static Drawable Spikes() => new PainterDrawable(
        (r, m, tint) => SpikeArc(r, m, Vector2.Zero, Radius * 0.96f, 0f, 360f, 12, 0.38f, new Color(236, 236, 246) * tint, new Color(50, 50, 70) * tint),
        new Vector2(-1.5f, -1.5f), new Vector2(1.5f, 1.5f));

    /// <summary>One spike it fires: a steel thorn pointing along +y.</summary>
    public static Drawable Thorn() => new PainterDrawable((r, m, tint) =>
    {
        Span<Vector2> t = stackalloc Vector2[3];
        t[0] = new Vector2(-0.14f, -0.22f); t[1] = new Vector2(0.14f, -0.22f); t[2] = new Vector2(0f, 0.32f);
        Pen.Convex(r, m, t, new Color(50, 50, 70) * tint);
        t[0] = new Vector2(-0.08f, -0.18f); t[1] = new Vector2(0.06f, -0.18f); t[2] = new Vector2(0f, 0.26f);
        Pen.Convex(r, m, t, new Color(230, 232, 244) * tint);
    }, new Vector2(-0.15f, -0.25f), new Vector2(0.15f, 0.35f));
}
