/*
 * Supplies one static painting delegate per interface picture, each taking a renderer, a rectangle
 * and a tint. Except for the coin, which goes to its own painter, a call passes through Paint,
 * which reduces the rectangle to a centre and a half-side and hands them to the icon's Draw
 * method. That method lays out its shapes in a unit square running from -1 to 1 with y growing
 * downwards, and the helpers P, Tri, Box, Line and Arc turn those numbers into positions and
 * sizes. Nothing changes between draws, and within an icon the order of calls matters because
 * later shapes cover earlier ones.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>
/// The interface's pictures, drawn by code into a widget's rectangle and tinted by its colour. Each icon
/// keeps to the square centred in the rectangle, so any rectangle shows it undistorted.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Static fields initialise in textual order, so these delegates are made before the colour
    /// fields further down are set. That works because Painter only wraps the shape; the colours
    /// are not read until something is painted.
    /// </summary>
    public static readonly Action<IRenderer, RectF, Color> Play = Painter(DrawPlay);
    public static readonly Action<IRenderer, RectF, Color> Pause = Painter(DrawPause);
    public static readonly Action<IRenderer, RectF, Color> House = Painter(DrawHouse);
    public static readonly Action<IRenderer, RectF, Color> Restart = Painter(DrawRestart);
    public static readonly Action<IRenderer, RectF, Color> Speaker = Painter(DrawSpeaker);
    public static readonly Action<IRenderer, RectF, Color> Note = Painter(DrawNote);
    public static readonly Action<IRenderer, RectF, Color> PhoneBuzz = Painter(DrawPhoneBuzz);
    public static readonly Action<IRenderer, RectF, Color> Gift = Painter(DrawGift);
    public static readonly Action<IRenderer, RectF, Color> Cart = Painter(DrawCart);
    /// <summary>
    /// The coin hands its whole rectangle to CoinIcon, so the centring and the choice of the
    /// shorter side made in Paint do not apply to it.
    /// </summary>
    public static readonly Action<IRenderer, RectF, Color> Coin = (r, rect, t) => CoinIcon.Paint(r, rect, t);
    public static readonly Action<IRenderer, RectF, Color> Heart = Painter(DrawHeart);
    public static readonly Action<IRenderer, RectF, Color> HeartEmpty = Painter(DrawHeartEmpty);
    public static readonly Action<IRenderer, RectF, Color> HeartBroken = Painter(DrawHeartBroken);
    public static readonly Action<IRenderer, RectF, Color> Star = Painter(DrawStar);
    public static readonly Action<IRenderer, RectF, Color> Key = Painter(DrawKey);
    public static readonly Action<IRenderer, RectF, Color> Cage = Painter(DrawCage);
    public static readonly Action<IRenderer, RectF, Color> Skull = Painter(DrawSkull);
    public static readonly Action<IRenderer, RectF, Color> Crown = Painter(DrawCrown);
    public static readonly Action<IRenderer, RectF, Color> Check = Painter(DrawCheck);
    public static readonly Action<IRenderer, RectF, Color> Cross = Painter(DrawCross);
    public static readonly Action<IRenderer, RectF, Color> Video = Painter(DrawVideo);
    /// <summary>
    /// DrawArrow takes a direction as well, so it does not fit Shape and a lambda supplies it. The
    /// inner lambda captures nothing, so a single cached delegate serves every draw; capturing a
    /// local would allocate one per draw.
    /// </summary>
    public static readonly Action<IRenderer, RectF, Color> ArrowLeft = (r, rect, t) => Paint(r, rect, t, (r2, c, s, k) => DrawArrow(r2, c, s, k, -1));
    public static readonly Action<IRenderer, RectF, Color> ArrowRight = (r, rect, t) => Paint(r, rect, t, (r2, c, s, k) => DrawArrow(r2, c, s, k, 1));
    public static readonly Action<IRenderer, RectF, Color> ArrowUp = Painter(DrawArrowUp);
    public static readonly Action<IRenderer, RectF, Color> Plus = Painter(DrawPlus);
    public static readonly Action<IRenderer, RectF, Color> Skip = Painter(DrawSkip);

    private delegate void Shape(IRenderer r, Vector2 c, float s, Color tint);

    // The shape's delegate is made once here: a method group passed at each call would be a new delegate per draw.
    private static Action<IRenderer, RectF, Color> Painter(Shape shape) => (r, rect, t) => Paint(r, rect, t, shape);

    // s is half the side of the square the icon fills; c its centre.
    private static void Paint(IRenderer r, RectF rect, Color tint, Shape shape)
        => shape(r, rect.Center, Math.Min(rect.Width, rect.Height) * 0.5f, tint);

    /// <summary>
    /// Maps unit coordinates to the target: with c = (100, 50) and s = 20, the point (-0.5, 0.6)
    /// lands at (90, 62). Lengths get no such help, so radii and widths passed straight to the
    /// renderer must be multiplied by s.
    /// </summary>
    private static Vector2 P(Vector2 c, float s, float x, float y) => new(c.X + x * s, c.Y + y * s);

    /// <summary>
    /// Here cx and cy are the third corner, while c is the icon's centre; k is the colour.
    /// </summary>
    private static void Tri(IRenderer r, Vector2 c, float s, float ax, float ay, float bx, float by, float cx, float cy, Color k)
        => r.FillTriangle(P(c, s, ax, ay), P(c, s, bx, by), P(c, s, cx, cy), k);

    /// <summary>
    /// Takes two opposite corners, and callers give the smaller x and y first. DrawArrow sorts its
    /// mirrored x values to keep to that order.
    /// </summary>
    private static void Box(IRenderer r, Vector2 c, float s, float x0, float y0, float x1, float y1, Color k)
        => r.FillRect(P(c, s, x0, y0), P(c, s, x1, y1), k);

    /// <summary>
    /// The width w is in units of s, like the coordinates. The round ends reach half of w past both
    /// end points, so a stroke of width 0.24 is 0.12 longer at each end.
    /// </summary>
    private static void Line(IRenderer r, Vector2 c, float s, float x0, float y0, float x1, float y1, float w, Color k)
    {
        r.DrawLine(P(c, s, x0, y0), P(c, s, x1, y1), w * s, k);
        // Round the ends so thick strokes join cleanly.
        r.FillCircle(P(c, s, x0, y0), w * s * 0.5f, k);
        r.FillCircle(P(c, s, x1, y1), w * s * 0.5f, k);
    }

    /// <summary>An arc of a thick stroke from angle a0 to a1 (degrees, 0 = right, clockwise on screen).</summary>
    private static void Arc(IRenderer r, Vector2 c, float s, float cx, float cy, float radius, float a0, float a1, float w, Color k)
    {
        // The count of chords is fixed whatever the sweep: 290 degrees gives steps of about 21
        // degrees, 90 degrees gives steps of about 6. Larger or longer arcs therefore look more
        // angular.
        const int Steps = 14;
        var center = P(c, s, cx, cy);
        Vector2 prev = default;
        // The bound is inclusive because 14 chords need 15 points.
        for (int i = 0; i <= Steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / Steps) * MathF.PI / 180f;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * s;
            // The first point has no predecessor, so it only gets its circle. The circles at the
            // later points fill the wedge between neighbouring chords and round off the far end.
            if (i > 0) r.DrawLine(prev, p, w * s, k);
            r.FillCircle(p, w * s * 0.5f, k);
            prev = p;
        }
    }

    private static void DrawPlay(IRenderer r, Vector2 c, float s, Color k) => Tri(r, c, s, -0.45f, -0.62f, 0.65f, 0f, -0.45f, 0.62f, k);

    private static void DrawPause(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.5f, -0.6f, -0.14f, 0.6f, k);
        Box(r, c, s, 0.14f, -0.6f, 0.5f, 0.6f, k);
    }

    private static void DrawHouse(IRenderer r, Vector2 c, float s, Color k)
    {
        Tri(r, c, s, -0.8f, -0.05f, 0f, -0.75f, 0.8f, -0.05f, k);
        Box(r, c, s, -0.55f, -0.1f, 0.55f, 0.7f, k);
        // The chimney's foot at -0.3 lies just below the roof slope, which is at about -0.49 for x
        // = 0.3 and -0.31 for x = 0.5, so no gap shows between them.
        Box(r, c, s, 0.3f, -0.65f, 0.5f, -0.3f, k); // chimney
        var door = k.MultiplyAlpha(0.35f);
        Box(r, c, s, -0.16f, 0.2f, 0.16f, 0.7f, door);
    }

    private static void DrawRestart(IRenderer r, Vector2 c, float s, Color k)
    {
        // Runs clockwise from the upper right through the bottom to the upper left, 290 degrees in
        // all, which leaves a 70 degree opening at the top for the arrow head.
        Arc(r, c, s, 0f, 0f, 0.55f, -60f, 230f, 0.2f, k);
        // Arrow head at the arc's start, pointing along the turn.
        Tri(r, c, s, 0.05f, -0.85f, 0.62f, -0.62f, 0.12f, -0.2f, k);
    }

    private static void DrawSpeaker(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.75f, -0.25f, -0.4f, 0.25f, k);
        // Corners go round the outline in order. The narrow side starts at -0.42, slightly inside
        // the box that ends at -0.4, so the two parts join without a seam.
        Span<Vector2> cone = [P(c, s, -0.42f, -0.25f), P(c, s, 0.05f, -0.65f), P(c, s, 0.05f, 0.65f), P(c, s, -0.42f, 0.25f)];
        r.FillPolygon(cone, k);
        Arc(r, c, s, 0.05f, 0f, 0.35f, -45f, 45f, 0.12f, k);
        Arc(r, c, s, 0.05f, 0f, 0.65f, -45f, 45f, 0.12f, k);
    }

    private static void DrawNote(IRenderer r, Vector2 c, float s, Color k)
    {
        // The right head, its stem's ends and the right end of the beam all sit 0.15 higher than
        // their left counterparts. Move them together, or the stems will miss the heads or the
        // beam.
        r.FillEllipse(P(c, s, -0.35f, 0.48f), 0.3f * s, 0.22f * s, -20f, k);
        r.FillEllipse(P(c, s, 0.4f, 0.33f), 0.3f * s, 0.22f * s, -20f, k);
        Box(r, c, s, -0.12f, -0.6f, -0.02f, 0.45f, k);
        Box(r, c, s, 0.62f, -0.75f, 0.72f, 0.3f, k);
        Span<Vector2> beam = [P(c, s, -0.12f, -0.6f), P(c, s, 0.72f, -0.75f), P(c, s, 0.72f, -0.5f), P(c, s, -0.12f, -0.35f)];
        r.FillPolygon(beam, k);
    }

    private static void DrawPhoneBuzz(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.32f, -0.7f, 0.32f, 0.7f, k);
        var screen = k.MultiplyAlpha(0.35f);
        Box(r, c, s, -0.22f, -0.52f, 0.22f, 0.45f, screen);
        r.FillCircle(P(c, s, 0f, 0.58f), 0.06f * s, screen);
        Line(r, c, s, -0.55f, -0.35f, -0.55f, 0.35f, 0.1f, k);
        Line(r, c, s, 0.55f, -0.35f, 0.55f, 0.35f, 0.1f, k);
        Line(r, c, s, -0.75f, -0.2f, -0.75f, 0.2f, 0.1f, k);
        Line(r, c, s, 0.75f, -0.2f, 0.75f, 0.2f, 0.1f, k);
    }

    /// <summary>
    /// Icons with colours of their own multiply them by the tint, so a white tint shows them as
    /// written and a translucent one fades them.
    /// </summary>
    private static readonly Color GiftBox = new(236, 72, 96);
    private static readonly Color GiftRibbon = new(255, 214, 64);

    private static void DrawGift(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.62f, -0.1f, 0.62f, 0.7f, GiftBox * k);
        Box(r, c, s, -0.72f, -0.35f, 0.72f, -0.05f, GiftBox.Darker(0.85f) * k);
        // Drawn after the box and the lid so that the ribbon crosses both.
        Box(r, c, s, -0.1f, -0.35f, 0.1f, 0.7f, GiftRibbon * k);
        Tri(r, c, s, 0f, -0.35f, -0.5f, -0.75f, -0.4f, -0.3f, GiftRibbon * k);
        Tri(r, c, s, 0f, -0.35f, 0.5f, -0.75f, 0.4f, -0.3f, GiftRibbon * k);
    }

    private static void DrawCart(IRenderer r, Vector2 c, float s, Color k)
    {
        Line(r, c, s, -0.8f, -0.55f, -0.55f, -0.55f, 0.12f, k);
        Span<Vector2> basket = [P(c, s, -0.55f, -0.4f), P(c, s, 0.75f, -0.4f), P(c, s, 0.55f, 0.25f), P(c, s, -0.38f, 0.25f)];
        r.FillPolygon(basket, k);
        r.FillCircle(P(c, s, -0.3f, 0.55f), 0.14f * s, k);
        r.FillCircle(P(c, s, 0.45f, 0.55f), 0.14f * s, k);
    }

    private static readonly Color HeartRed = new(240, 64, 84);
    private static readonly Color HeartShine = new(255, 170, 180);

    private static void HeartShape(IRenderer r, Vector2 c, float s, Color k)
    {
        // Each lobe has radius 0.38 but sits only 0.33 from the middle, so the two overlap there.
        // Their outer edges reach 0.71, close to the triangle's corners at 0.69, which lets the
        // sides run on without a step.
        r.FillCircle(P(c, s, -0.33f, -0.22f), 0.38f * s, k);
        r.FillCircle(P(c, s, 0.33f, -0.22f), 0.38f * s, k);
        Span<Vector2> v = [P(c, s, -0.69f, -0.08f), P(c, s, 0.69f, -0.08f), P(c, s, 0f, 0.72f)];
        r.FillPolygon(v, k);
        Box(r, c, s, -0.33f, -0.3f, 0.33f, 0f, k);
    }

    private static void DrawHeart(IRenderer r, Vector2 c, float s, Color k)
    {
        HeartShape(r, c, s, HeartRed * k);
        r.FillCircle(P(c, s, -0.35f, -0.3f), 0.12f * s, HeartShine * k);
    }

    /// <summary>
    /// Shared by the empty and the broken heart, so a change here alters both.
    /// </summary>
    private static readonly Color HeartSlot = new(150, 160, 186);

    // Opaque, because the heart is a union of overlapping shapes.
    private static void DrawHeartEmpty(IRenderer r, Vector2 c, float s, Color k) => HeartShape(r, c, s, HeartSlot * k);

    private static void DrawHeartBroken(IRenderer r, Vector2 c, float s, Color k)
    {
        HeartShape(r, c, s, HeartSlot * k);
        var crack = Color.White * k;
        // Each stroke starts where the last one ended, and the round ends turn the corners into
        // clean joints.
        Line(r, c, s, 0.02f, -0.42f, -0.12f, -0.12f, 0.1f, crack);
        Line(r, c, s, -0.12f, -0.12f, 0.1f, 0.12f, 0.1f, crack);
        Line(r, c, s, 0.1f, 0.12f, -0.04f, 0.45f, 0.1f, crack);
    }

    private static readonly Color StarGold = new(255, 206, 48);

    private static void DrawStar(IRenderer r, Vector2 c, float s, Color k)
    {
        Span<Vector2> inner = stackalloc Vector2[5];
        Span<Vector2> outer = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // With y growing downwards, -90 degrees points straight up, so the first tip is at the
            // top. The inner corners lie 36 degrees on, halfway between two tips.
            float a = (-90f + i * 72f) * MathF.PI / 180f;
            float b = (-90f + 36f + i * 72f) * MathF.PI / 180f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.85f * s;
            inner[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 0.38f * s;
        }
        var col = StarGold * k;
        r.FillPolygon(inner, col);
        // Tip i stands between inner corners i - 1 and i. Adding 4 modulo 5 steps back by one
        // without going negative: for i = 0 it picks corner 4, at -126 degrees, which faces corner
        // 0 at -54 across the top tip.
        for (int i = 0; i < 5; i++) r.FillTriangle(inner[(i + 4) % 5], outer[i], inner[i], col);
    }

    private static readonly Color KeyGold = new(255, 196, 40);

    private static void DrawKey(IRenderer r, Vector2 c, float s, Color k)
    {
        var col = KeyGold * k;
        r.DrawCircleOutline(P(c, s, -0.4f, 0f), 0.26f * s, 0.16f * s, col);
        // The shaft starts at -0.16, within the ring's band, so it joins the ring without entering
        // the hole.
        Box(r, c, s, -0.16f, -0.08f, 0.78f, 0.08f, col);
        Box(r, c, s, 0.42f, 0.05f, 0.54f, 0.32f, col);
        Box(r, c, s, 0.64f, 0.05f, 0.76f, 0.26f, col);
    }

    private static void DrawCage(IRenderer r, Vector2 c, float s, Color k)
    {
        Arc(r, c, s, 0f, -0.15f, 0.55f, 180f, 360f, 0.12f, k);
        for (int i = 0; i < 5; i++)
        {
            // Spaces five bars evenly from -0.55 to 0.55. The outer two line up with the ends of
            // the dome, so this range must match the arc's radius.
            float x = -0.55f + i * 0.275f;
            Line(r, c, s, x, -0.15f, x, 0.55f, 0.1f, k);
        }
        Box(r, c, s, -0.7f, 0.55f, 0.7f, 0.75f, k);
        Box(r, c, s, -0.05f, -0.85f, 0.05f, -0.7f, k);
    }

    private static void DrawSkull(IRenderer r, Vector2 c, float s, Color k)
    {
        r.FillCircle(P(c, s, 0f, -0.12f), 0.6f * s, k);
        Box(r, c, s, -0.32f, 0.25f, 0.32f, 0.68f, k);
        // Not multiplied by the tint, so the sockets, nose and teeth gaps stay dark whatever
        // colour the skull takes.
        var hole = new Color(40, 30, 50, 230);
        r.FillCircle(P(c, s, -0.24f, -0.1f), 0.17f * s, hole);
        r.FillCircle(P(c, s, 0.24f, -0.1f), 0.17f * s, hole);
        Tri(r, c, s, 0f, 0.08f, -0.08f, 0.24f, 0.08f, 0.24f, hole);
        Box(r, c, s, -0.12f, 0.45f, -0.06f, 0.68f, hole);
        Box(r, c, s, 0.06f, 0.45f, 0.12f, 0.68f, hole);
    }

    private static readonly Color CrownGold = new(255, 200, 40);
    private static readonly Color CrownGem = new(236, 72, 120);

    private static void DrawCrown(IRenderer r, Vector2 c, float s, Color k)
    {
        var col = CrownGold * k;
        Box(r, c, s, -0.7f, 0.15f, 0.7f, 0.55f, col);
        // The spikes reach down to 0.2, into the band that begins at 0.15, and overlap their
        // neighbours at the foot, so no gaps open along the base.
        Tri(r, c, s, -0.7f, 0.2f, -0.7f, -0.6f, -0.25f, 0.2f, col);
        Tri(r, c, s, -0.35f, 0.2f, 0f, -0.75f, 0.35f, 0.2f, col);
        Tri(r, c, s, 0.25f, 0.2f, 0.7f, -0.6f, 0.7f, 0.2f, col);
        r.FillCircle(P(c, s, 0f, 0.35f), 0.12f * s, CrownGem * k);
        r.FillCircle(P(c, s, -0.7f, -0.62f), 0.1f * s, col);
        r.FillCircle(P(c, s, 0f, -0.77f), 0.1f * s, col);
        r.FillCircle(P(c, s, 0.7f, -0.62f), 0.1f * s, col);
    }

    private static void DrawCheck(IRenderer r, Vector2 c, float s, Color k)
    {
        Line(r, c, s, -0.55f, 0.02f, -0.15f, 0.45f, 0.24f, k);
        Line(r, c, s, -0.15f, 0.45f, 0.6f, -0.45f, 0.24f, k);
    }

    private static void DrawCross(IRenderer r, Vector2 c, float s, Color k)
    {
        Line(r, c, s, -0.45f, -0.45f, 0.45f, 0.45f, 0.22f, k);
        Line(r, c, s, 0.45f, -0.45f, -0.45f, 0.45f, 0.22f, k);
    }

    private static void DrawVideo(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.75f, -0.42f, 0.3f, 0.42f, k);
        Tri(r, c, s, 0.3f, 0f, 0.78f, -0.4f, 0.78f, 0.4f, k);
        var hole = k.MultiplyAlpha(0.3f);
        Tri(r, c, s, -0.35f, -0.22f, 0.02f, 0f, -0.35f, 0.22f, hole);
    }

    private static void DrawArrow(IRenderer r, Vector2 c, float s, Color k, int dir)
    {
        // Direction is 1 for right and -1 for left, and multiplies only the x values, which
        // mirrors the arrow about its centre.
        float d = dir;
        // Head and shaft meet edge to edge: the controls draw translucent, and overlaps would show.
        Tri(r, c, s, 0.7f * d, 0f, -0.1f * d, -0.7f, -0.1f * d, 0.7f, k);
        // Mirroring swaps the shaft's ends: for -1 they become 0.7 and 0.1, and Min and Max put
        // them back in ascending order.
        Box(r, c, s, Math.Min(-0.7f * d, -0.1f * d), -0.25f, Math.Max(-0.7f * d, -0.1f * d), 0.25f, k);
    }

    private static void DrawArrowUp(IRenderer r, Vector2 c, float s, Color k)
    {
        // As in DrawArrow, the head's base and the top of the shaft share one edge, here at y =
        // 0.1, without overlapping.
        Tri(r, c, s, 0f, -0.75f, 0.7f, 0.1f, -0.7f, 0.1f, k);
        Box(r, c, s, -0.25f, 0.1f, 0.25f, 0.7f, k);
    }

    private static void DrawPlus(IRenderer r, Vector2 c, float s, Color k)
    {
        Box(r, c, s, -0.6f, -0.16f, 0.6f, 0.16f, k);
        Box(r, c, s, -0.16f, -0.6f, 0.16f, 0.6f, k);
    }

    private static void DrawSkip(IRenderer r, Vector2 c, float s, Color k)
    {
        Tri(r, c, s, -0.75f, -0.55f, 0f, 0f, -0.75f, 0.55f, k);
        Tri(r, c, s, -0.05f, -0.55f, 0.7f, 0f, -0.05f, 0.55f, k);
        // The bar spans 0.62 to 0.78, so the second triangle's tip at 0.7 ends inside it.
        Box(r, c, s, 0.62f, -0.55f, 0.78f, 0.55f, k);
    }
}
