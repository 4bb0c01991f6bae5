namespace Engine.Audio;

/// <summary>
/// Walks an Ogg file's pages before the decoder reads it: each page whole, its checksum right, the next one
/// starting where it ends, the last one ending the file. The decoder resynchronises past damaged pages by
/// scanning for the next page, and on some damaged files that scan never ends; a file that needs it is
/// refused here instead.
/// </summary>
internal static class OggPages
{
    private static readonly uint[] k_Table = MakeTable();

    /// <summary>Null when every page is whole and in order, else what is wrong and where.</summary>
    public static string? Problem(byte[] b)
    {
        var pos = 0;
        var pages = 0;
        while (pos < b.Length)
        {
            if (pos + 27 > b.Length || !AudioFileReader.Tag(b, pos, "OggS") || b[pos + 4] != 0)
            {
                return $"no whole page at byte {pos}";
            }
            var length = PageLength(b, pos);
            if (length < 0)
            {
                return $"the page at byte {pos} runs past the end of the file";
            }
            var stated = BitConverter.ToUInt32(b, pos + 22);
            if (Checksum(b.AsSpan(pos, length)) != stated)
            {
                return $"the page at byte {pos} is damaged (its checksum does not match)";
            }
            pos += length;
            pages++;
        }
        return pages == 0 ? "the file has no pages" : null;
    }

    /// <summary>The length of the page at pos, or -1 when it runs past the end.</summary>
    public static int PageLength(byte[] b, int pos)
    {
        if (pos + 27 > b.Length)
        {
            return -1;
        }
        var segments = b[pos + 26];
        if (pos + 27 + segments > b.Length)
        {
            return -1;
        }
        var length = 27 + segments;
        for (var i = 0; i < segments; i++)
        {
            length += b[pos + 27 + i];
        }
        return pos + length > b.Length ? -1 : length;
    }

    /// <summary>The page's checksum as Ogg computes it: over the page with its own checksum field taken as zero.</summary>
    public static uint Checksum(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ k_Table[(byte)(crc >> 24) ^ value];
        }
        return crc;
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
