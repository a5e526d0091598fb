/*
 * Stores a colour as four bytes and computes on it channel by channel, each operation returning a
 * new value; scaling goes through floats in 0..1 and ToByte, while tinting and blending work on
 * the byte range and drop fractions.
 */
namespace Orbino.Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 225, 0);
    public static readonly Color Gray = new(130, 130, 130);

    /// <summary>From floats in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From "#RRGGBB" or "#AARRGGBB" (the Tiled colour form) or "#RRGGBBAA" when <paramref name="alphaLast"/>.</summary>
    public static Color Parse(string hex, bool alphaLast = false)
    {
        var s = hex.TrimStart('#');
        uint v = Convert.ToUInt32(s, 16);
        // The digit count picks the layout, since leading zeros vanish in v: "#80FF0000" gives A
        // 128, R 255 by default, but R 128, G 255, A 0 with alphaLast.
        return s.Length switch
        {
            6 => new((byte)(v >> 16), (byte)(v >> 8), (byte)v),
            8 when alphaLast => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v),
            8 => new((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24)),
            _ => throw new FormatException($"'{hex}' is not a colour (#RRGGBB or #AARRGGBB)."),
        };
    }

    public float Alpha => A / 255f;
    public Color WithAlpha(float a) => this with { A = ToByte(a) };
    public Color MultiplyAlpha(float k) => this with { A = ToByte(A / 255f * k) };

    /// <summary>
    /// Dividing by 255 makes white neutral and keeps products within a byte; 130 times 130 gives
    /// 66.
    /// </summary>
    public static Color operator *(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public Color Darker(float k = 0.7f) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);
    /// <summary>
    /// White borrows this colour's alpha so the blend leaves A unchanged.
    /// </summary>
    public Color Lighter(float k = 0.3f) => Lerp(this, White with { A = A }, k);

    /// <summary>
    /// Clamps before the cast, so 1.2 saturates at 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
