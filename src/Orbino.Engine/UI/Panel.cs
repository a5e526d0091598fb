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
        if (ShadowColor.A > 0)
        {
            var shadow = paint.Alpha >= 1f ? ShadowColor : ShadowColor.MultiplyAlpha(paint.Alpha);
            UiShapes.Fill(r, rect with { X = rect.X + ShadowOffset.X, Y = rect.Y + ShadowOffset.Y }, shape, CornerRadius, shadow);
        }
        var top = EffectiveColor(Color, paint);
        if (GradientBottom is { } bottom) UiShapes.FillGradient(r, rect, CornerRadius, top, EffectiveColor(bottom, paint));
        else UiShapes.Fill(r, rect, shape, CornerRadius, top);
        if (OutlineThickness > 0f && OutlineColor.A > 0)
            UiShapes.Outline(r, rect, shape, CornerRadius, OutlineThickness, EffectiveColor(OutlineColor, paint));
    }
}
