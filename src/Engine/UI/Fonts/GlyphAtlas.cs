using Engine.Rendering;

namespace Engine.UI.Fonts;

/// <summary>
/// Textures that glyph bitmaps are packed into as text asks for them, row by row: white pixels whose alpha
/// is the glyph's coverage, so a tint colours them. A page is as wide as it can be but starts short, and is
/// replaced by one twice as tall, holding the same pixels, when its rows are full; a page at full height that
/// is full starts a new one. A screen of text fills a small part of a page, in memory and on the GPU.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int k_FirstHeight = 128;
    private const int Padding = 1;

    private readonly List<Texture> m_Pages = [];
    private int m_X;
    private int m_Y;
    private int m_RowHeight;

    public IReadOnlyList<Texture> Pages => m_Pages;

    /// <summary>
    /// Copies a coverage bitmap in; the page and the place it went to, and the page that one replaced when the
    /// page had to grow (the glyphs placed before stay at their places in the new one).
    /// </summary>
    public (Texture page, int x, int y, Texture? replaced) Add(byte[] coverage, int width, int height)
    {
        if (width + (2 * Padding) > PageSize || height + (2 * Padding) > PageSize)
        {
            throw new ArgumentException("glyph is larger than an atlas page");
        }
        if (m_Pages.Count == 0 || m_X + width + Padding > PageSize)
        {
            m_X = Padding;
            m_Y += m_RowHeight;
            m_RowHeight = 0;
        }
        if (m_Pages.Count == 0 || m_Y + height + Padding > PageSize)
        {
            m_Pages.Add(Page(HeightFor(height + (2 * Padding)), m_Pages.Count));
            m_X = Padding;
            m_Y = Padding;
            m_RowHeight = 0;
        }
        Texture? replaced = null;
        if (m_Y + height + Padding > m_Pages[^1].Height)
        {
            replaced = m_Pages[^1];
            var grown = Page(HeightFor(m_Y + height + Padding), m_Pages.Count - 1);
            replaced.Pixels.CopyTo(grown.Pixels, 0);
            m_Pages[^1] = grown;
        }
        var page = m_Pages[^1];
        var px = page.Pixels;
        for (var row = 0; row < height; row++)
        {
            var dst = (((m_Y + row) * PageSize) + m_X) * 4;
            var src = row * width;
            for (var col = 0; col < width; col++, dst += 4)
            {
                px[dst] = 255;
                px[dst + 1] = 255;
                px[dst + 2] = 255;
                px[dst + 3] = coverage[src + col];
            }
        }
        page.MarkChanged();
        var placed = (page, m_X, m_Y, replaced);
        m_X += width + Padding;
        m_RowHeight = Math.Max(m_RowHeight, height + Padding);
        return placed;
    }

    private static Texture Page(int height, int number) =>
        new(PageSize, height, new byte[PageSize * height * 4]) { Name = "glyph atlas " + number };

    // The first height, doubled until the rows fit (at most a full page).
    private static int HeightFor(int rows)
    {
        var height = k_FirstHeight;
        while (height < rows && height < PageSize)
        {
            height *= 2;
        }
        return height;
    }
}
