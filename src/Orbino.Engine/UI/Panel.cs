using System.Numerics;

namespace Orbino.Engine;

/// <summary>A filled rectangle, rounded or not, with an optional vertical gradient, outline and drop shadow.</summary>
public sealed class Panel : Graphic
{
    public float CornerRadius { get; set; }
    /// <summary>When set, the panel is a gradient from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineThickness { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    internal override void Draw(RectF rect, in UiPaint paint)
    {
        var r = paint.Renderer;
        var shape = CornerRadius > 0f ? ImageShape.RoundedRect : ImageShape.Rect;
        var top = EffectiveColor(Color, paint);
        var bottom = GradientBottom is { } gradient ? EffectiveColor(gradient, paint) : top;
        if (ShadowColor.A > 0)
        {
            var shadow = paint.Alpha >= 1f ? ShadowColor : ShadowColor.MultiplyAlpha(paint.Alpha);
            UiShapes.Fill(r, VisibleShadow(rect, top.A == 255 && bottom.A == 255), shape, CornerRadius, shadow);
        }
        if (shape == ImageShape.Rect && paint.Hidden.Width > 0f && ShadowColor.A == 0 && FillAround(r, rect, top, bottom, paint.Hidden)) { }
        else if (GradientBottom is not null) UiShapes.FillGradient(r, rect, CornerRadius, top, bottom);
        else UiShapes.Fill(r, rect, shape, CornerRadius, top);
        if (OutlineThickness > 0f && OutlineColor.A > 0)
            UiShapes.Outline(r, rect, shape, CornerRadius, OutlineThickness, EffectiveColor(OutlineColor, paint));
    }

    // The corner radius as drawn: at most half the shorter side (0 for a square-cornered panel).
    private float DrawnRadius(RectF rect) => CornerRadius > 0f ? MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f) : 0f;

    /// <summary>
    /// Whether this panel paints every pixel of a band at full opacity in this frame, and the band (its own
    /// rectangle, less the rows of its rounded corners): what a graphic drawn before it need not fill there.
    /// <paramref name="column"/> is the other such rectangle of a rounded panel, less the columns of its corners
    /// (empty for a square-cornered one, whose band is all of it).
    /// </summary>
    internal bool Occludes(RectF rect, in UiPaint paint, out RectF band, out RectF column)
    {
        band = column = default;
        if (paint.Alpha < 1f) return false;
        var top = EffectiveColor(Color, paint);
        var bottom = GradientBottom is { } gradient ? EffectiveColor(gradient, paint) : top;
        if (top.A != 255 || bottom.A != 255) return false;
        float rad = DrawnRadius(rect);
        band = new RectF(rect.X, rect.Y + rad, rect.Width, rect.Height - 2f * rad);
        if (rad > 0f) column = new RectF(rect.X + rad, rect.Y, rect.Width - 2f * rad, rect.Height);
        return band.Width > 0f && band.Height > 0f;
    }

    /// <summary>
    /// Fills the rectangle but for the pixels a later opaque graphic hides (up to four pieces around them), in the
    /// current drawing space; false when the view is turned and the caller fills it whole.
    /// </summary>
    private static bool FillAround(IRenderer r, RectF rect, Color top, Color bottom, RectF hiddenPixels)
    {
        var view = r.View;
        if (!Affine.IsAxisAligned(view) || !Matrix3x2.Invert(view, out var toLocal)) return false;
        // One pixel in from each side of the hidden pixels: the edges stay covered twice rather than risk a seam.
        var px = hiddenPixels.Inset(1f, 1f, 1f, 1f);
        if (px.Width <= 0f || px.Height <= 0f) return false;
        var h = px.Transform(toLocal).Intersect(rect);
        if (h.Width <= 0f || h.Height <= 0f) return false;
        Color At(float y) => Color.Lerp(top, bottom, rect.Height > 0f ? (y - rect.Y) / rect.Height : 0f);
        void Piece(float x0, float y0, float x1, float y1)
        {
            if (x1 - x0 <= 0f || y1 - y0 <= 0f) return;
            if (top == bottom) r.FillRect(new Vector2(x0, y0), new Vector2(x1, y1), top);
            else r.FillGradientRect(new Vector2(x0, y0), new Vector2(x1, y1), At(y0), At(y1));
        }
        Piece(rect.X, rect.Y, rect.Right, h.Y);                 // above
        Piece(rect.X, h.Bottom, rect.Right, rect.Bottom);       // below
        Piece(rect.X, h.Y, h.X, h.Bottom);                      // left
        Piece(h.Right, h.Y, rect.Right, h.Bottom);              // right
        return true;
    }

    /// <summary>
    /// The shadow's rectangle, or under an opaque body and a shadow cast straight down, only its lower part: the
    /// strip from two corner radii above the body's bottom, whose own rounded top stays inside the body's straight
    /// sides. The rest would be painted over by the body; a large panel's shadow is then a thin strip to fill.
    /// </summary>
    private RectF VisibleShadow(RectF rect, bool opaqueBody)
    {
        var shadow = rect with { X = rect.X + ShadowOffset.X, Y = rect.Y + ShadowOffset.Y };
        if (!opaqueBody || ShadowOffset.X != 0f || ShadowOffset.Y < 0f) return shadow;
        float rad = DrawnRadius(rect);
        float cut = rect.Bottom - 2f * rad;
        if (cut < rect.Y + rad || cut <= shadow.Y) return shadow;
        return new RectF(shadow.X, cut, shadow.Width, shadow.Bottom - cut);
    }
}
