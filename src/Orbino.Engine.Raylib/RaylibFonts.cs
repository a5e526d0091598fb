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
    private readonly Dictionary<int, Font> _cache = new();
    private byte* _utf8 = (byte*)NativeMemory.Alloc(512);
    private int _capacity = 512;
    private bool _fallbackLogged;

    public RaylibFonts(Log? log)
    {
        _log = log;
        _regular = RegularPaths.FirstOrDefault(File.Exists);
        if (_regular is not null)
        {
            var bold = Path.Combine(Path.GetDirectoryName(_regular)!, "DejaVuSans-Bold.ttf");
            _bold = File.Exists(bold) ? bold : null;
        }
    }

    public string Source => _regular ?? "built-in font";

    public void Draw(string text, Vector2 topLeft, float size, RColor color, TextAlign align, bool bold)
    {
        var font = Get(size, bold, out float spacing);
        float lineStep = MathF.Round(size * LineHeight);
        float y = MathF.Round(topLeft.Y);
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            if (!line.IsEmpty)
            {
                sbyte* s = Encode(line);
                float x = topLeft.X;
                if (align != TextAlign.Left)
                {
                    float w = MeasureTextEx(font, s, size, spacing).X;
                    x -= align == TextAlign.Center ? w * 0.5f : w;
                }
                DrawTextEx(font, s, new Vector2(MathF.Round(x), y), size, spacing, color);
            }
            y += lineStep;
            start = end + 1;
        }
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        var font = Get(size, bold, out float spacing);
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

    private Font Get(float size, bool bold, out float spacing)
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
            spacing = MathF.Max(1f, size / 10f);
            return GetFontDefault();
        }
        spacing = 0f;
        int load = LoadSize(size);
        int key = load * 2 + (bold ? 1 : 0);
        if (_cache.TryGetValue(key, out var font)) return font;
        fixed (int* cps = Codepoints) font = LoadFontEx(Encode(path), load, cps, Codepoints.Length);
        if (!IsFontValid(font) || font.GlyphCount == 0)
        {
            _log?.Warn($"Font '{path}' failed to load at {load} px; using the built-in font.");
            font = GetFontDefault();
        }
        else SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _cache[key] = font;
        return font;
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
            if (f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        _cache.Clear();
        NativeMemory.Free(_utf8);
        _utf8 = null;
        _capacity = 0;
    }
}
