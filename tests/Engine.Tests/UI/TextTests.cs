/*
 * Checks text from the font search down to the pixels: how a font is found or refused, how lines
 * are measured and broken, which quads a text draws, and how the glyph atlas grows. Most tests
 * take the Chinese font from Cjk, and those that lay out or draw put it in a Text made by MakeText
 * under a started HeadlessRunner. Expected sizes are worked out from the font's own metrics, which
 * are per unit of font size and so are multiplied by 20.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Fonts;
using Engine.Content;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    private const string ChineseFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    /// <summary>
    /// Checks for the file first, because FindDefault does not fail on a missing font: it falls
    /// back to the built-in one, and the tests would then break later on puzzling measurements.
    /// </summary>
    private static Font Cjk()
    {
        Assert.True(File.Exists(ChineseFont), "fonts-wqy-microhei must be installed for the text tests (see README)");
        return FontLocator.FindDefault([ChineseFont]);
    }

    /// <summary>
    /// Puts the text in a rectangle centred on a new canvas. The run is only discarded here, but
    /// asking for it means a caller must have started one before scene objects are made.
    /// </summary>
    private static Text MakeText(HeadlessRunner run, string content, Vector2 size, Font font, float fontSize = 20)
    {
        _ = run;
        var canvas = UITestKit.Canvas();
        var text = UITestKit.Rect(canvas, "text", Vector2.Zero, size).AddComponent<Text>();
        text.Font = font;
        text.FontSize = fontSize;
        text.Content = content;
        return text;
    }

    [Fact]
    public void The_font_search_takes_the_first_font_with_Chinese_glyphs_and_falls_back_with_one_warning()
    {
        using var log = Log.Capture();
        // A candidate may name a face inside a collection after a #, here face 0. The missing
        // first file is passed over without a warning, since a later one is found.
        var font = FontLocator.FindDefault(["/nonexistent/a.ttf", ChineseFont + "#0"]);
        Assert.True(font.HasGlyph('中'));
        Assert.True(font.HasGlyph('A'));
        Assert.Empty(log.Warnings);

        var builtin = FontLocator.FindDefault(["/nonexistent/a.ttf", "/nonexistent/b.ttc#1"]);
        Assert.True(builtin.IsBuiltin);
        Assert.Single(log.Warnings, w => w.Contains("built-in font"));
        // Together with the line above: the built-in font warning is the only one, although two
        // candidates were missing.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Fontconfig_is_asked_for_its_Chinese_font_as_a_file_and_index()
    {
        // The expected answer comes from fc-match itself, so the test holds whichever Chinese font
        // the machine prefers. It needs that tool on the path.
        var expected = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}#%{index}", ":lang=zh-cn"]) { RedirectStandardOutput = true })!;
        // Read to the end before waiting, since a child blocked on a full pipe would never exit.
        var answer = expected.StandardOutput.ReadToEnd().Trim();
        expected.WaitForExit();
        Assert.Equal(answer, FontLocator.AskFontconfig());
        Assert.EndsWith("#0", answer);
    }

    [Fact]
    public void A_broken_font_asset_is_a_logged_error_not_a_crash()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Null(Assets.Load<Font>("Tests/UI/BrokenFont"));
        Assert.Contains(log.Errors, e => e.Contains("BrokenFont"));
        Assert.Null(Font.FromBytes([1, 2, 3], 0, out var error));
        Assert.NotNull(error);
        // The file is a good font here and only the face number is out of range, so the error has
        // to name the number.
        Assert.Null(Font.FromFile(ChineseFont, 99, out error));
        Assert.Contains("font number 99", error);
    }

    [Fact]
    public void Preferred_width_is_the_widest_line_and_wrapping_breaks_between_words_and_Chinese_characters()
    {
        using var run = HeadlessRunner.Start();
        var font = Cjk();
        var text = MakeText(run, "ab\nabab", new Vector2(1000, 200), font);
        // The widest line is "abab": two advances of each letter, and kerning for its three pairs
        // ab, ba, ab.
        var abab = ((2 * font.Advance('a')) + (2 * font.Advance('b')) + (2 * font.Kerning('a', 'b')) + font.Kerning('b', 'a')) * 20;
        Assert.Equal(abab, text.PreferredWidth, 3);
        // The first line takes ascent minus descent and each further line adds LineHeight, so two
        // lines measure oneLine + lineStep.
        var oneLine = (font.Ascent - font.Descent) * 20;
        var lineStep = font.LineHeight * 20;
        Assert.Equal(oneLine + lineStep, text.PreferredHeight, 3);

        // Room for three Chinese characters a line: six make two lines.
        text.Content = "中文字体测试";
        // PreferredHeight depends on the rectangle's width. Three advances plus one spare pixel
        // hold three characters but not a fourth, so six characters make two lines.
        text.RectTransform!.SizeDelta = new Vector2((font.Advance('中') * 20 * 3) + 1, 200);
        Assert.Equal(oneLine + lineStep, text.PreferredHeight, 3);
        // Latin text breaks at the space, never inside a word.
        text.Content = "hello world";
        // One pixel less than the whole line needs. The content must be set before this, because
        // PreferredWidth measures the current content.
        text.RectTransform!.SizeDelta = new Vector2(text.PreferredWidth - 1, 200);
        Assert.Equal(oneLine + lineStep, text.PreferredHeight, 3);
        // A word longer than the line breaks between its letters.
        text.Content = "hellowo";
        // The width is taken from "hellowo" and the content changed afterwards, so "helloworld"
        // fits seven letters on the first line and leaves "rld" for the second.
        text.RectTransform!.SizeDelta = new Vector2(text.PreferredWidth + 0.5f, 200);
        text.Content = "helloworld";
        Assert.Equal(oneLine + lineStep, text.PreferredHeight, 3);
    }

    [Fact]
    public void Text_draws_one_glyph_quad_per_visible_character_in_its_span_colours()
    {
        using var run = HeadlessRunner.Start();
        var text = MakeText(run, "a <color=#ff0000>中文</color>b", new Vector2(400, 100), Cjk());
        text.Color = new Color(0, 1, 0, 0.5f);
        run.Step();
        var quads = run.UI().LastFrame.Where(q => q.Owner == text).ToList();
        // The content shows a, a space, two Chinese characters and b. The space draws no quad and
        // the tags are not drawn, which leaves four.
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q => Assert.Same(text.ActiveFont.AtlasPages[0], q.Texture));
        // A span colour replaces red, green and blue but keeps the text's own alpha: #ff0000 under
        // an alpha of 0.5 becomes (1, 0, 0, 0.5).
        Assert.Equal([new Color(0, 1, 0, 0.5f), new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f)], quads.Select(q => q.Color));
        // Left to right on one baseline, inside the rectangle's top.
        Assert.True(quads[0].Destination.X < quads[1].Destination.X);
        Assert.True(quads[1].Destination.X < quads[2].Destination.X);
        Assert.All(quads, q => Assert.InRange(q.Destination.YMax, 320 - 50, 320 + 50));
        // The glyphs are in the atlas: its pixels under the first quad are not all clear.
        var page = text.ActiveFont.AtlasPages[0];
        var src = quads[1].Source;
        var ink = 0;
        for (var y = (int)src.Y; y < (int)src.YMax; y++)
        {
            for (var x = (int)src.X; x < (int)src.XMax; x++)
            {
                // Pixels hold four bytes each, row after row, with alpha as the fourth. Only
                // pixels more than half covered count as ink.
                ink += page.Pixels[(((y * page.Width) + x) * 4) + 3] > 128 ? 1 : 0;
            }
        }
        Assert.True(ink > 20, $"only {ink} inked pixels in the glyph of 中");
    }

    [Fact]
    public void An_atlas_page_starts_short_and_grows_with_its_glyphs_kept_where_they_were()
    {
        // The page sizes below hold only for a font whose atlas has not yet been grown by other
        // glyphs.
        var font = Cjk();
        var first = font.GetGlyph('中', 40);
        var page = first.Page!;
        Assert.Equal((1024, 128), (page.Width, page.Height));
        var ink = Ink(page, first.Source);
        // Enough glyphs of 40 pixels to fill more than the first height, then one taller than it.
        var glyphs = Enumerable.Range(0x4E00, 200).Select(c => font.GetGlyph(c, 40)).ToList();
        // At about 40 pixels a glyph, some 25 fit across 1024, so 200 glyphs need around 8 rows,
        // or 320 pixels, well over the first 128. Growing makes a new texture, so later glyphs
        // carry another Page.
        Assert.Contains(glyphs, g => g.Page != page);
        var tall = font.GetGlyph('中', 300);
        // The grown page takes the place of the old one in the list and is not added after it.
        Assert.Single(font.AtlasPages);
        var grown = font.AtlasPages[0];
        Assert.NotSame(page, grown);
        Assert.Equal((1024, 1024), (grown.Width, grown.Height));
        Assert.Equal(ink, Ink(grown, first.Source));
        // The old texture keeps its pixels, so whatever still holds it can go on reading the same
        // glyph from the same source rectangle.
        Assert.Equal(ink, Ink(page, first.Source));
        // Every glyph is found on the page that holds it now.
        Assert.Same(grown, tall.Page);
        // A glyph fetched before the growth still names the old page. Fetching it again gives the
        // current page with its source unchanged.
        Assert.All(Enumerable.Range(0x4E00, 200).Append('中'), c => Assert.Same(grown, font.GetGlyph(c, 40).Page));
        Assert.Equal(first.Source, font.GetGlyph('中', 40).Source);
    }

    /// <summary>
    /// Adds up the alpha bytes under a glyph, so that a copied glyph can be compared with its
    /// source by one number. Partly covered edge pixels count by their strength.
    /// </summary>
    private static int Ink(Texture page, Rect src)
    {
        var ink = 0;
        for (var y = (int)src.Y; y < (int)src.YMax; y++)
        {
            for (var x = (int)src.X; x < (int)src.XMax; x++)
            {
                ink += page.Pixels[(((y * page.Width) + x) * 4) + 3];
            }
        }
        return ink;
    }

    [Fact]
    public void The_built_in_font_draws_Latin_text_and_boxes_for_the_rest()
    {
        using var run = HeadlessRunner.Start();
        var text = MakeText(run, "Hi 中", new Vector2(400, 100), Font.Builtin, fontSize: 16);
        run.Step();
        var quads = run.UI().LastFrame.Where(q => q.Owner == text).ToList();
        // H, i and the box that stands for the Chinese character; the space draws nothing.
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.Equal(new Vector2(10, 14), q.Destination.Size));
    }
}
