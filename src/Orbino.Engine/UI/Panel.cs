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
            UiShapes.Fill(r, VisibleShadow(rect, shape, top.A == 255 && bottom.A == 255), shape, CornerRadius, shadow);
        }
        if (GradientBottom is not null) UiShapes.FillGradient(r, rect, CornerRadius, top, bottom);
        else UiShapes.Fill(r, rect, shape, CornerRadius, top);
        if (OutlineThickness > 0f && OutlineColor.A > 0)
            UiShapes.Outline(r, rect, shape, CornerRadius, OutlineThickness, EffectiveColor(OutlineColor, paint));
    }

    /// <summary>
    /// The shadow's rectangle, or under an opaque body and a shadow cast straight down, only its lower part: the
    /// strip from two corner radii above the body's bottom, whose own rounded top stays inside the body's straight
    /// sides. The rest would be painted over by the body; a large panel's shadow is then a thin strip to fill.
    /// </summary>
    private RectF VisibleShadow(RectF rect, ImageShape shape, bool opaqueBody)
    {
        var shadow = rect with { X = rect.X + ShadowOffset.X, Y = rect.Y + ShadowOffset.Y };
        if (!opaqueBody || ShadowOffset.X != 0f || ShadowOffset.Y < 0f) return shadow;
        float rad = shape == ImageShape.RoundedRect ? MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f) : 0f;
        float cut = rect.Bottom - 2f * rad;
        if (cut < rect.Y + rad || cut <= shadow.Y) return shadow;
        return new RectF(shadow.X, cut, shadow.Width, shadow.Bottom - cut);
    }
}
