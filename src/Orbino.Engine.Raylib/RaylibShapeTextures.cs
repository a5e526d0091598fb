using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Orbino.Engine.Raylib;

/// <summary>
/// White pictures made once and tinted per use: a disc with a one-pixel soft edge, and a radial glow.
/// Mipmapped with trilinear filtering so small draws stay smooth.
/// </summary>
internal sealed unsafe class RaylibShapeTextures : IDisposable
{
    public const int Size = 128;

    public Texture2D Disc { get; }
    public Texture2D Glow { get; }
    public Rectangle DiscSource => new(0, 0, Size, Size);
    public Rectangle GlowSource => new(0, 0, Size, Size);

    public RaylibShapeTextures()
    {
        Disc = Make(static d => Math.Clamp(Size * 0.5f - d + 0.5f, 0f, 1f));
        Glow = Make(static d =>
        {
            float t = Math.Clamp(1f - d / (Size * 0.5f), 0f, 1f);
            return t * t * (3f - 2f * t) * t; // smooth centre, long soft tail
        });
    }

    private static Texture2D Make(Func<float, float> alphaAtDistance)
    {
        var pixels = new RColor[Size * Size];
        float c = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float a = alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy));
                // White everywhere, only alpha varies: filtering never darkens the edge.
                pixels[y * Size + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
        Texture2D tex;
        fixed (RColor* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        UnloadTexture(Disc);
        UnloadTexture(Glow);
    }
}
