/*
 * Turns the "data" of one tile layer into a flat array of exactly width × height ids. Read picks a
 * decoder by the JSON kind of the value, and both decoders clear the flag bits as they store each
 * id. The length is checked once, after decoding, so a decoder may return too few or too many ids
 * and leave the complaint to Read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Orbino.Game.Json;

namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// Decodes a tile layer's "data": a list of global ids (the form the stage files use) or Tiled's base64
/// form, raw, zlib or gzip. Ids are unsigned; the top four bits are flip and rotation flags, cleared here.
/// </summary>
internal static class TileData
{
    /// <summary>Horizontal, vertical and diagonal flips and the hexagonal 120° turn.</summary>
    public const uint FlagBits = 0xF000_0000u;

    /// <summary>
    /// With the top four bits gone the largest result is 0x0FFFFFFF, so the cast cannot turn
    /// negative. A flipped tile 5 stored as 0x80000005 comes out as 5.
    /// </summary>
    public static int ClearFlags(uint gid) => (int)(gid & ~FlagBits);

    public static int[] Read(JsonElement layer, int width, int height, StageErrorPlace place)
    {
        var data = JsonFields.Require(layer, "data", place);
        var ids = data.ValueKind switch
        {
            JsonValueKind.Array => FromList(data, place),
            JsonValueKind.String => FromBase64(data.GetString()!, layer, (long)width * height, place),
            _ => throw place.Error("data", $"must be a list of tile ids, got {JsonFields.Describe(data)}"),
        };
        // This is also where a compressed layer that ends early is caught, since Inflate returns
        // what it got without complaint.
        if (ids.Length != (long)width * height)
            throw place.Error("data", $"has {ids.Length} tile ids, expected {width} × {height} = {(long)width * height}");
        return ids;
    }

    private static int[] FromList(JsonElement data, StageErrorPlace place)
    {
        var ids = new int[data.GetArrayLength()];
        int i = 0;
        foreach (var v in data.EnumerateArray())
        {
            // Ids are read as unsigned because a flag can set the top bit: 0x80000001 is
            // 2147483649 in the list, too large for an int. Negative and fractional numbers fail
            // here too.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out var gid))
                throw place.Error("data", $"holds {JsonFields.Describe(v)} at index {i}, which is no tile id");
            ids[i++] = ClearFlags(gid);
        }
        return ids;
    }

    private static int[] FromBase64(string text, JsonElement layer, long expectedIds, StageErrorPlace place)
    {
        // A missing encoding counts as "csv", so text data must say "base64" itself or it is
        // refused.
        var encoding = JsonFields.String(layer, "encoding", "csv", place);
        if (encoding != "base64") throw place.Error("encoding", $"is '{encoding}' but the data is text; expected base64");
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException e) { throw new StageLoadException(place, "data", "is not valid base64", e); }

        var compression = JsonFields.String(layer, "compression", "", place);
        bytes = compression switch
        {
            "" => bytes,
            "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), expectedIds * 4, place),
            "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), expectedIds * 4, place),
            _ => throw place.Error("compression", $"'{compression}' is not supported; save the layer as CSV"),
        };
        // Each id takes four bytes, least significant first: 05 00 00 80 is 0x80000005, which
        // becomes tile 5.
        if (bytes.Length % 4 != 0) throw place.Error("data", $"decodes to {bytes.Length} bytes, not a whole number of tile ids");
        var ids = new int[bytes.Length / 4];
        for (int i = 0; i < ids.Length; i++) ids[i] = ClearFlags(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4)));
        return ids;
    }

    /// <summary>Inflates at most <paramref name="expectedBytes"/> (the layer's own size): a layer that holds more stops there.</summary>
    private static byte[] Inflate(Stream stream, long expectedBytes, StageErrorPlace place)
    {
        try
        {
            using (stream)
            {
                // The buffer takes its size from the layer's declared dimensions and not from the
                // compressed data, so the caller must have bounded them first. TiledMapReader does
                // so by requiring the map's own size.
                var output = new byte[expectedBytes];
                int filled = 0, n;
                while (filled < output.Length && (n = stream.Read(output, filled, output.Length - filled)) > 0) filled += n;
                // The loop stops at a full buffer, so one more byte is asked for to tell an exact
                // fit from a stream that goes on.
                if (filled == output.Length && stream.ReadByte() >= 0)
                    throw place.Error("data", $"inflates to more than the {expectedBytes} bytes of a {expectedBytes / 4}-tile layer");
                return filled == output.Length ? output : output[..filled];
            }
        }
        catch (InvalidDataException e) { throw new StageLoadException(place, "data", "is not valid compressed data", e); }
    }
}
