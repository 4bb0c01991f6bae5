using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Engine.UI.Fonts;

/// <summary>
/// A TrueType font (or one font of a collection) read with stb_truetype from memory. The rasteriser is only
/// handed a font whose tables <see cref="FontTables"/> checked: it reads them without bounds.
/// </summary>
internal sealed unsafe class TrueTypeGlyphSource : IGlyphSource, IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo m_Info = new();
    private readonly Dictionary<int, int> m_GlyphIndex = [];
    private readonly Dictionary<int, float> m_Advance = [];
    private readonly float m_EmScale;
    private readonly int m_GlyphCount;
    private byte* m_Data;

    /// <summary>The widest or tallest glyph bitmap made; a glyph box past it (a damaged font's) draws nothing.</summary>
    private const int k_MaxGlyphSide = 2048;

    private TrueTypeGlyphSource(byte* data, int offset, int glyphCount)
    {
        m_Data = data;
        m_GlyphCount = glyphCount;
        if (StbTrueType.stbtt_InitFont(m_Info, data, offset) == 0)
        {
            throw new InvalidDataException("not a font stb_truetype can read");
        }
        m_EmScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(m_Info, 1f);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(m_Info, &ascent, &descent, &gap);
        Ascent = ascent * m_EmScale;
        Descent = descent * m_EmScale;
        LineGap = gap * m_EmScale;
    }

    public float Ascent { get; }

    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Reads font number <paramref name="index"/> of the bytes (0 for a plain font file).</summary>
    public static TrueTypeGlyphSource? Create(ReadOnlySpan<byte> bytes, int index, out string? error)
    {
        if (bytes.Length < 12)
        {
            error = "the file is too short to be a font";
            return null;
        }
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        return Adopt(data, bytes.Length, index, out error);
    }

    /// <summary>
    /// Reads font number <paramref name="index"/> of a font file's bytes in native memory, which the source
    /// then owns (and frees, also when the font is refused). The checks patch those bytes in place.
    /// </summary>
    public static TrueTypeGlyphSource? Adopt(byte* data, int length, int index, out string? error)
    {
        error = null;
        try
        {
            if (length < 12)
            {
                error = "the file is too short to be a font";
                NativeMemory.Free(data);
                return null;
            }
            if (FontTables.Check(data, length, index, out error) is not { } font)
            {
                NativeMemory.Free(data);
                return null;
            }
            var source = new TrueTypeGlyphSource(data, font.Start, font.GlyphCount);
            // A font that cannot draw plain Latin letters is no use for any text.
            if (source.Index('A') == 0 && source.Index('a') == 0 && source.Index('0') == 0)
            {
                source.Dispose();
                error = "the font has no Latin letters";
                return null;
            }
            return source;
        }
        // Whatever stops the font here, its memory is given back before the error is reported.
        catch (Exception e)
        {
            NativeMemory.Free(data);
            error = e.Message;
            return null;
        }
    }

    private int Index(int codepoint)
    {
        if (!m_GlyphIndex.TryGetValue(codepoint, out var g))
        {
            g = StbTrueType.stbtt_FindGlyphIndex(m_Info, codepoint);
            // A map entry past the last glyph would send the metrics lookup outside its table.
            if (g < 0 || g >= m_GlyphCount)
            {
                g = 0;
            }
            m_GlyphIndex[codepoint] = g;
        }
        return g;
    }

    public bool HasGlyph(int codepoint) => Index(codepoint) != 0;

    public float Advance(int codepoint)
    {
        if (!m_Advance.TryGetValue(codepoint, out var a))
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(m_Info, Index(codepoint), &adv, &lsb);
            a = adv * m_EmScale;
            m_Advance[codepoint] = a;
        }
        return a;
    }

    public float Kerning(int left, int right) =>
        StbTrueType.stbtt_GetGlyphKernAdvance(m_Info, Index(left), Index(right)) * m_EmScale;

    public byte[]? Rasterize(int codepoint, int pixelSize, out int width, out int height, out int offsetX, out int offsetY)
    {
        var glyph = Index(codepoint);
        var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(m_Info, pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(m_Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = x1 - x0;
        height = y1 - y0;
        offsetX = x0;
        offsetY = y0;
        if (width <= 0 || height <= 0 || width > k_MaxGlyphSide || height > k_MaxGlyphSide)
        {
            return null;
        }
        var bitmap = new byte[width * height];
        fixed (byte* p = bitmap)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(m_Info, p, width, height, width, scale, scale, glyph);
        }
        return bitmap;
    }

    public void Dispose()
    {
        if (m_Data != null)
        {
            NativeMemory.Free(m_Data);
            m_Data = null;
        }
    }
}
