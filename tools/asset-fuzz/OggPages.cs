namespace AssetFuzz;

/// <summary>
/// Sets the checksums of an Ogg file's pages to match their bytes. The decoder drops a page whose checksum
/// is wrong, so without this nearly every mutation would stop at the page layer and never reach the sound
/// decoder behind it.
/// </summary>
internal static class OggPages
{
    private static readonly uint[] k_Table = MakeTable();

    public static byte[] FixChecksums(byte[] b)
    {
        var pos = 0;
        while (pos + 27 <= b.Length)
        {
            if (b[pos] != 'O' || b[pos + 1] != 'g' || b[pos + 2] != 'g' || b[pos + 3] != 'S')
            {
                pos++;
                continue;
            }
            var segments = b[pos + 26];
            if (pos + 27 + segments > b.Length)
            {
                break;
            }
            var length = 27 + segments;
            for (var i = 0; i < segments; i++)
            {
                length += b[pos + 27 + i];
            }
            if (pos + length > b.Length)
            {
                break;
            }
            b.AsSpan(pos + 22, 4).Clear();
            var crc = 0u;
            for (var i = 0; i < length; i++)
            {
                crc = (crc << 8) ^ k_Table[(byte)(crc >> 24) ^ b[pos + i]];
            }
            b[pos + 22] = (byte)crc;
            b[pos + 23] = (byte)(crc >> 8);
            b[pos + 24] = (byte)(crc >> 16);
            b[pos + 25] = (byte)(crc >> 24);
            pos += length;
        }
        return b;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var j = 0; j < 8; j++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }
            table[i] = r;
        }
        return table;
    }
}
