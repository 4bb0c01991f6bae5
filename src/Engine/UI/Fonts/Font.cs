using Engine.Content;
using Engine.Rendering;
using Engine.Platform;

namespace Engine.UI.Fonts;

/// <summary>
/// A font for UI text. Metrics are in ems (multiply by the font size); glyphs are rasterized when a text
/// first needs them, at the pixel size it is drawn at, into the font's glyph atlas. Fonts load from
/// .ttf, .otf and .ttc assets or files; <see cref="Default"/> is the system font found by
/// <see cref="FontLocator"/>, or the built-in font.
/// </summary>
public sealed class Font : Asset
{
    [KeptAcrossRuns("a font read from a file the process found once; fonts hold no run state")]
    private static Font? k_Default;
    [KeptAcrossRuns("the built-in glyphs, the same in every run")]
    private static Font? k_Builtin;
    [KeptAcrossRuns("the search for the default font, made once per process")]
    private static Task<(Font font, List<string> warnings)>? k_DefaultSearch;

    private readonly IGlyphSource m_Source;
    private readonly GlyphAtlas m_Atlas = new();
    private readonly Dictionary<(int codepoint, int size), Glyph> m_Glyphs = [];

    private Font(IGlyphSource source, string origin)
    {
        m_Source = source;
        Origin = origin;
    }

    /// <summary>The font every text uses unless it names its own; found once per process.</summary>
    public static Font Default => k_Default ??= TakeDefault();

    /// <summary>
    /// Starts the search for <see cref="Default"/> on a worker thread, once per process: reading and checking
    /// a large system font takes a good part of the start, and it can run while the window opens and the
    /// first scene loads. The font found, and the warnings logged when it is first used, are the same.
    /// </summary>
    internal static void FindDefaultAhead()
    {
        if (k_Default == null && k_DefaultSearch == null)
        {
            k_DefaultSearch = Task.Run(FontLocator.Search);
        }
    }

    private static Font TakeDefault()
    {
        var (font, warnings) = k_DefaultSearch?.GetAwaiter().GetResult() ?? FontLocator.Search();
        k_DefaultSearch = null;
        foreach (var warning in warnings)
        {
            Log.Warning(warning);
        }
        return font;
    }

    /// <summary>The small bitmap font compiled into the engine (Latin letters, digits and punctuation).</summary>
    public static Font Builtin => k_Builtin ??= new Font(new BuiltinGlyphSource(), "built-in") { Name = "built-in" };

    /// <summary>Where the font came from: a file path (with "#n" for a collection's n-th font) or "built-in".</summary>
    public string Origin { get; }

    /// <summary>True for the built-in bitmap font.</summary>
    public bool IsBuiltin => m_Source is BuiltinGlyphSource;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent => m_Source.Ascent;

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent => m_Source.Descent;

    /// <summary>Distance between baselines, in ems.</summary>
    public float LineHeight => m_Source.Ascent - m_Source.Descent + m_Source.LineGap;

    /// <summary>The textures glyphs were packed into so far.</summary>
    public IReadOnlyList<Texture> AtlasPages => m_Atlas.Pages;

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codepoint) => m_Source.HasGlyph(codepoint);

    /// <summary>How far the pen moves after the code point's glyph, in ems.</summary>
    public float Advance(int codepoint) => m_Source.Advance(codepoint);

    /// <summary>The spacing adjustment between two code points, in ems.</summary>
    public float Kerning(int left, int right) => m_Source.Kerning(left, right);

    /// <summary>Reads font number <paramref name="index"/> of a font file (0 for a plain file); null with a reason when it cannot.</summary>
    public static unsafe Font? FromFile(string file, int index, out string? error)
    {
        // A font file is large (a Chinese one several megabytes): it goes straight into the native memory
        // the rasteriser reads, with no managed copy on the way.
        var data = AssetFile.ReadNative(file, out var length, out error);
        if (data == null)
        {
            error = $"{file}: {error}";
            return null;
        }
        var origin = index == 0 ? file : $"{file}#{index}";
        var source = TrueTypeGlyphSource.Adopt(data, length, index, out error);
        if (source == null)
        {
            error = $"{file}: {error}";
            return null;
        }
        return new Font(source, origin) { Name = Path.GetFileNameWithoutExtension(origin) };
    }

    /// <summary>Reads font number <paramref name="index"/> of font file bytes; null with a reason when it cannot.</summary>
    public static Font? FromBytes(byte[] bytes, int index, out string? error, string origin = "memory")
    {
        var source = TrueTypeGlyphSource.Create(bytes, index, out error);
        return source == null ? null : new Font(source, origin) { Name = Path.GetFileNameWithoutExtension(origin) };
    }

    /// <summary>The glyph of a code point at a pixel size, rasterized on first use.</summary>
    internal Glyph GetGlyph(int codepoint, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        if (m_Glyphs.TryGetValue((codepoint, pixelSize), out var glyph))
        {
            return glyph;
        }
        var bitmap = m_Source.Rasterize(codepoint, pixelSize, out var w, out var h, out var ox, out var oy);
        if (bitmap == null || w + 2 > GlyphAtlas.PageSize || h + 2 > GlyphAtlas.PageSize)
        {
            glyph = new Glyph(null, default, ox, oy);
        }
        else
        {
            var (page, x, y, replaced) = m_Atlas.Add(bitmap, w, h);
            if (replaced != null)
            {
                Repoint(replaced, page);
            }
            glyph = new Glyph(page, new Rect(x, y, w, h), ox, oy);
        }
        m_Glyphs[(codepoint, pixelSize)] = glyph;
        return glyph;
    }

    // A page grew into a new texture: the glyphs on the old one are at the same places on the new one. Text
    // drawn before still holds the old texture, whose pixels stay as they were.
    private void Repoint(Texture old, Texture page)
    {
        foreach (var key in m_Glyphs.Keys.ToList())
        {
            if (m_Glyphs[key].Page == old)
            {
                m_Glyphs[key] = m_Glyphs[key] with { Page = page };
            }
        }
    }

    /// <summary>Frees the font file's data, unless it is the default font.</summary>
    protected internal override void OnUnloaded()
    {
        if (m_Source is IDisposable d && this != k_Default)
        {
            d.Dispose();
        }
    }
}
