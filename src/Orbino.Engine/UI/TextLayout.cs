/*
 * Splits label text into positioned runs grouped by line. Update compares its inputs with those of
 * the last build and calls Build when they differ, while Measure runs the same Build on a
 * throwaway instance. Build has Tokenize cut the source into measured words, spaces, sprites and
 * breaks, then picks the line ends and hands each token range to EmitLine, which appends to Runs
 * and Lines. Tokens hold offsets into the source, so they mean something only together with the
 * text of the same Build.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Lines and runs of a label's text, in canvas units: text broken at '\n' and, when wrapping, at spaces;
/// inline sprite tags ("&lt;sprite=N&gt;") become square runs as wide as the font size. Rebuilt only when
/// the text, size, width or text measurer change, so drawing an unchanged label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    internal struct Run
    {
        public string? Text;   // null for a sprite
        /// <summary>
        /// Text runs carry -1 here, because 0 is a valid sprite number.
        /// </summary>
        public int Sprite;
        public float X;
        public float Width;
    }

    internal struct Line
    {
        /// <summary>
        /// Index into Runs: the line owns Runs[First] up to, but not including, Runs[First +
        /// Count]. An empty line has a Count of 0.
        /// </summary>
        public int First;
        public int Count;
        public float Width;
    }

    private struct Token
    {
        public int Start, Length;  // into the source text
        public int Sprite;         // -1 for text
        public bool Space, Break;
        public float Width;
    }

    /// <summary>
    /// Refilled in place by each Build, so a Line's indices go stale once the layout is rebuilt.
    /// </summary>
    public readonly List<Run> Runs = new();
    public readonly List<Line> Lines = new();
    public Vector2 Size { get; private set; }
    public float FontSize { get; private set; }

    private readonly List<Token> _tokens = new();
    private string? _text;
    private float _size, _width, _lineSpacing;
    private bool _wrap;
    private int _measureVersion = -1;

    /// <summary>Lays the text out again if anything it depends on changed.</summary>
    public void Update(string text, float fontSize, float lineSpacing, bool wrap, float width, UiSystem ui)
    {
        // Text is compared by reference, which costs nothing per frame; an equal string in a new
        // instance causes a rebuild. Width counts only when wrapping, so resizing an unwrapped
        // label keeps its layout.
        if (ReferenceEquals(text, _text) && fontSize == _size && lineSpacing == _lineSpacing && wrap == _wrap
            && (!wrap || width == _width) && ui.MeasureVersion == _measureVersion) return;
        _text = text; _size = fontSize; _lineSpacing = lineSpacing; _wrap = wrap; _width = width;
        _measureVersion = ui.MeasureVersion;
        // The floor of 1 keeps the wrap limit positive for a zero or negative width; infinity
        // means the wrap test can't succeed.
        Build(text, fontSize, lineSpacing, wrap ? Math.Max(1f, width) : float.PositiveInfinity, ui);
    }

    /// <summary>Size of a text on one line per paragraph, without a label.</summary>
    public static Vector2 Measure(string text, float fontSize, UiSystem ui, float lineSpacing = 1.15f)
    {
        var layout = new TextLayout();
        layout.Build(text, fontSize, lineSpacing, float.PositiveInfinity, ui);
        return layout.Size;
    }

    private void Build(string text, float fontSize, float lineSpacing, float maxWidth, UiSystem ui)
    {
        FontSize = fontSize;
        Tokenize(text, fontSize, ui);
        Runs.Clear();
        Lines.Clear();
        int lineStart = 0;
        float x = 0f;
        // Stays -1 while the line holds nothing but spaces, so an indented first word is not
        // pushed down, leaving a blank line above it.
        int lastNonSpace = -1;
        for (int i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.Break)
            {
                // The break token itself belongs to neither line. Two breaks in a row therefore
                // give an empty line, as does one at the end of the text.
                EmitLine(text, lineStart, i, fontSize, ui);
                lineStart = i + 1; x = 0f; lastNonSpace = -1;
                continue;
            }
            // With a limit of 100, a word of 60, a space of 10 and a word of 50 reach 120, so the
            // second word starts a new line. A word wider than the limit is not split: it
            // overflows on its own line. The 0.01 absorbs rounding when the text fits exactly.
            if (!t.Space && x > 0f && lastNonSpace >= 0 && x + t.Width > maxWidth + 0.01f)
            {
                EmitLine(text, lineStart, i, fontSize, ui);
                lineStart = i; x = 0f;
            }
            x += t.Width;
            if (!t.Space) lastNonSpace = i;
        }
        // Runs even for empty text, which thus yields one empty line and a height of one font
        // size.
        EmitLine(text, lineStart, _tokens.Count, fontSize, ui);

        float widest = 0f;
        foreach (var l in Lines) widest = Math.Max(widest, l.Width);
        // Spacing applies between lines, not after the last: 3 lines at size 20 and spacing 1.15
        // give 2 * 20 * 1.15 + 20 = 66.
        float height = Lines.Count == 0 ? 0f : (Lines.Count - 1) * fontSize * lineSpacing + fontSize;
        Size = new Vector2(widest, height);
    }

    /// <summary>Turns tokens [from, to) into one line of runs: neighbouring text tokens merge into one string, trailing spaces drop.</summary>
    private void EmitLine(string text, int from, int to, float fontSize, UiSystem ui)
    {
        while (to > from && _tokens[to - 1].Space) to--;
        var line = new Line { First = Runs.Count };
        float x = 0f;
        int i = from;
        while (i < to)
        {
            var t = _tokens[i];
            if (t.Sprite >= 0)
            {
                Runs.Add(new Run { Sprite = t.Sprite, X = x, Width = fontSize });
                x += fontSize;
                i++;
                continue;
            }
            int start = t.Start, end = t.Start + t.Length;
            i++;
            // Spaces count as text here, so words and the gaps between them join until a sprite or
            // the line's end.
            while (i < to && _tokens[i].Sprite < 0) { end = _tokens[i].Start + _tokens[i].Length; i++; }
            var s = text.Substring(start, end - start);
            // The joined string is measured afresh, so the line's width comes from what is drawn
            // rather than from the sum of token widths.
            float w = ui.Measure(s, fontSize).X;
            Runs.Add(new Run { Text = s, Sprite = -1, X = x, Width = w });
            x += w;
        }
        line.Count = Runs.Count - line.First;
        line.Width = x;
        Lines.Add(line);
    }

    private void Tokenize(string text, float fontSize, UiSystem ui)
    {
        _tokens.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n') { _tokens.Add(new Token { Start = i, Length = 1, Sprite = -1, Break = true }); i++; continue; }
            if (c == '\r') { i++; continue; }
            if (c == '<' && TryParseSprite(text, i, out int sprite, out int tagLength))
            {
                _tokens.Add(new Token { Start = i, Length = tagLength, Sprite = sprite, Width = fontSize });
                i += tagLength;
                continue;
            }
            bool space = c == ' ';
            int start = i;
            // The first character always passes this test, so the outer loop advances even on a
            // '<' that opens no valid tag; that one stays ordinary text.
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] == ' ') == space
                   && !(text[i] == '<' && TryParseSprite(text, i, out _, out _))) i++;
            float w = ui.Measure(text.Substring(start, i - start), fontSize).X;
            _tokens.Add(new Token { Start = start, Length = i - start, Sprite = -1, Space = space, Width = w });
        }
    }

    /// <summary>Reads "&lt;sprite=N&gt;" at <paramref name="at"/>.</summary>
    internal static bool TryParseSprite(string text, int at, out int index, out int length)
    {
        const string open = "<sprite=";
        index = 0; length = 0;
        if (string.CompareOrdinal(text, at, open, 0, open.Length) != 0) return false;
        int j = at + open.Length, value = 0, digits = 0;
        // Six digits at most keep value within 999999, so it can't overflow; a seventh lands where
        // '>' is expected and the tag is refused.
        while (j < text.Length && char.IsAsciiDigit(text[j]) && digits < 6) { value = value * 10 + (text[j] - '0'); j++; digits++; }
        if (digits == 0 || j >= text.Length || text[j] != '>') return false;
        index = value;
        // Counts the whole tag with its '>': "<sprite=12>" at 0 stops with j = 10, giving length
        // 11 and index 12.
        length = j + 1 - at;
        return true;
    }
}
