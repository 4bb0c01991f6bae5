using System.Buffers.Binary;

namespace AssetFuzz;

/// <summary>
/// Sets the checksums of an Ogg file's pages to match their bytes. The loader refuses a page whose checksum
/// is wrong, so without this nearly every mutation would stop at the page layer and never reach the sound
/// decoder behind it.
/// </summary>
internal static class OggPages
{
    public static byte[] FixChecksums(byte[] b)
    {
        var pos = 0;
        while (pos + 27 <= b.Length)
        {
            var length = b[pos] == 'O' && b[pos + 1] == 'g' && b[pos + 2] == 'g' && b[pos + 3] == 'S' ? Engine.Audio.OggPages.PageLength(b, pos) : 0;
            if (length <= 0)
            {
                pos++;
                continue;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(pos + 22), Engine.Audio.OggPages.Checksum(b.AsSpan(pos, length)));
            pos += length;
        }
        return b;
    }
}
