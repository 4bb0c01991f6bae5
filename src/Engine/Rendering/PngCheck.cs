using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Walks a PNG file's chunks before the decoder sees it: every chunk inside the file, a header first with a
/// size inside <see cref="AssetLimits.MaxTextureSide"/>, picture data that does not inflate past what that
/// size needs. The decoder trusts the lengths it reads, so a lying length or a small file that inflates to
/// gigabytes must be refused here, not discovered there.
/// </summary>
internal static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the file may be decoded, else what is wrong with it.</summary>
    public static string? Problem(byte[] b) => Problem(b, true);

    /// <summary>
    /// As <see cref="Problem(byte[])"/>; without <paramref name="inflate"/> the picture data is not inflated to
    /// measure it, for a decoder that bounds what it inflates itself.
    /// </summary>
    public static string? Problem(byte[] b, bool inflate)
    {
        if (b.Length < 8 || !b.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return "not a PNG file";
        }
        long pos = 8;
        int width = 0, height = 0, bitsPerPixel = 0;
        var idat = new List<(int at, int length)>();
        var ended = false;
        while (!ended)
        {
            if (pos + 8 > b.Length)
            {
                return "the file ends inside a chunk";
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan((int)pos));
            var type = System.Text.Encoding.ASCII.GetString(b, (int)pos + 4, 4);
            if (length > int.MaxValue || pos + 12 + length > b.Length)
            {
                return $"chunk \"{Printable(type)}\" claims {length} bytes, more than the file holds";
            }
            var body = (int)pos + 8;
            if (pos == 8)
            {
                if (type != "IHDR" || length != 13)
                {
                    return "the file does not start with a picture header";
                }
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(body)), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(body + 4)), int.MaxValue);
                if (width <= 0 || height <= 0 || width > AssetLimits.MaxTextureSide || height > AssetLimits.MaxTextureSide)
                {
                    return $"the picture is {width}x{height}; at most {AssetLimits.MaxTextureSide}x{AssetLimits.MaxTextureSide} is allowed";
                }
                bitsPerPixel = BitsPerPixel(b[body + 9], b[body + 8]);
                if (bitsPerPixel == 0)
                {
                    return $"colour type {b[body + 9]} with bit depth {b[body + 8]} is not a PNG format";
                }
            }
            else if (type == "IDAT")
            {
                idat.Add((body, (int)length));
            }
            else if (type == "IEND")
            {
                ended = true;
            }
            pos += 12 + length;
        }
        if (idat.Count == 0)
        {
            return "the file has no picture data";
        }
        if (!inflate)
        {
            return null;
        }
        // Rows of the largest layout (interlaced: seven passes, each row with its filter byte).
        var rowBytes = (((long)width * bitsPerPixel) + 7) / 8;
        var limit = ((rowBytes + 1) * height) + (7L * (height + 8)) + 64;
        return InflatedSize(b, idat, limit) is { } inflated && inflated > limit
            ? $"the picture data inflates past the {limit} bytes a {width}x{height} picture needs"
            : null;
    }

    private static long? InflatedSize(byte[] b, List<(int at, int length)> idat, long limit)
    {
        var joined = new MemoryStream();
        foreach (var (at, length) in idat)
        {
            joined.Write(b, at, length);
        }
        joined.Position = 0;
        try
        {
            using var z = new ZLibStream(joined, CompressionMode.Decompress);
            var buffer = new byte[81920];
            long total = 0;
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                total += n;
                if (total > limit)
                {
                    return total;
                }
            }
            return total;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A damaged stream is left to the decoder, which refuses it or keeps what it can read.
            return null;
        }
    }

    private static int BitsPerPixel(byte colourType, byte depth) => (colourType, depth) switch
    {
        (0, 1 or 2 or 4 or 8 or 16) => depth,
        (2, 8 or 16) => depth * 3,
        (3, 1 or 2 or 4 or 8) => depth,
        (4, 8 or 16) => depth * 2,
        (6, 8 or 16) => depth * 4,
        _ => 0,
    };

    private static string Printable(string type) => new([.. type.Select(c => c is >= ' ' and <= '~' ? c : '?')]);
}
