namespace Orbino.Engine;

/// <summary>
/// A picture in the widget's rectangle: a plain shape (rectangle, rounded rectangle, circle or ellipse) in
/// its colour, or a picture drawn by code (<see cref="Painter"/>, which gets the renderer, the rectangle
/// and the tint). <see cref="FillAmount"/> shows only part of it: bars fill horizontally or vertically,
/// countdowns radially. Painted pictures take horizontal and vertical fills by clipping; a radial fill of
/// a painted picture shows it whole (or not at all at 0).
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float _fill = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public float CornerRadius { get; set; }
    /// <summary>Draws the picture by code, in place of the shape. Arguments: renderer, rectangle, tint.</summary>
    public Action<IRenderer, RectF, Color>? Painter { get; set; }

    /// <summary>Part of the picture shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;
    /// <summary>Direction of a radial fill on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Draw(RectF rect, in UiPaint paint)
    {
        var color = EffectiveColor(Color, paint);
        if (Painter is null)
        {
            UiShapes.Fill(paint.Renderer, rect, Shape, CornerRadius, color, _fill, FillMethod, FillOrigin, FillClockwise);
            return;
        }
        if (_fill <= 0f || color.A == 0) return;
        if (_fill >= 1f || FillMethod == FillMethod.Radial) { Painter(paint.Renderer, rect, color); return; }
        var shown = FillMethod == FillMethod.Horizontal
            ? (FillOrigin == FillOrigin.Start ? rect with { Width = rect.Width * _fill } : rect with { X = rect.Right - rect.Width * _fill, Width = rect.Width * _fill })
            : (FillOrigin == FillOrigin.Start ? rect with { Y = rect.Bottom - rect.Height * _fill, Height = rect.Height * _fill } : rect with { Height = rect.Height * _fill });
        var px = shown.Transform(paint.Renderer.View);
        paint.Renderer.PushClip(px.X, px.Y, px.Width, px.Height);
        Painter(paint.Renderer, rect, color);
        paint.Renderer.PopClip();
    }
}
