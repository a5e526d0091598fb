using System.Globalization;
using System.Numerics;

namespace Orbino.Engine;

public enum TextContentType { Standard, Integer, Decimal }

/// <summary>
/// An editable line of text. A press on it gives it the keyboard focus; typed characters pass the
/// <see cref="ContentType"/> filter and <see cref="CharacterLimit"/>; Backspace deletes; Enter or a press
/// elsewhere ends the edit (raising <see cref="OnEndEdit"/>); Escape ends it with the text it had when the
/// edit began. Tab moves the focus to the next text input of the canvas. Draw a panel on the same object for its box.
/// </summary>
public sealed class TextInput : Graphic
{
    private string _text = "";
    private string _textAtFocus = "";
    private readonly TextLayout _layout = new();

    public TextInput() { Color = Color.Black; }

    public string Text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) _text = value; }
    }

    public string Placeholder { get; set; } = "";
    public Color PlaceholderColor { get; set; } = new(120, 120, 120, 200);
    public TextContentType ContentType { get; set; } = TextContentType.Standard;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public float Padding { get; set; } = 10f;
    public bool Interactable { get; set; } = true;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => GameObject is not null && Host.Ui.FocusedInput == this;
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiLayout.GroupsInteractable(GameObject);

    public void Focus() => Host.Ui.FocusInput(this);

    /// <summary>Ends the edit if this input has the focus.</summary>
    public void EndEdit() { if (IsFocused) Host.Ui.FocusInput(null); }

    internal void BeganEdit() => _textAtFocus = _text;

    internal void EndedEdit(bool cancelled)
    {
        if (cancelled && _text != _textAtFocus) { _text = _textAtFocus; OnValueChanged.Invoke(_text, Host.Log, $"Value of '{Name}'"); }
        Host.Ui.NotifyEditEnded(this);
        OnEndEdit.Invoke(_text, Host.Log, $"End of edit of '{Name}'");
    }

    /// <summary>Whether the character may go in at the end of the current text.</summary>
    public bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return false;
        switch (ContentType)
        {
            case TextContentType.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0);
            case TextContentType.Decimal:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return _text.Length == 0;
                if (c == '.' || c == ',' || c.ToString() == CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator)
                    return _text.IndexOf('.') < 0 && _text.IndexOf(',') < 0;
                return false;
            default:
                return true;
        }
    }

    internal void Type(char c)
    {
        if (!Accepts(c)) return;
        _text += c;
        OnValueChanged.Invoke(_text, Host.Log, $"Value of '{Name}'");
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
        _text = _text[..^cut];
        OnValueChanged.Invoke(_text, Host.Log, $"Value of '{Name}'");
    }

    internal override void Draw(RectF rect, in UiPaint paint)
    {
        var r = paint.Renderer;
        var inner = rect.Inset(Padding, 0f, Padding, 0f);
        bool showPlaceholder = _text.Length == 0 && !IsFocused;
        var text = showPlaceholder ? Placeholder : _text;
        var color = EffectiveColor(showPlaceholder ? PlaceholderColor : Color, paint);
        _layout.Update(text, FontSize, 1f, false, inner.Width, paint.Ui);
        float width = _layout.Size.X;
        // While editing a text wider than the box, its end stays in view.
        var align = IsFocused && width > inner.Width ? TextAlign.Right : Align;
        float x = align switch
        {
            TextAlign.Left => inner.X,
            TextAlign.Right => inner.Right - width,
            _ => inner.X + (inner.Width - width) * 0.5f,
        };
        float y = inner.Y + (inner.Height - FontSize) * 0.5f;
        var box = rect.Transform(r.View);
        r.PushClip(box.X, box.Y, box.Width, box.Height);
        if (text.Length > 0 && color.A > 0) r.DrawText(text, new Vector2(x, y), FontSize * paint.PixelScale, color);
        if (IsFocused && (long)(paint.Ui.RealTime * 2.0) % 2 == 0)
        {
            float cx = x + (_text.Length == 0 ? 0f : width) + 2f;
            r.DrawLine(new Vector2(cx, y), new Vector2(cx, y + FontSize), 2f, EffectiveColor(Color, paint));
        }
        r.PopClip();
    }
}
