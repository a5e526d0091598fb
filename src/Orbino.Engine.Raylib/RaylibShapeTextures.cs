using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Orbino.Engine.Raylib;

/// <summary>
/// White pictures made once and tinted per use: discs with a one-texel soft edge at 16 to 256 px (the
/// draw picks the smallest one at least as large, so bilinear filtering never shrinks one more than
/// 2x), and a radial glow. Hand-made sizes instead of mipmaps: trilinear filtering measured slower
/// under the software rasteriser.
/// </summary>
internal sealed unsafe class RaylibShapeTextures : IDisposable
{
    private static readonly int[] DiscSizes = { 16, 32, 64, 128, 256 };
    private const int GlowSize = 128;

    private readonly Texture2D[] _discs = new Texture2D[DiscSizes.Length];

    /// <summary>The 128 px disc: its solid centre is also the texel every flat shape samples.</summary>
    public Texture2D ShapeTexture => _discs[3];
    public Texture2D Glow { get; }
    public Rectangle GlowSource => new(0, 0, GlowSize, GlowSize);

    public RaylibShapeTextures()
    {
        for (int i = 0; i < DiscSizes.Length; i++)
        {
            float r = DiscSizes[i] * 0.5f;
            _discs[i] = Make(DiscSizes[i], d => Math.Clamp(r - d + 0.5f, 0f, 1f));
        }
        Glow = Make(GlowSize, static d =>
        {
            float t = Math.Clamp(1f - d / (GlowSize * 0.5f), 0f, 1f);
            return t * t * (3f - 2f * t) * t; // smooth centre, long soft tail
        });
    }

    /// <summary>The disc to draw at <paramref name="diameterPixels"/>, and its source rectangle.</summary>
    public Texture2D DiscFor(float diameterPixels, out Rectangle source)
    {
        int i = 0;
        while (i < DiscSizes.Length - 1 && DiscSizes[i] < diameterPixels) i++;
        source = new Rectangle(0, 0, DiscSizes[i], DiscSizes[i]);
        return _discs[i];
    }

    private static Texture2D Make(int size, Func<float, float> alphaAtDistance)
    {
        var pixels = new RColor[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float a = alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy));
                // White everywhere, only alpha varies: filtering never darkens the edge.
                pixels[y * size + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
        Texture2D tex;
        fixed (RColor* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _discs) UnloadTexture(t);
        UnloadTexture(Glow);
    }
}
