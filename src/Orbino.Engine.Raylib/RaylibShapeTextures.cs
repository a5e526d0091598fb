using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Orbino.Engine.Raylib;

/// <summary>
/// White pictures made once and tinted per use, all in one texture so that a scene of shapes, discs, glows and
/// text is one run of quads for the rasteriser (every change of texture is a draw call of its own, and a software
/// rasteriser pays tens of microseconds for each): discs with a one-texel soft edge at 16 to 256 px (the draw
/// picks the smallest one at least as large, so bilinear filtering never shrinks one more than 2x), and a
/// radial glow. Each picture is fully transparent along its border and two texels apart from the next, so
/// filtering never reads a neighbour. Hand-made sizes instead of mipmaps: trilinear filtering measured slower
/// under the software rasteriser. Below them, glyphs of the fonts in use are placed as they are first drawn
/// (shelf by shelf, <see cref="TryPlace"/>); when it is full, text draws from its font's own texture.
/// </summary>
internal sealed unsafe class RaylibShapeTextures : IDisposable
{
    private const int AtlasSize = 2048;
    private const int GlyphsTop = 260;  // shelves of glyphs start below the shapes
    private ShelfPacker _glyphShelves = new(AtlasSize, AtlasSize, gap: 2, top: GlyphsTop);
    private static readonly int[] DiscSizes = { 16, 32, 64, 128, 256 };
    private static readonly (int X, int Y)[] DiscPlaces = { (488, 0), (454, 0), (388, 0), (258, 0), (0, 0) };
    private const int GlowSize = 128;
    private static readonly (int X, int Y) GlowPlace = (258, 130);

    /// <summary>The one texture: every disc, the glow, and the solid texel flat shapes sample.</summary>
    public Texture2D Atlas { get; }
    public Rectangle GlowSource => new(GlowPlace.X, GlowPlace.Y, GlowSize, GlowSize);

    /// <summary>A texel position across the texture as a texture coordinate (the same along both sides).</summary>
    public static float U(float texels) => texels / AtlasSize;

    /// <summary>A texel inside the 128 px disc's solid centre, as texture coordinates.</summary>
    public float SolidU => (DiscPlaces[3].X + 64f) / AtlasSize;
    public float SolidV => (DiscPlaces[3].Y + 64f) / AtlasSize;

    public RaylibShapeTextures()
    {
        var pixels = new RColor[AtlasSize * AtlasSize]; // transparent white-less black: every texel outside a picture has alpha 0
        for (int i = 0; i < DiscSizes.Length; i++)
        {
            float r = DiscSizes[i] * 0.5f;
            Paint(pixels, DiscPlaces[i], DiscSizes[i], d => Math.Clamp(r - d + 0.5f, 0f, 1f));
        }
        Paint(pixels, GlowPlace, GlowSize, static d =>
        {
            float t = Math.Clamp(1f - d / (GlowSize * 0.5f), 0f, 1f);
            return t * t * (3f - 2f * t) * t; // smooth centre, long soft tail
        });
        // White everywhere, only alpha varies: filtering never darkens an edge, even between pictures.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new RColor((byte)255, (byte)255, (byte)255, pixels[i].A);
        fixed (RColor* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = AtlasSize, Height = AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Atlas = LoadTextureFromImage(img);
        }
        SetTextureFilter(Atlas, TextureFilter.Bilinear);
    }

    /// <summary>Where in the atlas the disc to draw at <paramref name="diameterPixels"/> lies.</summary>
    public Rectangle DiscFor(float diameterPixels)
    {
        int i = 0;
        while (i < DiscSizes.Length - 1 && DiscSizes[i] < diameterPixels) i++;
        return new Rectangle(DiscPlaces[i].X, DiscPlaces[i].Y, DiscSizes[i], DiscSizes[i]);
    }

    private static void Paint(RColor[] pixels, (int X, int Y) at, int size, Func<float, float> alphaAtDistance)
    {
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float a = alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy));
                pixels[(at.Y + y) * AtlasSize + at.X + x] = new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
            }
    }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> picture, two texels from any other.</summary>
    public bool TryPlace(int width, int height, out int x, out int y) => _glyphShelves.TryPlace(width, height, out x, out y);

    /// <summary>Writes a placed picture's texels (white with alpha, row by row) into the texture.</summary>
    public void Upload(int x, int y, int width, int height, RColor* pixels) => UpdateTextureRec(Atlas, new Rectangle(x, y, width, height), pixels);

    public void Dispose() => UnloadTexture(Atlas);
}
