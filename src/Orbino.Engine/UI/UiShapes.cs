using System.Numerics;

namespace Orbino.Engine;

public enum ImageShape { Rect, RoundedRect, Circle }

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>Where a partial fill starts: horizontal left / right, vertical bottom / top, radial top / bottom.</summary>
public enum FillOrigin { Start, End }

/// <summary>
/// Shapes of widgets as convex polygons, cut for partial fills by half-planes, so every shape and fill is
/// drawn with the renderer's convex polygon call. Buffers live on the stack: nothing is allocated.
/// </summary>
internal static class UiShapes
{
    public const int MaxPoints = 160;
    private const int CornerSegments = 6;
    private const int CircleSegments = 40;

    /// <summary>Writes the outline of a shape into <paramref name="into"/>, clockwise on a y-down canvas; returns the point count.</summary>
    public static int Build(Span<Vector2> into, RectF r, ImageShape shape, float radius)
    {
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var c = r.Center;
                float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
                for (int i = 0; i < CircleSegments; i++)
                {
                    float a = i * (MathF.Tau / CircleSegments);
                    into[i] = new Vector2(c.X + MathF.Sin(a) * rx, c.Y - MathF.Cos(a) * ry);
                }
                return CircleSegments;
            }
            case ImageShape.RoundedRect when radius > 0.01f:
            {
                float rad = Math.Min(radius, Math.Min(r.Width, r.Height) * 0.5f);
                int n = 0;
                // corners: top-right, bottom-right, bottom-left, top-left; each swept clockwise
                n = Corner(into, n, new Vector2(r.Right - rad, r.Y + rad), rad, -90f);
                n = Corner(into, n, new Vector2(r.Right - rad, r.Bottom - rad), rad, 0f);
                n = Corner(into, n, new Vector2(r.X + rad, r.Bottom - rad), rad, 90f);
                n = Corner(into, n, new Vector2(r.X + rad, r.Y + rad), rad, 180f);
                return n;
            }
            default:
                into[0] = r.Min;
                into[1] = new Vector2(r.Right, r.Y);
                into[2] = r.Max;
                into[3] = new Vector2(r.X, r.Bottom);
                return 4;
        }
    }

    private static int Corner(Span<Vector2> into, int n, Vector2 c, float rad, float startDeg)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = (startDeg + 90f * i / CornerSegments) * Transform.Deg2Rad;
            into[n++] = new Vector2(c.X + MathF.Cos(a) * rad, c.Y + MathF.Sin(a) * rad);
        }
        return n;
    }

    /// <summary>Keeps the part of a convex polygon where dot(p − point, normal) ≥ 0 (one Sutherland–Hodgman pass).</summary>
    public static int Clip(ReadOnlySpan<Vector2> poly, Span<Vector2> into, Vector2 point, Vector2 normal)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(a - point, normal);
            float db = Vector2.Dot(b - point, normal);
            if (da >= 0f) into[n++] = a;
            if ((da >= 0f) != (db >= 0f)) into[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }

    /// <summary>Fills a shape, or the part of it a fill amount shows.</summary>
    public static void Fill(IRenderer r, RectF rect, ImageShape shape, float radius, Color color,
                            float amount = 1f, FillMethod method = FillMethod.Horizontal, FillOrigin origin = FillOrigin.Start, bool clockwise = true)
    {
        if (amount <= 0f || color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        if (amount >= 1f)
        {
            if (shape == ImageShape.Rect) { r.FillRect(rect.Min, rect.Max, color); return; }
            if (shape == ImageShape.RoundedRect && radius > 0.01f) { r.FillRoundedRect(rect.Min, rect.Max, radius, color, color); return; }
            if (shape == ImageShape.Circle) { r.FillEllipse(rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, 0f, color); return; }
        }
        Span<Vector2> a = stackalloc Vector2[MaxPoints];
        Span<Vector2> b = stackalloc Vector2[MaxPoints];
        int n = Build(a, rect, shape, radius);
        if (amount >= 1f) { r.FillPolygon(a[..n], color); return; }

        if (method == FillMethod.Radial) { FillRadial(r, a[..n], b, rect.Center, amount, origin, clockwise, color); return; }
        if (method == FillMethod.Horizontal)
        {
            n = origin == FillOrigin.Start
                ? Clip(a[..n], b, new Vector2(rect.X + rect.Width * amount, 0f), -Vector2.UnitX)
                : Clip(a[..n], b, new Vector2(rect.Right - rect.Width * amount, 0f), Vector2.UnitX);
        }
        else
        {
            n = origin == FillOrigin.Start // from the bottom edge up
                ? Clip(a[..n], b, new Vector2(0f, rect.Bottom - rect.Height * amount), Vector2.UnitY)
                : Clip(a[..n], b, new Vector2(0f, rect.Y + rect.Height * amount), -Vector2.UnitY);
        }
        if (n >= 3) r.FillPolygon(b[..n], color);
    }

    /// <summary>A pie cut of a convex shape, drawn as wedges of at most 90 degrees (each wedge of a convex shape is convex).</summary>
    private static void FillRadial(IRenderer r, ReadOnlySpan<Vector2> shape, Span<Vector2> scratch, Vector2 c,
                                   float amount, FillOrigin origin, bool clockwise, Color color)
    {
        Span<Vector2> piece = stackalloc Vector2[MaxPoints];
        float total = amount * 360f;
        float start = origin == FillOrigin.Start ? 0f : 180f;
        for (float done = 0f; done < total - 1e-3f; done += 90f)
        {
            float a0 = start + done, a1 = start + Math.Min(total, done + 90f);
            int n = Clip(shape, scratch, c, Dir(a0 + 90f, clockwise));
            n = Clip(scratch[..n], piece, c, Dir(a1 - 90f, clockwise));
            if (n >= 3) r.FillPolygon(piece[..n], color);
        }
    }

    /// <summary>Direction at an angle measured from straight up, turning clockwise (or not) on a y-down canvas.</summary>
    private static Vector2 Dir(float deg, bool clockwise)
    {
        float a = deg * Transform.Deg2Rad;
        return new Vector2(clockwise ? MathF.Sin(a) : -MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>A vertical gradient in a rounded rectangle.</summary>
    public static void FillGradient(IRenderer r, RectF rect, float radius, Color top, Color bottom)
    {
        if (Math.Min(radius, Math.Min(rect.Width, rect.Height) * 0.5f) <= 0.01f) { r.FillGradientRect(rect.Min, rect.Max, top, bottom); return; }
        r.FillRoundedRect(rect.Min, rect.Max, radius, top, bottom);
    }

    /// <summary>
    /// A rounded rectangle from convex polygons: one polygon when it is of one colour, else a gradient body of three
    /// rectangles with solid-tinted quarter discs at the corners (colours at its min-y and max-y edges).
    /// </summary>
    internal static void FillRoundedRectAsPolygons(IRenderer r, RectF rect, float radius, Color top, Color bottom)
    {
        float rad = Math.Min(radius, Math.Min(rect.Width, rect.Height) * 0.5f);
        if (top == bottom)
        {
            if (top.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
            Span<Vector2> a = stackalloc Vector2[MaxPoints];
            int n = Build(a, rect, ImageShape.RoundedRect, radius);
            r.FillPolygon(a[..n], top);
            return;
        }
        if (rad <= 0.01f) { r.FillGradientRect(rect.Min, rect.Max, top, bottom); return; }
        r.FillGradientRect(new Vector2(rect.X + rad, rect.Y), new Vector2(rect.Right - rad, rect.Bottom), top, bottom);
        float t0 = rad / rect.Height, t1 = 1f - t0;
        Color upper = Color.Lerp(top, bottom, t0), lower = Color.Lerp(top, bottom, t1);
        r.FillGradientRect(new Vector2(rect.X, rect.Y + rad), new Vector2(rect.X + rad, rect.Bottom - rad), upper, lower);
        r.FillGradientRect(new Vector2(rect.Right - rad, rect.Y + rad), new Vector2(rect.Right, rect.Bottom - rad), upper, lower);
        Color upperCorner = Color.Lerp(top, bottom, t0 * 0.5f), lowerCorner = Color.Lerp(top, bottom, 1f - t0 * 0.5f);
        Span<Vector2> pts = stackalloc Vector2[CornerSegments + 2];
        QuarterDisc(r, pts, new Vector2(rect.X + rad, rect.Y + rad), rad, 180f, upperCorner);
        QuarterDisc(r, pts, new Vector2(rect.Right - rad, rect.Y + rad), rad, -90f, upperCorner);
        QuarterDisc(r, pts, new Vector2(rect.Right - rad, rect.Bottom - rad), rad, 0f, lowerCorner);
        QuarterDisc(r, pts, new Vector2(rect.X + rad, rect.Bottom - rad), rad, 90f, lowerCorner);
    }

    private static void QuarterDisc(IRenderer r, Span<Vector2> pts, Vector2 c, float rad, float startDeg, Color color)
    {
        pts[0] = c;
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = (startDeg + 90f * i / CornerSegments) * Transform.Deg2Rad;
            pts[i + 1] = new Vector2(c.X + MathF.Cos(a) * rad, c.Y + MathF.Sin(a) * rad);
        }
        r.FillPolygon(pts, color);
    }

    /// <summary>The outline of a shape as line segments (thickness in canvas units).</summary>
    public static void Outline(IRenderer r, RectF rect, ImageShape shape, float radius, float thickness, Color color)
    {
        if (thickness <= 0f || color.A == 0) return;
        Span<Vector2> a = stackalloc Vector2[MaxPoints];
        int n = Build(a, rect, shape, radius);
        for (int i = 0; i < n; i++) r.DrawLine(a[i], a[(i + 1) % n], thickness, color);
    }
}

/// <summary>Rounded rectangles as convex polygons: what a renderer without a faster way draws.</summary>
public static class RoundedRects
{
    public static void AsPolygons(IRenderer r, Vector2 min, Vector2 max, float radius, Color atMinY, Color atMaxY)
        => UiShapes.FillRoundedRectAsPolygons(r, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), radius, atMinY, atMaxY);
}
