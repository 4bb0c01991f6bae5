using System.Buffers.Binary;
using System.Text;

namespace AssetFuzz;

/// <summary>
/// Builds a small TrueType font from code: five glyphs (an empty one, two simple outlines, a composite of
/// both and a scaled composite of that), a segment character map for "0", "A", "B" and "a", metrics and one
/// kerning pair. It is the fuzzer's seed for fonts and the fonts' test fixture, with two damaged variants.
/// </summary>
internal static class TinyFont
{
    /// <summary>The valid font.</summary>
    public static byte[] Valid() => Build(selfComposite: false, variant: false);

    /// <summary>The same glyphs written the other ways: a group character map, short glyph locations, shared metrics.</summary>
    public static byte[] Variant() => Build(selfComposite: false, variant: true);

    /// <summary>A collection holding <see cref="Variant"/> then <see cref="Valid"/>.</summary>
    public static byte[] Collection()
    {
        byte[] first = Variant(), second = Valid();
        var header = 12 + 8;
        var file = new List<byte>(Encoding.ASCII.GetBytes("ttcf"));
        file.AddRange(U32(0x00010000));
        file.AddRange(U32(2));
        file.AddRange(U32(header));
        file.AddRange(U32(header + first.Length));
        file.AddRange(Relocated(first, header));
        file.AddRange(Relocated(second, header + first.Length));
        return [.. file];
    }

