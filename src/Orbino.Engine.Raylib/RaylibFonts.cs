using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Orbino.Engine.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) loaded lazily at each pixel size drawn, because a TTF is only crisp
/// at the size it was rasterised. Sizes above 48 px are rounded to steps of 4 (and loads capped at
/// 160 px) so a label tweened in scale does not load a font per frame. Without the TTF the built-in
/// font is used, said once in the log. Strings are encoded into one reused native buffer: no allocation.
/// Glyphs are drawn from the renderer's shared texture (each copied there, with the font's padding, the first
/// time it is drawn), so text does not break the run of quads of the shapes around it; the positions are
/// raylib's own (its glyph offsets, advances and padding, scaled from the loaded size).
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    public static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    private const float LineHeight = 1.17f; // DejaVu's ascent + descent + gap, in em
    private const int MaxLoadSize = 160;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Log? _log;
    private readonly string? _regular;
    private readonly string? _bold;
    private readonly Dictionary<int, FontEntry> _cache = new();
    private readonly RaylibShapeTextures _atlas;

    /// <summary>A loaded font, its glyph lookup and where each glyph is in the shared texture (width 0: not placed yet; −1: no room).</summary>
    private sealed class FontEntry
    {
        public Font Font;
        public float Spacing;
        public readonly int[] Low = new int[256];
        public readonly Dictionary<int, int> High = new();
        public Rectangle[] Slots = Array.Empty<Rectangle>();
        public int Fallback;

        public int IndexOf(int codepoint)
        {
            if ((uint)codepoint < 256u) { int i = Low[codepoint]; return i >= 0 ? i : Fallback; }
            return High.TryGetValue(codepoint, out int j) ? j : Fallback;
        }
    }
    private byte* _utf8 = (byte*)NativeMemory.Alloc(512);
    private int _capacity = 512;
    private bool _fallbackLogged;

    public RaylibFonts(Log? log, RaylibShapeTextures atlas)
    {
        _log = log;
        _atlas = atlas;
        _regular = RegularPaths.FirstOrDefault(File.Exists);
        if (_regular is not null)
        {
            var bold = Path.Combine(Path.GetDirectoryName(_regular)!, "DejaVuSans-Bold.ttf");
            _bold = File.Exists(bold) ? bold : null;
        }
    }

    public string Source => _regular ?? "built-in font";

    /// <summary>Fonts loaded (one per size and face drawn) and glyphs copied into the shared texture so far.</summary>
    public int FontsLoaded { get; private set; }
    public int GlyphsPlaced { get; private set; }

    /// <summary>The texture text of this size and face is drawn from (the shared one but for glyphs it had no room for).</summary>
    public uint TextureFor(float size, bool bold) => Shared ? _atlas.Atlas.Id : Get(size, bold).Font.Texture.Id;

    /// <summary>Glyphs come from the shared texture (off: from each font's own, for comparing).</summary>
    public bool Shared { get; set; } = true;

    public void Draw(string text, Vector2 topLeft, float size, RColor color, TextAlign align, bool bold)
    {
        var entry = Get(size, bold);
        var font = entry.Font;
        float spacing = entry.Spacing;
        float lineStep = MathF.Round(size * LineHeight);
        float y = MathF.Round(topLeft.Y);
        float scale = size / font.BaseSize;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            if (!line.IsEmpty) DrawLine(entry, line, new Vector2(LineX(entry, line, topLeft.X, size, align), y), size, scale, spacing, color);
            y += lineStep;
            start = end + 1;
        }
    }

    // Where a line starts: its aligned left edge on a whole pixel.
    private float LineX(FontEntry entry, ReadOnlySpan<char> line, float x, float size, TextAlign align)
        => MathF.Round(x - AlignShift(entry, line, size, align));

    // How far left of the given x an aligned line's left edge is.
    private float AlignShift(FontEntry entry, ReadOnlySpan<char> line, float size, TextAlign align)
    {
        if (align == TextAlign.Left) return 0f;
        float w = MeasureTextEx(entry.Font, Encode(line), size, entry.Spacing).X;
        return align == TextAlign.Center ? w * 0.5f : w;
    }

    /// <summary>
    /// How far left of its x a one-line text's left edge is: drawn at (x, y), it starts at the whole pixel
    /// (round(x - shift), round(y)), and its glyphs lie at <see cref="Ink"/> from there.
    /// </summary>
    public float AlignShift(string text, float size, TextAlign align, bool bold)
        => align == TextAlign.Left ? 0f : AlignShift(Get(size, bold), text, size, align);

    // One line as raylib lays it out: each glyph at the pen plus its offset, less the padding, all scaled.
    private void DrawLine(FontEntry entry, ReadOnlySpan<char> line, Vector2 at, float size, float scale, float spacing, RColor color)
    {
        var font = entry.Font;
        float pad = font.GlyphPadding;
        var glyphs = new LineGlyphs(entry, line, scale, spacing);
        while (glyphs.MoveNext())
        {
            var q = glyphs.Quad;
            // The pen's place added first, as the quads were always worked out (the same floats to the last bit).
            var dst = new Rectangle(at.X + glyphs.PenX + glyphs.OffsetX - pad * scale, at.Y + glyphs.OffsetY - pad * scale, q.Width, q.Height);
            int index = glyphs.Index;
            var slot = Shared ? Slot(entry, index) : default;
            if (slot.Width > 0f) DrawTexturePro(_atlas.Atlas, slot, dst, Vector2.Zero, 0f, color);
            else
            {
                var rec = font.Recs[index];
                DrawTexturePro(font.Texture, new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad), dst, Vector2.Zero, 0f, color);
            }
        }
    }

    /// <summary>The glyphs of one line, each with its quad (padding included) relative to the line's start; spaces are passed over.</summary>
    private ref struct LineGlyphs
    {
        private readonly FontEntry _entry;
        private readonly ReadOnlySpan<char> _line;
        private readonly float _scale, _spacing, _pad;
        private int _at;
        private float _penX;

        public LineGlyphs(FontEntry entry, ReadOnlySpan<char> line, float scale, float spacing)
        {
            _entry = entry; _line = line; _scale = scale; _spacing = spacing; _pad = entry.Font.GlyphPadding;
            _at = 0; _penX = 0f; Index = 0; Quad = default;
        }

        public int Index { get; private set; }
        public Rectangle Quad { get; private set; }
        /// <summary>The pen's place and the glyph's scaled offset from it, that the quad is worked out from.</summary>
        public float PenX { get; private set; }
        public float OffsetX { get; private set; }
        public float OffsetY { get; private set; }

        public bool MoveNext()
        {
            var font = _entry.Font;
            while (_at < _line.Length)
            {
                int codepoint;
                if (System.Text.Rune.DecodeFromUtf16(_line[_at..], out var rune, out int used) == System.Buffers.OperationStatus.Done) codepoint = rune.Value;
                else codepoint = 0xFFFD;
                _at += Math.Max(1, used);
                int index = _entry.IndexOf(codepoint);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float penX = _penX;
                _penX += (glyph.AdvanceX == 0 ? rec.Width * _scale : glyph.AdvanceX * _scale) + _spacing;
                if (codepoint == ' ' || codepoint == '\t') continue;
                Index = index;
                PenX = penX;
                OffsetX = glyph.OffsetX * _scale;
                OffsetY = glyph.OffsetY * _scale;
                Quad = new Rectangle(penX + glyph.OffsetX * _scale - _pad * _scale, glyph.OffsetY * _scale - _pad * _scale,
                                     (rec.Width + 2f * _pad) * _scale, (rec.Height + 2f * _pad) * _scale);
                return true;
            }
            return false;
        }
    }

    // Where a glyph (with the font's padding around it) is in the shared texture, copying it there on first use.
    private Rectangle Slot(FontEntry entry, int index)
    {
        var slot = entry.Slots[index];
        if (slot.Width != 0f) return slot;
        var font = entry.Font;
        int pad = font.GlyphPadding;
        var rec = font.Recs[index];
        int w = (int)rec.Width + 2 * pad, h = (int)rec.Height + 2 * pad;
        if (font.Texture.Id == GetFontDefault().Texture.Id || w <= 0 || h <= 0 || !_atlas.TryPlace(w, h, out int x, out int y))
        {
            entry.Slots[index] = new Rectangle(0, 0, -1, -1);
            return entry.Slots[index];
        }
        var image = ImageCopy(font.Glyphs[index].Image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texels = new RColor[w * h]; // transparent padding all round, as in the font's own texture
        var src = (RColor*)image.Data;
        for (int row = 0; row < Math.Min(image.Height, h - 2 * pad); row++)
            for (int col = 0; col < Math.Min(image.Width, w - 2 * pad); col++)
                texels[(row + pad) * w + col + pad] = new RColor((byte)255, (byte)255, (byte)255, src[row * image.Width + col].A);
        UnloadImage(image);
        fixed (RColor* t = texels) _atlas.Upload(x, y, w, h, t);
        slot = new Rectangle(x, y, w, h);
        entry.Slots[index] = slot;
        GlyphsPlaced++;
        return slot;
    }

    // Glyph boxes of texts by string and size, a small table overwritten in place: labels draw the same strings each frame.
    private readonly (string? Text, float Size, bool Bold, RectF Ink)[] _inks = new (string?, float, bool, RectF)[128];

    /// <summary>
    /// The union of the glyph quads (padding included) of a one-line text drawn with its top-left at the origin, as
    /// <see cref="Draw(string, Vector2, float, RColor, TextAlign, bool)"/> lays them out; null for text of several lines.
    /// </summary>
    public RectF? Ink(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return default(RectF);
        if (text.Contains('\n')) return null;
        int slot = (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(text) ^ BitConverter.SingleToInt32Bits(size) ^ (bold ? 0x5bd1e995 : 0)) & (_inks.Length - 1);
        ref var cached = ref _inks[slot];
        if (ReferenceEquals(cached.Text, text) && cached.Size == size && cached.Bold == bold) return cached.Ink;
        var entry = Get(size, bold);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var glyphs = new LineGlyphs(entry, text, size / entry.Font.BaseSize, entry.Spacing);
        while (glyphs.MoveNext())
        {
            var q = glyphs.Quad;
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y);
            x1 = MathF.Max(x1, q.X + q.Width); y1 = MathF.Max(y1, q.Y + q.Height);
        }
        var ink = x1 > x0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
        cached = (text, size, bold, ink);
        return ink;
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        var entry = Get(size, bold);
        var font = entry.Font;
        float spacing = entry.Spacing;
        float width = 0f;
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            if (!line.IsEmpty) width = MathF.Max(width, MeasureTextEx(font, Encode(line), size, spacing).X);
            lines++;
            start = end + 1;
        }
        return new Vector2(width, size + (lines - 1) * MathF.Round(size * LineHeight));
    }

    private FontEntry? _builtIn;

    private FontEntry Get(float size, bool bold)
    {
        string? path = bold ? _bold ?? _regular : _regular;
        if (path is null)
        {
            if (!_fallbackLogged)
            {
                _fallbackLogged = true;
                string msg = $"DejaVu Sans not found ({string.Join(", ", RegularPaths)}); text uses the built-in pixel font (install fonts-dejavu-core).";
                if (_log is not null) _log.Warn(msg); else Console.Error.WriteLine(msg);
            }
            _builtIn ??= Entry(GetFontDefault());
            _builtIn.Spacing = MathF.Max(1f, size / 10f);
            return _builtIn;
        }
        int load = LoadSize(size);
        int key = load * 2 + (bold ? 1 : 0);
        if (_cache.TryGetValue(key, out var entry)) return entry;
        Font font;
        fixed (int* cps = Codepoints) font = LoadFontEx(Encode(path), load, cps, Codepoints.Length);
        FontsLoaded++;
        if (!IsFontValid(font) || font.GlyphCount == 0)
        {
            _log?.Warn($"Font '{path}' failed to load at {load} px; using the built-in font.");
            font = GetFontDefault();
        }
        else SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        entry = Entry(font);
        _cache[key] = entry;
        return entry;
    }

    private static FontEntry Entry(Font font)
    {
        var e = new FontEntry { Font = font, Slots = new Rectangle[font.GlyphCount] };
        Array.Fill(e.Low, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < 256u) e.Low[cp] = i;
            else e.High.TryAdd(cp, i);
        }
        e.Fallback = e.Low['?'] >= 0 ? e.Low['?'] : 0; // raylib's own stand-in for a missing glyph
        return e;
    }

    internal static int LoadSize(float size)
    {
        int s = (int)MathF.Round(size);
        if (s > 48) s = (s + 2) / 4 * 4;
        return Math.Clamp(s, 4, MaxLoadSize);
    }

    // One native buffer for every string handed to raylib: never moved by the collector, grown rarely.
    private sbyte* Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _capacity)
        {
            _capacity = Math.Max(need, _capacity * 2);
            _utf8 = (byte*)NativeMemory.Realloc(_utf8, (nuint)_capacity);
        }
        int n = Encoding.UTF8.GetBytes(text, new Span<byte>(_utf8, _capacity));
        _utf8[n] = 0;
        return (sbyte*)_utf8;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and symbols the interface uses: dashes, quotes, bullet, ellipsis, euro, arrows, stars, hearts, check marks.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x25B6, 0x25C0, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717, 0x221E });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _cache.Values)
            if (f.Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f.Font);
        _cache.Clear();
        NativeMemory.Free(_utf8);
        _utf8 = null;
        _capacity = 0;
    }
}
