using Kovex.Runtime.View;

namespace Kovex.Tests.Runtime.View;

public sealed class DialogDataTests
{
    private static string Lines(string markup) =>
        string.Join(" / ", new DialogData(markup).GetDialogs().Select(d => d.avatarId + "," + d.name + "," + d.text));

    [Theory]
    [InlineData("[Dialog][Avatar]hero[/Avatar][Name]Hero[/Name][Content]a|b[/Content][/Dialog]", "hero,Hero,a / hero,Hero,b")]
    // Fields in any order; text between blocks is ignored; blocks in order.
    [InlineData("x[Dialog][Content]hi[/Content][Name]N[/Name][Avatar]A[/Avatar][/Dialog]y[Dialog][Avatar]B[/Avatar][Name]M[/Name][Content]yo[/Content][/Dialog]z", "A,N,hi / B,M,yo")]
    // No "[Dialog]": the whole text is one block.
    [InlineData("[Avatar]a[/Avatar][Name]n[/Name][Content]c[/Content]", "a,n,c")]
    // Two '|' in a row make an empty line; an end tag right after its start tag gives an empty field.
    [InlineData("[Dialog][Avatar][/Avatar][Name]n[/Name][Content]one||three[/Content][/Dialog]", ",n,one / ,n, / ,n,three")]
    // A missing field takes the whole block text.
    [InlineData("[Dialog][Name]n[/Name][Content]c[/Content][/Dialog]", "[Name]n[/Name][Content]c[/Content],n,c")]
    public void Markup_reads_into_lines_in_text_order(string markup, string expected) => Assert.Equal(expected, Lines(markup));

    [Fact]
    public void The_line_escapes_become_an_ideographic_space_and_a_line_break()
    {
        var line = new DialogData(@"[Dialog][Avatar]a[/Avatar][Name]n[/Name][Content]左\u3000右\n下|\\n[/Content][/Dialog]").GetDialogs().ToArray();
        Assert.Equal("左\u3000右\n下", line[0].text);
        Assert.Equal("\\\n", line[1].text);
    }

    [Theory]
    [InlineData("[Dialog][Avatar]a[/Avatar][Name]n[/Name][Content]c[/Content]", "[/Dialog]")]
    [InlineData("[Dialog][Avatar]a[/Avatar][Name]n[Content]c[/Content][/Dialog]", "[/Name]")]
    [InlineData("[Dialog][Avatar]a[/Avatar][Name]n[/Name][Content]c[/Dialog]", "[/Content]")]
    [InlineData("[/Dialog][Dialog][Content]c[/Content]", "comes before")]
    [InlineData("[Avatar]a[Name]n[/Name][Content]c[/Content]", "[/Avatar]")]
    // A field's start tag again later in the block, with no end tag after it.
    [InlineData("[Dialog][Avatar]a[/Avatar][Name]n[/Name][Content]c [Avatar] d[/Content][/Dialog]", "[/Avatar]")]
    public void Malformed_markup_fails_the_constructor_with_a_message_naming_the_tag(string markup, string named)
    {
        var e = Assert.Throws<FormatException>(() => new DialogData(markup));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_built_block_reads_back_as_its_lines()
    {
        var markup = DialogData.BuildDialogStr("avatar_hero", "勇者", ["第一句", "second <color=#ff0000>line</color>"]);
        Assert.Equal("[Dialog][Avatar]avatar_hero[/Avatar][Name]勇者[/Name][Content]第一句|second <color=#ff0000>line</color>[/Content][/Dialog]", markup);
        Assert.Equal("avatar_hero,勇者,第一句 / avatar_hero,勇者,second <color=#ff0000>line</color>", Lines(markup));
    }
}
