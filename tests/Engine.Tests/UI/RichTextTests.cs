using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>The text with each character's colour written after it as [hex] (nothing for the text's own).</summary>
    private static string Render(string markup) =>
        string.Concat(RichText.Parse(markup).Select(c => char.ConvertFromUtf32(c.Codepoint) + (c.Color is { } col ? "[" + col.ToHex()[1..7] + "]" : "")));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#ff0000>b</color>c", "ab[ff0000]c")]
    [InlineData("<color=#00ff0080>x</color>", "x[00ff00]")]
    [InlineData("<color=#ff0000>a<color=#0000ff>b</color>c</color>d", "a[ff0000]b[0000ff]c[ff0000]d")]
    [InlineData("a<color=#ff0000>bc", "ab[ff0000]c[ff0000]")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<b>x</b>", "<b>x</b>")]
    [InlineData("中<color=#ffffff>文</color>", "中文[ffffff]")]
    public void Colour_tags_become_spans_and_anything_else_stays_text(string markup, string expected) =>
        Assert.Equal(expected, Render(markup));

    [Fact]
    public void Alpha_of_an_eight_digit_colour_is_kept_and_markup_can_be_switched_off()
    {
        var c = RichText.Parse("<color=#ff000080>x</color>")[0].Color!.Value;
        Assert.Equal(128 / 255f, c.A, 3);
        Assert.Equal("<color=#ff0000>x</color>", string.Concat(RichText.Parse("<color=#ff0000>x</color>", markup: false).Select(ch => (char)ch.Codepoint)));
    }

    // Half of a surrogate pair on its own (text cut in the middle of an emoji, a damaged file) is kept as text
    // by the stripper and drawn as the replacement character; a whole pair stays one character.
    [Fact]
    public void A_lone_surrogate_is_kept_as_text_and_drawn_as_the_replacement_character()
    {
        (string markup, string stripped, int[] codepoints)[] cases =
        [
            ("\uDD89", "\uDD89", [0xFFFD]),
            ("a\uD83D", "a\uD83D", ['a', 0xFFFD]),
            ("<color=#ff0000>\uD83D</color>\uDE00", "\uD83D\uDE00", [0xFFFD, 0xFFFD]),
            ("\uDE00\uD83D", "\uDE00\uD83D", [0xFFFD, 0xFFFD]),
            ("<color=#ff0000>\U0001F600</color>", "\U0001F600", [0x1F600]),
        ];
        foreach (var (markup, stripped, codepoints) in cases)
        {
            Assert.Equal(stripped, RichText.Strip(markup));
            Assert.Equal(codepoints, RichText.Parse(markup).Select(c => c.Codepoint));
        }
    }
}
