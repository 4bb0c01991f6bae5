/*
 * Checks the PngRows decoder against StbImageSharp, the general decoder. Png encodes random pixels
 * by hand, so that a test can choose the row filter, the interlace flag and extra chunks, and
 * Chunk writes each block. Where PngRows gives a texture, its pixels must equal the general
 * decoder's; for input it does not take, it must return null, which leaves the file to the general
 * decoder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;
using StbImageSharp;

namespace Engine.Tests.Rendering;

public sealed class PngRowsTests
{
    /// <summary>
    /// A PNG of random pixels (3 or 4 channels), each row filtered by type (row % 5) unless a filter is given,
    /// its data split over three chunks; extra chunks go before the data.
    /// </summary>
    private static byte[] Png(int width, int height, int channels, int interlace = 0, int? filter = null, params (string type, byte[] body)[] extra)
    {
        // The seed comes from the size and channels, so the same arguments give the same picture.
        var random = new Random(width * 31 + height + channels);
        var stride = width * channels;
        var raw = new byte[height * stride];
        random.NextBytes(raw);
        using var z = new MemoryStream();
        // The stream has to be closed before the data is read, since closing writes out the last
        // compressed bytes.
        using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            var line = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var type = filter ?? (y % 5);
                for (var i = 0; i < stride; i++)
                {
                    // Neighbours are taken from the unfiltered pixels, one whole pixel back and
                    // not one byte; outside the picture they count as 0.
                    int left = i >= channels ? raw[(y * stride) + i - channels] : 0;
                    int up = y > 0 ? raw[((y - 1) * stride) + i] : 0;
                    int corner = i >= channels && y > 0 ? raw[((y - 1) * stride) + i - channels] : 0;
                    // Filter 4, Paeth, predicts with the neighbour closest to left + up - corner,
                    // ties going to left and then up. With left 100, up 120 and corner 110, p is
                    // 110, the distances are 10, 10 and 0, and corner is used.
                    var p = left + up - corner;
                    var (pa, pb, pc) = (Math.Abs(p - left), Math.Abs(p - up), Math.Abs(p - corner));
                    var predicted = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        4 => pa <= pb && pa <= pc ? left : pb <= pc ? up : corner,
                        _ => 0,
                    };
                    // The difference wraps at 256, as PNG requires: 10 - 250 = -240 is stored as
                    // 16, and adding 250 gives 10 again.
                    line[i] = (byte)(raw[(y * stride) + i] - predicted);
                }
                // Each row starts with its filter number. A number above 4 is written as given,
                // with the bytes left unpredicted, which yields an invalid file on purpose.
                deflate.WriteByte((byte)type);
                deflate.Write(line);
            }
        }
        var data = z.ToArray();
        // Width and height, then bit depth 8, colour type 6 (with alpha) or 2 (without), and the
        // interlace flag last; the two bytes between stay 0.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (8, (byte)(channels == 4 ? 6 : 2), (byte)interlace);
        // The last chunk takes the remainder, so 100 bytes split into 33, 33 and 34. The cuts
        // ignore row borders, so a decoder has to join the chunks.
        var third = data.Length / 3;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        foreach (var (type, body) in extra)
        {
            Chunk(png, type, body);
        }
        Chunk(png, "IDAT", data[..third]);
        Chunk(png, "IDAT", data[third..(2 * third)]);
        Chunk(png, "IDAT", data[(2 * third)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The checksum is not read by either decoder.
    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, without the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write([0, 0, 0, 0]);
    }

    /// <summary>
    /// Four channels are requested even for a picture without alpha, matching the four-channel
    /// pixels expected from PngRows.
    /// </summary>
    private static byte[] General(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data;

    [Theory]
    [InlineData(37, 23, 4)]
    [InlineData(64, 9, 3)]
    [InlineData(1, 5, 4)]
    public void Every_row_filter_decodes_to_the_general_decoders_pixels(int width, int height, int channels)
    {
        // Each case has at least five rows, so all five filters occur. At width 1 no pixel has a
        // left neighbour.
        var png = Png(width, height, channels);
        var texture = PngRows.TryDecode(png);
        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(General(png), texture.Pixels);
    }

    [Fact]
    public void The_games_pictures_decode_to_the_general_decoders_pixels()
    {
        var pictures = Directory.GetFiles(Path.Combine(Kovex.TestSupport.FixtureAssets.Root, "..", "..", "assets"), "*.png", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so a wrong folder would otherwise go unnoticed.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, file =>
        {
            var png = File.ReadAllBytes(file);
            Assert.Equal(General(png), PngRows.TryDecode(png)?.Pixels);
        });
    }

    [Fact]
    public void Files_it_is_not_sure_of_are_left_to_the_general_decoder()
    {
        // For a picture without alpha, tRNS names one colour as transparent, here (1, 2, 3) in
        // 16-bit samples.
        Assert.Null(PngRows.TryDecode(Png(8, 8, 3, extra: ("tRNS", [0, 1, 0, 2, 0, 3]))));
        Assert.Null(PngRows.TryDecode(Png(8, 8, 4, interlace: 1)));
        Assert.Null(PngRows.TryDecode(Png(8, 8, 4, filter: 5)));
        // A header one row taller than the data, and a chunk past the end of the file.
        var taller = Png(8, 8, 4);
        // The height is at byte 20, after the signature (8), the chunk's length and type (8) and
        // the width (4).
        BinaryPrimitives.WriteInt32BigEndian(taller.AsSpan(20), 9);
        Assert.Null(PngRows.TryDecode(taller));
        // The end chunk takes 12 bytes, so cutting 20 also removes the last 8 of the final data
        // chunk, whose stated length then runs past the end.
        Assert.Null(PngRows.TryDecode(Png(8, 8, 4)[..^20]));
        // And through the loader, a bad filter is still the general decoder's error.
        Assert.Null(PngLoader.Decode(Png(8, 8, 4, filter: 5), out var error));
        Assert.Contains("not a readable picture", error);
    }
}
