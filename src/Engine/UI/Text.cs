using Engine.Core;
using Engine.Rendering;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: a font (the default font when none is set), a size in UI units, a colour, an
/// alignment, wrapping and colour markup (see <see cref="RichText"/>). Glyphs are rasterized at the size
/// the text lands on the screen, so it stays sharp at any canvas scale. <see cref="PreferredWidth"/> is the
/// widest line unwrapped; <see cref="PreferredHeight"/> the height of the lines wrapped at the current width.
/// </summary>
public class Text : Graphic
{
    private string m_Content = "";
    private Font? m_Font;
    private List<RichText.Char>? m_Parsed;

    // The last layout, kept while the text, its settings and its rectangle stay the same.
    private List<TextLayout.Placed>? m_Placed;
    private TextLayout.Settings m_PlacedSettings;
    private Rect m_PlacedRect;
    private bool b_RichText = true;

    /// <summary>The text shown, with colour tags when <see cref="RichText"/> is set.</summary>
    [TemplateField]
    public string Content
    {
        get => m_Content;
        set
        {
            value ??= "";
            if (value != m_Content)
            {
                m_Content = value;
                m_Parsed = null;
                m_Placed = null;
            }
        }
    }

    /// <summary>The font the text names, or none for the default.</summary>
    [TemplateField]
    public Font? Font
    {
        get => m_Font;
        set => m_Font = value;
    }

    /// <summary>The size of the font in UI units.</summary>
    public float FontSize = 14f;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Whether lines wrap at the rectangle's width or run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Whether lines that do not fit the rectangle are left out or still drawn.</summary>
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Whether colour tags are read as markup (otherwise they are shown as typed).</summary>
    [TemplateField]
    public bool RichText
    {
        get => b_RichText;
        set
        {
            b_RichText = value;
            m_Parsed = null;
            m_Placed = null;
        }
    }

    /// <summary>The font drawn with: the text's own, or the default.</summary>
    public Font ActiveFont => m_Font ?? Font.Default;

    /// <summary>The width the text takes, wrapped at its rectangle's width.</summary>
    public float PreferredWidth => Measure().width;

    /// <summary>The height the text takes, wrapped at its rectangle's width.</summary>
    public float PreferredHeight => Measure().height;

    private (float width, float height) Measure()
    {
        var width = RectTransform?.Rect.Width ?? float.PositiveInfinity;
        return TextLayout.Measure(Parsed(), MakeSettings(), width);
    }

    private List<RichText.Char> Parsed() => m_Parsed ??= UI.RichText.Parse(m_Content, b_RichText);

    private TextLayout.Settings MakeSettings() =>
        new(ActiveFont, MathF.Max(0f, FontSize), LineSpacing, Alignment, HorizontalOverflow, VerticalOverflow);

    internal override void Populate(UIMeshBuilder builder)
    {
        if (RectTransform is not { } rt || m_Content.Length == 0 || FontSize <= 0)
        {
            return;
        }
        var settings = MakeSettings();
        var font = settings.Font;
        var ppu = builder.PixelsPerUnit;
        if (!(ppu > 0))
        {
            return;
        }
        var pixelSize = Math.Max(1, (int)MathF.Round(FontSize * ppu));
        // Glyph bitmaps are in pixels at pixelSize; this turns them into the rectangle's units.
        var unit = FontSize / pixelSize;
        var baseColor = DrawColor;
        var rect = rt.Rect;
        if (m_Placed == null || m_PlacedSettings != settings || m_PlacedRect != rect)
        {
            m_Placed = TextLayout.Place(Parsed(), settings, rect);
            m_PlacedSettings = settings;
            m_PlacedRect = rect;
        }
        foreach (var p in m_Placed)
        {
            var g = font.GetGlyph(p.Codepoint, pixelSize);
            if (g.Page == null)
            {
                continue;
            }
            var w = g.Source.Width * unit;
            var h = g.Source.Height * unit;
            var left = p.Pen.X + (g.OffsetX * unit);
            var top = p.Pen.Y - (g.OffsetY * unit);
            var color = p.Color is { } c ? new Color(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;
            builder.AddQuad(new Rect(left, top - h, w, h), g.Page, g.Source, color, snap: true);
        }
    }
}
