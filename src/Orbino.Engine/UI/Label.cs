using System.Numerics;

namespace Orbino.Engine;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Text in the widget's rectangle. Font size is in canvas units. "\n" breaks lines; with
/// <see cref="Wrap"/> long lines also break at spaces to fit the width; with <see cref="ShrinkToFit"/> the
/// size shrinks (down to <see cref="MinShrink"/> of it) until the text fits the rectangle. The tag
/// "&lt;sprite=N&gt;" draws inline picture N of <see cref="UiSystem.InlineSprites"/> (0 is the gold coin)
/// as a square as tall as the text. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private readonly TextLayout _layout = new();
    private string? _fitText;
    private float _fitFont, _fitSize;
    private Vector2 _fitRect;
    private bool _fitWrap;
    private int _fitVersion = -1;

    public Label() { RaycastTarget = false; }

    /// <summary>The text; setting an equal text keeps the laid-out lines.</summary>
    public string Text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) _text = value; }
    }
    public float FontSize { get; set; } = 32f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }
    public bool ShrinkToFit { get; set; }
    public float MinShrink { get; set; } = 0.4f;
    public float LineSpacing { get; set; } = 1.15f;
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>Size the text takes on one line per paragraph at <see cref="FontSize"/>.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(_text, FontSize, Host.Ui, LineSpacing);

    /// <summary>The text laid out in the current rectangle (lines, runs, size, font size after shrinking).</summary>
    internal TextLayout Layout(RectF rect)
    {
        var ui = Host.Ui;
        float size = FontSize;
        if (ShrinkToFit)
        {
            if (!ReferenceEquals(_fitText, _text) || _fitFont != FontSize || _fitRect != rect.Size || _fitWrap != Wrap
                || _fitVersion != ui.MeasureVersion)
            {
                _fitText = _text; _fitFont = FontSize; _fitRect = rect.Size; _fitWrap = Wrap; _fitVersion = ui.MeasureVersion;
                _fitSize = FitSize(rect, ui);
            }
            size = _fitSize;
        }
        _layout.Update(_text, size, LineSpacing, Wrap, rect.Width, ui);
        return _layout;
    }

    private float FitSize(RectF rect, UiSystem ui)
    {
        float size = FontSize;
        float floor = FontSize * Math.Clamp(MinShrink, 0.05f, 1f);
        _layout.Update(_text, size, LineSpacing, Wrap, rect.Width, ui);
        while (size > floor && (_layout.Size.X > rect.Width + 0.5f || _layout.Size.Y > rect.Height + 0.5f))
        {
            size = Math.Max(floor, size * 0.9f);
            _layout.Update(_text, size, LineSpacing, Wrap, rect.Width, ui);
        }
        return size;
    }

    /// <summary>Lines of text as laid out in the current rectangle.</summary>
    public int LineCount => Layout(Widget.Rect).Lines.Count;

    internal override void Draw(RectF rect, in UiPaint paint)
    {
        if (_text.Length == 0) return;
        var color = EffectiveColor(Color, paint);
        if (color.A == 0) return;
        var layout = Layout(rect);
        if (ShadowColor.A > 0)
        {
            var shadow = paint.Alpha >= 1f ? ShadowColor : ShadowColor.MultiplyAlpha(paint.Alpha);
            DrawLayout(layout, rect, ShadowOffset, shadow, paint, shadowPass: true);
        }
        DrawLayout(layout, rect, Vector2.Zero, color, paint, shadowPass: false);
    }

    private void DrawLayout(TextLayout layout, RectF rect, Vector2 offset, Color color, in UiPaint paint, bool shadowPass)
    {
        var r = paint.Renderer;
        float size = layout.FontSize;
        float lineHeight = size * LineSpacing;
        float y = rect.Y + VerticalAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => rect.Height - layout.Size.Y,
            _ => (rect.Height - layout.Size.Y) * 0.5f,
        } + offset.Y;
        float pixelSize = size * paint.PixelScale;
        float boldShift = size * 0.045f;
        var spriteTint = Color.White with { A = color.A };
        foreach (var line in layout.Lines)
        {
            float x = rect.X + offset.X + Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => rect.Width - line.Width,
                _ => (rect.Width - line.Width) * 0.5f,
            };
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var run = layout.Runs[i];
                if (run.Text is null)
                {
                    if (shadowPass) continue;
                    if (paint.Ui.InlineSprites.TryGetValue(run.Sprite, out var painter))
                        painter(r, new RectF(x + run.X, y, size, size), spriteTint);
                    continue;
                }
                var at = new Vector2(x + run.X, y);
                r.DrawText(run.Text, at, pixelSize, color);
                if (Bold) r.DrawText(run.Text, at + new Vector2(boldShift, 0f), pixelSize, color);
            }
            y += lineHeight;
        }
    }
}
