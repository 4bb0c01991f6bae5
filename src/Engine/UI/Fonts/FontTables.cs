using System.Buffers.Binary;
using Engine.Content;

namespace Engine.UI.Fonts;

/// <summary>
/// Checks a TrueType font's tables before the rasteriser reads them. The rasteriser follows the file's
/// offsets through raw memory without bounds, so a bad offset reads outside the file (an access violation
/// .NET cannot catch) and a composite glyph made of itself recurses until the stack overflows. Every offset
/// and length it will follow is checked here, the composite depth is bounded, and what cannot be vouched
/// for is hidden from it in the copy it is handed (the GPOS table, whose kerning it would walk unchecked).
/// </summary>
internal static partial class FontTables
{
    /// <summary>The most points one glyph may have once its composite parts are expanded.</summary>
    private const int k_MaxGlyphPoints = 100_000;

    /// <summary>Where a checked font starts in its file and how many glyphs it has.</summary>
    internal readonly record struct Checked(int Start, int GlyphCount);

    /// <summary>
    /// Checks font number index of the file's bytes, in place: what the rasteriser must not follow is
    /// hidden in those bytes themselves, so they are the copy it is to be handed. Null with the reason
    /// when the rasteriser must not see the font at all.
    /// </summary>
    public static unsafe Checked? Check(byte* file, int length, int index, out string? error)
    {
        try
        {
            var font = new FontTables.Reader(file, length);
            error = font.Check(index);
            return error == null ? new Checked(font.Start, font.GlyphCount) : null;
        }
        // The checks read through bounds-checked spans: a read past the end is one more broken offset.
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = e is InvalidDataException ? e.Message : "an offset lies outside the file";
            return null;
        }
    }

    private sealed unsafe partial class Reader(byte* data, int length)
    {
        private readonly byte* m_Data = data;
        private readonly int m_Length = length;

        // Every read goes through a span of the file's length, so none can leave it.
        private Span<byte> b => new(m_Data, m_Length);

        private readonly Dictionary<string, (int at, int length, int entry)> m_Tables = [];
        private (int at, int end) m_Glyf;
        private (int at, int end) m_Loca;
        private bool m_LongLoca;

        public int Start { get; private set; }

        public int GlyphCount { get; private set; }

        public string? Check(int index)
        {
            Start = FontStart(index);
            Need(Start, 12, "the table directory");
            var count = U16(Start + 4);
            Need(Start + 12, 16 * count, "the table directory");
            for (var i = 0; i < count; i++)
            {
                var entry = Start + 12 + (16 * i);
                var tag = System.Text.Encoding.Latin1.GetString(b.Slice(entry, 4));
                // The rasteriser takes the first table of a tag; so does this check.
                m_Tables.TryAdd(tag, ((int)Math.Min(U32(entry + 8), int.MaxValue), (int)Math.Min(U32(entry + 12), int.MaxValue), entry));
            }
            if (!m_Tables.ContainsKey("glyf") && m_Tables.ContainsKey("CFF "))
            {
                return "fonts with PostScript (CFF) outlines are not supported; use a TrueType font";
            }
            var head = Table("head", 54);
            var hhea = Table("hhea", 36);
            var maxp = Table("maxp", 6);
            var hmtx = Table("hmtx", 0);
            m_Glyf = Range(Table("glyf", 0), "glyf");
            m_Loca = Range(Table("loca", 0), "loca");
            var unitsPerEm = U16(head + 18);
            if (unitsPerEm is < 16 or > 16384)
            {
                return $"units per em {unitsPerEm} is outside 16..16384";
            }
            var locaFormat = U16(head + 50);
            if (locaFormat > 1)
            {
                return $"glyph location format {locaFormat} is not 0 or 1";
            }
            m_LongLoca = locaFormat == 1;
            GlyphCount = U16(maxp + 4);
            if (GlyphCount == 0)
            {
                return "the font has no glyphs";
            }
            if (m_Loca.at + ((long)(GlyphCount + 1) * (m_LongLoca ? 4 : 2)) > m_Loca.end)
            {
                return "the glyph location table is shorter than its glyph count";
            }
            var metrics = U16(hhea + 34);
            if (metrics < 1 || metrics > GlyphCount || hmtx + (4L * metrics) + (2L * (GlyphCount - metrics)) > TableEnd("hmtx"))
            {
                return "the horizontal metrics do not fit their table";
            }
            CheckCharacterMap();
            CheckGlyphs();
            CheckKerning();
            Hide("GPOS");
            return null;
        }

        private int FontStart(int index)
        {
            if (Tag(0, "ttcf"))
            {
                Need(0, 12, "the collection header");
                var version = U32(4);
                var fonts = U32(8);
                if ((version != 0x00010000 && version != 0x00020000) || index < 0 || index >= fonts)
                {
                    throw new InvalidDataException($"the file has no font number {index}");
                }
                Need(12, 4 * (index + 1), "the collection header");
                return (int)Math.Min(U32(12 + (4 * index)), int.MaxValue);
            }
            if (index != 0)
            {
                throw new InvalidDataException($"the file has no font number {index}");
            }
            if (b.Length >= 4 && (U32(0) == 0x00010000 || Tag(0, "true") || Tag(0, "1\0\0\0")))
            {
                return 0;
            }
            throw new InvalidDataException(Tag(0, "OTTO") ? "fonts with PostScript (CFF) outlines are not supported; use a TrueType font" : "not a TrueType font");
        }

        private int Table(string tag, int minimum)
        {
            if (!m_Tables.TryGetValue(tag, out var t))
            {
                throw new InvalidDataException($"the font has no \"{tag}\" table");
            }
            if (t.length < minimum || (long)t.at + t.length > b.Length)
            {
                throw new InvalidDataException($"the \"{tag}\" table lies outside the file or is too short");
            }
            return t.at;
        }

        private (int, int) Range(int at, string tag) => (at, TableEnd(tag));

        private int TableEnd(string tag) => m_Tables[tag].at + m_Tables[tag].length;

        // The rasteriser looks tables up by tag: a zeroed tag is a table it never finds.
        private void Hide(string tag)
        {
            if (m_Tables.Remove(tag, out var t))
            {
                b.Slice(t.entry, 4).Clear();
            }
        }

        private void CheckKerning()
        {
            if (!m_Tables.TryGetValue("kern", out var k))
            {
                return;
            }
            var fits = (long)k.at + k.length <= b.Length && k.length >= 18;
            if (fits && U16(k.at + 2) >= 1 && U16(k.at + 8) == 1)
            {
                fits = 18L + (6L * U16(k.at + 10)) <= k.length;
            }
            if (!fits)
            {
                // Kerning only nudges letters: a broken table is dropped rather than the font refused.
                Hide("kern");
            }
        }

        private void Need(long at, long length, string what)
        {
            if (at < 0 || length < 0 || at + length > b.Length)
            {
                throw new InvalidDataException($"{what} lies outside the file");
            }
        }

        private void NeedIn(long at, long length, int end, string what)
        {
            if (at < 0 || length < 0 || at + length > end)
            {
                throw new InvalidDataException($"{what} lies outside its table");
            }
        }

        private bool Tag(int at, string tag) => at + 4 <= b.Length && System.Text.Encoding.Latin1.GetString(b.Slice(at, 4)) == tag;

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

        private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));

        private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

        private void W16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(b.Slice(at, 2), (ushort)value);
    }
}
