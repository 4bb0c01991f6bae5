using System.Buffers.Binary;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>
/// The test wire format: a frame is a big-endian 32-bit length, then that many bytes, of which the first two
/// are the big-endian 16-bit message id and the rest the payload.
/// </summary>
internal static class FrameWire
{
    public const int HeaderBytes = 4;
    public const int IdBytes = 2;

    /// <summary>The largest frame body (id and payload) either side accepts.</summary>
    public const int MaxFrameBytes = 64 * 1024;

    public static byte[] Encode(short id, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[HeaderBytes + IdBytes + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, IdBytes + payload.Length);
        BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(HeaderBytes), id);
        payload.CopyTo(frame.AsSpan(HeaderBytes + IdBytes));
        return frame;
    }

    /// <summary>Reads until buffer is full or the stream ends; the number of bytes read.</summary>
    public static int ReadFull(Stream stream, byte[] buffer)
    {
        var got = 0;
        while (got < buffer.Length)
        {
            var n = stream.Read(buffer, got, buffer.Length - got);
            if (n == 0)
            {
                break;
            }
            got += n;
        }
        return got;
    }
}
