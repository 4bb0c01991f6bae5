using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// The plain decoder for the common PNG layout, 8-bit RGBA or RGB without interlacing: the picture data is
/// inflated by the platform's zlib a row at a time, straight into the texture, and unfiltered in place. Any
/// file it is not sure of (another layout, a transparency key, an Apple file, a damaged or over-long
/// stream, a bad filter) is left to the general decoder, so a file decodes to what that decoder makes of it.
/// </summary>
internal static class PngRows
{
    /// <summary>The texture, or null when the file is for the general decoder.</summary>
    public static Texture? TryDecode(byte[] b)
    {
        if (!Layout(b, out var width, out var height, out var channels, out var data))
        {
            return null;
        }
        var stride = width * channels;
        var pixels = new byte[width * height * 4];
        var rows = new byte[2 * stride];
        try
        {
            using var z = new ZLibStream(new ChunkStream(b, data), CompressionMode.Decompress);
            Span<byte> filter = stackalloc byte[1];
            for (var y = 0; y < height; y++)
            {
                var row = rows.AsSpan((y & 1) * stride, stride);
                var above = rows.AsSpan(((y + 1) & 1) * stride, stride);
                if (z.ReadAtLeast(filter, 1, false) != 1 || z.ReadAtLeast(row, stride, false) != stride || !Unfilter(filter[0], row, above, y == 0, channels))
                {
                    return null;
                }
                Expand(row, pixels.AsSpan(y * width * 4, width * 4), channels);
            }
            // Data past the picture is for the general decoder to judge (and the stream's end checks its sum).
            return z.Read(filter) == 0 ? new Texture(width, height, pixels) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return null;
        }
    }

    // The header's layout when it is one this decoder reads, and the picture data chunks.
    private static bool Layout(byte[] b, out int width, out int height, out int channels, out List<(int at, int length)> data)
    {
        width = height = channels = 0;
        data = [];
        // The file's chunks were checked before: each lies inside it and the first is the header.
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(16));
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(20));
        var (depth, colour, compression, filtering, interlace) = (b[24], b[25], b[26], b[27], b[28]);
        channels = colour == 6 ? 4 : colour == 2 ? 3 : 0;
        if (depth != 8 || channels == 0 || compression != 0 || filtering != 0 || interlace != 0)
        {
            return false;
        }
        var pos = 8;
        while (pos + 12 <= b.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos));
            if (pos + 12L + length > b.Length)
            {
                return false;
            }
            var type = b.AsSpan(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                data.Add((pos + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if (type.SequenceEqual("tRNS"u8) || type.SequenceEqual("CgBI"u8))
            {
                return false;
            }
            pos += 12 + (int)length;
        }
        return data.Count > 0;
    }

    private static bool Unfilter(byte type, Span<byte> row, ReadOnlySpan<byte> above, bool first, int bpp)
    {
        switch (type)
        {
            case 0:
                return true;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }
                return true;
            case 2:
                if (!first)
                {
                    for (var i = 0; i < row.Length; i++)
                    {
                        row[i] += above[i];
                    }
                }
                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bpp ? row[i - bpp] : 0;
                    var up = first ? 0 : above[i];
                    row[i] += (byte)((left + up) >> 1);
                }
                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = first ? 0 : above[i];
                    int corner = i >= bpp && !first ? above[i - bpp] : 0;
                    row[i] += (byte)Paeth(left, up, corner);
                }
                return true;
            default:
                return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int channels)
    {
        if (channels == 4)
        {
            row.CopyTo(rgba);
            return;
        }
        for (int i = 0, o = 0; i < row.Length; i += 3, o += 4)
        {
            rgba[o] = row[i];
            rgba[o + 1] = row[i + 1];
            rgba[o + 2] = row[i + 2];
            rgba[o + 3] = 255;
        }
    }

    // The picture data chunks read one after another, as the one stream they are, without joining them.
    private sealed class ChunkStream(byte[] b, List<(int at, int length)> parts) : Stream
    {
        private int m_Part;
        private int m_Offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (m_Part < parts.Count && m_Offset == parts[m_Part].length)
            {
                m_Part++;
                m_Offset = 0;
            }
            if (m_Part == parts.Count || buffer.IsEmpty)
            {
                return 0;
            }
            var (at, length) = parts[m_Part];
            var n = Math.Min(buffer.Length, length - m_Offset);
            b.AsSpan(at + m_Offset, n).CopyTo(buffer);
            m_Offset += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
