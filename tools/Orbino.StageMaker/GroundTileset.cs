using System.Text.Json;

namespace Orbino.StageMaker;

/// <summary>
/// The one tile set of the stages: two 32-pixel tiles, ground (grass on earth) and stone, in "ground.png"
/// beside the maps. The game draws its own ground; the picture is only for the editor, and is drawn here
/// in code like the rest of the game's art.
/// </summary>
public static class GroundTileset
{
    public const string ImageFile = "ground.png";
    private const int Size = TmjWriter.TileSize;

    public static void WriteReference(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("columns", 2);
        w.WriteNumber("firstgid", 1);
        w.WriteString("image", ImageFile);
        w.WriteNumber("imageheight", Size);
        w.WriteNumber("imagewidth", Size * 2);
        w.WriteNumber("margin", 0);
        w.WriteString("name", "ground");
        w.WriteNumber("spacing", 0);
        w.WriteNumber("tilecount", 2);
        w.WriteNumber("tileheight", Size);
        w.WriteNumber("tilewidth", Size);
        w.WriteEndObject();
    }

    /// <summary>RGBA pixels of the tile sheet, row by row.</summary>
    public static byte[] Pixels()
    {
        int width = Size * 2;
        var px = new byte[width * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = x < Size ? Ground(x, y) : Stone(x - Size, y);
                int i = (y * width + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        return px;
    }

    private static (byte, byte, byte) Ground(int x, int y)
    {
        // A grass band with a wavy lower edge over speckled earth.
        int grassDepth = 7 + (int)(2 * Math.Sin(x * 0.7));
        if (y < grassDepth) return y < 2 ? ((byte)120, (byte)210, (byte)90) : ((byte)84, (byte)176, (byte)66);
        bool speck = ((x * 7 + y * 13) % 17) == 0;
        return speck ? ((byte)110, (byte)72, (byte)44) : ((byte)150, (byte)102, (byte)62);
    }

    private static (byte, byte, byte) Stone(int x, int y)
    {
        // Two courses of bricks with dark mortar lines.
        bool mortar = y % 16 == 0 || y == Size - 1 || (x + (y / 16 % 2) * 8) % 16 == 0;
        if (mortar) return (92, 92, 104);
        byte shade = (byte)(150 + ((x * 5 + y * 3) % 11));
        return (shade, shade, (byte)(shade + 10));
    }

    public static byte[] Png() => PngEncoder.Encode(Size * 2, Size, Pixels());
}
