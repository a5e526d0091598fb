using System.Numerics;

namespace Orbino.Engine;

/// <summary>What a graphic is drawn with in one frame.</summary>
internal readonly struct UiPaint
{
    public readonly IRenderer Renderer;
    /// <summary>Opacity of the canvas groups above, 0..1.</summary>
    public readonly float Alpha;
    /// <summary>Target pixels per canvas unit at this element (letterbox times the element's own scale).</summary>
    public readonly float PixelScale;
    /// <summary>The canvas groups above let the pointer act on this element.</summary>
    public readonly bool Interactable;
    public readonly UiSystem Ui;
    /// <summary>
    /// Target pixels an opaque graphic drawn later will paint over (empty when none): a plain fill may leave them out.
    /// </summary>
    public readonly RectF Hidden;

    public UiPaint(IRenderer renderer, float alpha, float pixelScale, bool interactable, UiSystem ui, RectF hidden = default)
    {
        Renderer = renderer; Alpha = alpha; PixelScale = pixelScale; Interactable = interactable; Ui = ui; Hidden = hidden;
    }
}

/// <summary>
/// A visible part of a widget, drawn in its rectangle. A graphic with <see cref="RaycastTarget"/> set is
/// what the pointer hits; the hit then goes to the nearest button, trigger or text input among the object
/// and its parents. Several graphics on one object draw in the order they were added.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Widget? _widget;

    /// <summary>Colour (or tint, for images); a button's state tint multiplies it when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic. Turning it off lets the pointer through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Widget Widget => _widget ??= GameObject.GetComponent<Widget>() ?? GameObject.AddComponent<Widget>();

    /// <summary>The button that tints this graphic by its state, if any.</summary>
    internal Button? TintSource;

    protected internal override void OnCreated() => _ = Widget;

    internal abstract void Draw(RectF rect, in UiPaint paint);

    /// <summary>The colour to draw with now: own colour, button state tint, group alpha.</summary>
    internal Color EffectiveColor(Color own, in UiPaint paint)
    {
        var c = own;
        if (TintSource is { } b && b.TargetGraphic == this) c *= b.CurrentTint(paint.Interactable);
        return paint.Alpha >= 1f ? c : c.MultiplyAlpha(paint.Alpha);
    }

    internal static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
}
