namespace Engine.UI.Fonts;

/// <summary>Where a font's shapes come from: metrics in ems (1 = the font size) and glyph bitmaps.</summary>
internal interface IGlyphSource
{
    /// <summary>Height above the baseline, in ems.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    float Descent { get; }

    /// <summary>Extra space between lines, in ems.</summary>
    float LineGap { get; }

    bool HasGlyph(int codepoint);

    float Advance(int codepoint);

    float Kerning(int left, int right);

    /// <summary>
    /// The coverage bitmap (one byte a pixel, rows from the top) of a glyph at a size in pixels, with the
    /// offset of its top-left corner from the pen on the baseline (x right, y down); null for an empty glyph.
    /// </summary>
    byte[]? Rasterize(int codepoint, int pixelSize, out int width, out int height, out int offsetX, out int offsetY);
}