    // Table offsets in a collection count from the start of the file.
    private static byte[] Relocated(byte[] font, int by)
    {
        var b = (byte[])font.Clone();
        var count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var at = 12 + (16 * i) + 8;
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at)) + (uint)by);
        }
        return b;
    }

    /// <summary>The valid font with its glyph table's offset pointing past the end of the file.</summary>
    public static byte[] BadOffset()
    {
        var b = Valid();
        var count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + (16 * i);
            if (Encoding.ASCII.GetString(b, entry, 4) == "glyf")
            {
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(entry + 8), 0x7FFF0000);
            }
        }
        return b;
    }

    /// <summary>The font with glyph "B" made of itself: a rasteriser following it would recurse until the stack overflows.</summary>
    public static byte[] SelfComposite() => Build(selfComposite: true, variant: false);

    private static byte[] Build(bool selfComposite, bool variant)
    {
        byte[][] glyphs =
        [
            [],
            Simple([3], [0x09, 3], [0, 500, 0, -500], [0, 0, 700, 0]),
            Composite(selfComposite ? 2 : 1, 3),
            SimpleBytes(),
            [.. Header(-1, 0, 0, 350, 360), .. U16(0x0002 | 0x0008), .. U16(2), 0, 0, .. U16(0x2000)],
        ];
        var glyf = new List<byte>();
        var loca = new List<byte>();
        foreach (var g in glyphs)
        {
            loca.AddRange(variant ? U16(glyf.Count / 2) : U32(glyf.Count));
            glyf.AddRange(g);
            while (glyf.Count % 4 != 0)
            {
                glyf.Add(0);
            }
        }
        loca.AddRange(variant ? U16(glyf.Count / 2) : U32(glyf.Count));
        var metrics = variant ? 2 : glyphs.Length;
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = variant ? GroupMap() : CharacterMap(),
            ["glyf"] = [.. glyf],
            ["head"] = Head(variant ? 0 : 1),
            ["hhea"] = [.. U32(0x00010000), .. U16(800), .. U16(-200), .. U16(0), .. new byte[24], .. U16(metrics)],
            ["hmtx"] = [.. Enumerable.Range(0, metrics).SelectMany(_ => U16(600).Concat(U16(0))), .. Enumerable.Range(metrics, glyphs.Length - metrics).SelectMany(_ => U16(0))],
            ["kern"] = [.. U16(0), .. U16(1), .. U16(0), .. U16(20), .. U16(1), .. U16(1), .. U16(6), .. U16(0), .. U16(0), .. U16(1), .. U16(2), .. U16(-50)],
            ["loca"] = [.. loca],
            ["maxp"] = [.. U32(0x00005000), .. U16(glyphs.Length)],
        };
        var file = new List<byte>();
        file.AddRange(U32(0x00010000));
        file.AddRange(U16(tables.Count));
        file.AddRange(U16(128));
        file.AddRange(U16(3));
        file.AddRange(U16((tables.Count * 16) - 128));
        var offset = 12 + (16 * tables.Count);
        foreach (var (tag, data) in tables)
        {
            file.AddRange(Encoding.ASCII.GetBytes(tag));
            file.AddRange(U32(0));
            file.AddRange(U32(offset));
            file.AddRange(U32(data.Length));
            offset += (data.Length + 3) & ~3;
        }
        foreach (var data in tables.Values)
        {
            file.AddRange(data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }
        return [.. file];
    }

    private static byte[] Head(int locaFormat)
    {
        var h = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(h, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(h.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(h.AsSpan(40), 700);
        BinaryPrimitives.WriteInt16BigEndian(h.AsSpan(42), 720);
        BinaryPrimitives.WriteUInt16BigEndian(h.AsSpan(50), (ushort)locaFormat);
        return h;
    }

    // Segments: "0" by delta, "A".."B" through the glyph id array, "a" by delta, and the closing 0xFFFF.
    private static byte[] CharacterMap()
    {
        ushort[] ends = [0x30, 0x42, 0x61, 0xFFFF];
        ushort[] starts = [0x30, 0x41, 0x61, 0xFFFF];
        short[] deltas = [4 - 0x30, 0, 3 - 0x61, 1];
        ushort[] ranges = [0, 6, 0, 0];
        var sub = new List<byte>();
        sub.AddRange(U16(4));
        sub.AddRange(U16(16 + (8 * ends.Length) + 4));
        sub.AddRange(U16(0));
        sub.AddRange(U16(ends.Length * 2));
        sub.AddRange(U16(8));
        sub.AddRange(U16(2));
        sub.AddRange(U16(0));
        sub.AddRange(ends.SelectMany(e => U16(e)));
        sub.AddRange(U16(0));
        sub.AddRange(starts.SelectMany(s => U16(s)));
        sub.AddRange(deltas.SelectMany(d => U16(d)));
        sub.AddRange(ranges.SelectMany(r => U16(r)));
        sub.AddRange(U16(1));
        sub.AddRange(U16(2));
        return [.. U16(0), .. U16(1), .. U16(3), .. U16(1), .. U32(12), .. sub];
    }

    // Groups of consecutive code points: "0", "A".."B", "a".
    private static byte[] GroupMap()
    {
        (int first, int last, int glyph)[] groups = [(0x30, 0x30, 4), (0x41, 0x42, 1), (0x61, 0x61, 3)];
        var sub = new List<byte>();
        sub.AddRange(U16(12));
        sub.AddRange(U16(0));
        sub.AddRange(U32(16 + (12 * groups.Length)));
        sub.AddRange(U32(0));
        sub.AddRange(U32(groups.Length));
        foreach (var (first, last, glyph) in groups)
        {
            sub.AddRange(U32(first));
            sub.AddRange(U32(last));
            sub.AddRange(U32(glyph));
        }
        return [.. U16(0), .. U16(1), .. U16(3), .. U16(10), .. U32(12), .. sub];
    }

    private static byte[] Header(int contours, int x0, int y0, int x1, int y1) => [.. U16(contours), .. U16(x0), .. U16(y0), .. U16(x1), .. U16(y1)];

    // One contour of two-byte coordinate steps.
    private static byte[] Simple(int[] endPoints, byte[] flags, int[] dx, int[] dy) =>
        [.. Header(endPoints.Length, 0, 0, 500, 700), .. endPoints.SelectMany(U16), .. U16(0), .. flags, .. dx.SelectMany(U16), .. dy.SelectMany(U16)];

    // A triangle written with one-byte and repeated coordinates.
    private static byte[] SimpleBytes() =>
        [.. Header(1, 0, 0, 200, 250), .. U16(2), .. U16(0), 0x31, 0x33, 0x27, 200, 100, 250];

    private static byte[] Composite(int first, int second) =>
        [.. Header(-1, 0, 0, 700, 720), .. U16(0x0001 | 0x0002 | 0x0020), .. U16(first), .. U16(100), .. U16(0), .. U16(0x0002), .. U16(second), 10, 20];

    private static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];

    private static byte[] U32(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
}
