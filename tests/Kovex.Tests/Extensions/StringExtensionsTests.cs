/*
 * Checks the string helpers, above all Get1stCharCode, which answers a lower-case pinyin initial
 * for a Chinese character and 0 when it has none. For level 1 characters the tests probe the code
 * boundaries between letters, and for level 2 they check PinyinLevel2Table. The result can depend
 * on the static StringExtensions.DefaultCodePage, which several tests replace, so the class saves
 * it on construction and restores it in Dispose. The remaining tests cover character checks,
 * substring search, path endings and URL stamping.
 */
using System.Globalization;
using System.Text;
using Engine.Platform;
using Engine.Time;
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public sealed class StringExtensionsTests : IDisposable
{
    private static readonly Encoding k_GB2312 = StrictGB2312();
    private readonly Encoding m_Saved = StringExtensions.DefaultCodePage;

    /// <summary>
    /// xUnit calls this after each test. Without it, a page set by one test would leak into others,
    /// such as the one that checks the default.
    /// </summary>
    public void Dispose() => StringExtensions.DefaultCodePage = m_Saved;

    private static Encoding StrictGB2312()
    {
        // .NET does not offer the GB2312 pages until this provider is registered, so it must come
        // before GetEncoding.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(StringExtensions.GB2312CodePage);
    }

    /// <summary>
    /// Splits the code into lead and trail byte, high byte first: 0xB0A1 becomes B0, A1.
    /// </summary>
    private static string Gb(int code) => k_GB2312.GetString([(byte)(code >> 8), (byte)code]);

    /// <summary>
    /// Only capital letters change: 'A' is 65 and gives 97, while '7' and '?' keep their own codes.
    /// </summary>
    [Theory]
    [InlineData("A", 97)]
    [InlineData("a", 97)]
    [InlineData("Zoo", 122)]
    [InlineData("7", 55)]
    [InlineData("?", 63)]
    public void Single_byte_characters_answer_their_own_code_lower_cased(string text, int code) =>
        Assert.Equal(code, text.Get1stCharCode());

    [Fact]
    public void The_default_code_page_is_strict_GB2312()
    {
        Assert.Equal(StringExtensions.GB2312CodePage, StringExtensions.DefaultCodePage.CodePage);
        Assert.Equal('a', Gb(0xB0A1).Get1stCharCode());
    }

    /// <summary>
    /// Each row holds the first code of a letter's range. Keep the rows in code order, because the
    /// boundary test takes the row before as the previous letter. No row exists for i, u or v, so h
    /// is followed by j.
    /// </summary>
    public static TheoryData<int, char> Boundaries => new()
    {
        { 0xB0A1, 'a' }, { 0xB0C5, 'b' }, { 0xB2C1, 'c' }, { 0xB4EE, 'd' }, { 0xB6EA, 'e' }, { 0xB7A2, 'f' },
        { 0xB8C1, 'g' }, { 0xB9FE, 'h' }, { 0xBBF7, 'j' }, { 0xBFA6, 'k' }, { 0xC0AC, 'l' }, { 0xC2E8, 'm' },
        { 0xC4C3, 'n' }, { 0xC5B6, 'o' }, { 0xC5BE, 'p' }, { 0xC6DA, 'q' }, { 0xC8BB, 'r' }, { 0xC8F6, 's' },
        { 0xCBFA, 't' }, { 0xCDDA, 'w' }, { 0xCEF4, 'x' }, { 0xD1B9, 'y' }, { 0xD4D1, 'z' },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Each_level1_boundary_starts_its_letter_and_ends_the_previous_one(int code, char letter)
    {
        // Runs with the page from GB2312CodePage and the one .NET finds by name, so the answer
        // must not depend on which is set.
        foreach (var page in new[] { k_GB2312, Encoding.GetEncoding("GB2312") })
        {
            StringExtensions.DefaultCodePage = page;
            Assert.Equal(letter, Gb(code).Get1stCharCode());
            // 'a' opens the table and has no letter before it. For 'b', 0xB0C5 - 1 = 0xB0C4 must
            // still give 'a'.
            if (letter != 'a')
            {
                // Every later boundary has a valid trail byte below it; that character belongs to the letter before.
                var previous = Boundaries.Select(r => (char)r[1]).TakeWhile(l => l != letter).Last();
                Assert.Equal(previous, Gb(code - 1).Get1stCharCode());
            }
        }
    }

    [Fact]
    public void Every_code_from_the_z_boundary_to_the_end_of_level1_gives_z()
    {
        StringExtensions.DefaultCodePage = k_GB2312;
        var count = 0;
        for (var code = 0xD4D1; code < 0xD7FA; code++)
        {
            // Trail bytes run from A1 to FE only; other values in this numeric range are not
            // characters.
            if ((code & 0xFF) is < 0xA1 or > 0xFE)
            {
                continue;
            }
            Assert.Equal('z', Gb(code).Get1stCharCode());
            count++;
        }
        // Guards against a loop that skips too much: lead byte D4 gives 46 codes from D1 to FE, D5
        // and D6 give 94 each, and D7 gives 89 up to F9, 323 in all.
        Assert.Equal(0x2E + 94 + 94 + 0x59, count);
    }

    [Theory]
    [InlineData("、")]
    [InlineData("。")]
    [InlineData("Ａ")]
    public void Two_byte_codes_below_level1_give_zero(string text)
    {
        StringExtensions.DefaultCodePage = k_GB2312;
        // Confirms that the text really takes the two-byte path, so the 0 below comes from a code
        // under 0xB0A1 and not from a single-byte answer.
        Assert.Equal(2, k_GB2312.GetByteCount(text));
        Assert.Equal(0, text.Get1stCharCode());
    }

    [Fact]
    public void Level2_characters_are_found_by_the_character_under_any_multi_byte_code_page()
    {
        // UTF-8 gives these characters three bytes that match no GB2312 range, so the answer has
        // to come from looking up the character itself.
        foreach (var page in new[] { k_GB2312, Encoding.GetEncoding("GB2312"), Encoding.UTF8 })
        {
            StringExtensions.DefaultCodePage = page;
            Assert.Equal('g', "鬲".Get1stCharCode());
            Assert.Equal('z', "齄".Get1stCharCode());
        }
    }

    [Fact]
    public void Level2_table_holds_the_known_pairs_at_both_ends()
    {
        const string first = "亍丌兀丐廿卅丕亘丞鬲";
        const string last = "鼯鼹鼷鼽鼾齄";
        // Each character becomes its own string because the method reads only the first one. The
        // answers are lower case although the table stores capitals.
        Assert.Equal("cjwgnspgcg", string.Concat(first.Select(c => (char)c.ToString().Get1stCharCode())));
        Assert.Equal("wyxqhz", string.Concat(last.Select(c => (char)c.ToString().Get1stCharCode())));
    }

    [Fact]
    public void Level2_table_is_every_level2_code_in_order_but_two()
    {
        var chars = PinyinLevel2Table.Characters;
        var initials = PinyinLevel2Table.Initials;
        // Lead bytes D8 to F7 make 32 rows of 94 codes, 3008 in all; less the two omitted codes
        // that leaves 3006. Both strings need this length for every character to have an initial.
        Assert.Equal(3006, chars.Length);
        Assert.Equal(3006, initials.Length);
        Assert.All(initials, c => Assert.True(c is >= 'A' and <= 'Z' and not ('I' or 'U' or 'V'), c.ToString()));

        var expected = new StringBuilder();
        for (var code = 0xD8A1; code <= 0xF7FE; code++)
        {
            if ((code & 0xFF) is >= 0xA1 and <= 0xFE && code is not (0xF1C8 or 0xF1E1))
            {
                expected.Append(Gb(code));
            }
        }
        Assert.Equal(expected.ToString(), chars);
        StringExtensions.DefaultCodePage = k_GB2312;
        // One of the two omitted codes: with no table entry, the answer is 0.
        Assert.Equal(0, Gb(0xF1C8).Get1stCharCode());
    }

    /// <summary>
    /// These two methods need a first character and throw without one, whereas
    /// OnlyLowerCaseAndNumber accepts empty text because no character fails.
    /// </summary>
    [Fact]
    public void Empty_text_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => "".Get1stCharCode());
        Assert.Throws<ArgumentOutOfRangeException>(() => "".Is1stNumber());
    }

    [Theory]
    [InlineData("Abc123", true)]
    [InlineData("ab{", true)]
    [InlineData("", true)]
    [InlineData("a_b", false)]
    [InlineData("ab|", false)]
    [InlineData("ab c", false)]
    public void OnlyLowerCaseAndNumber_accepts_letters_digits_and_the_opening_brace(string text, bool expected) =>
        Assert.Equal(expected, text.OnlyLowerCaseAndNumber());

    /// <summary>
    /// Only ASCII digits count: the full-width ７ is a digit in Unicode but gives false.
    /// </summary>
    [Theory]
    [InlineData("7up", true)]
    [InlineData("0", true)]
    [InlineData("a7", false)]
    [InlineData("７", false)]
    public void Is1stNumber_looks_at_the_first_character(string text, bool expected) =>
        Assert.Equal(expected, text.Is1stNumber());

    /// <summary>
    /// The presence of an at sign and the set of characters decide, not the structure, so "a@@"
    /// passes while a plus sign or a space fails.
    /// </summary>
    [Theory]
    [InlineData("John.Doe-1@Mail.Example.com", true)]
    [InlineData("a@@", true)]
    [InlineData("under_score@x", true)]
    [InlineData("john.example.com", false)]
    [InlineData("john @example.com", false)]
    [InlineData("john@exa mple.com", false)]
    [InlineData("jo+hn@example.com", false)]
    public void IsLegalEmail_needs_an_at_sign_and_only_allowed_characters(string text, bool expected) =>
        Assert.Equal(expected, text.IsLegalEmail());

    /// <summary>
    /// The search resumes after the end of a match, so "aa" in "aaaa" is found at 0 and 2 but not
    /// at 1. An empty search text gives no positions.
    /// </summary>
    [Theory]
    [InlineData("aaaa", "aa", new[] { 0, 2 })]
    [InlineData("aaa", "aa", new[] { 0 })]
    [InlineData("abcabc", "bc", new[] { 1, 4 })]
    [InlineData("abc", "x", new int[0])]
    [InlineData("abc", "", new int[0])]
    [InlineData("", "a", new int[0])]
    public void GetIndexPosOf_finds_non_overlapping_occurrences(string target, string search, int[] expected) =>
        Assert.Equal(expected, target.GetIndexPosOf(search));

    /// <summary>
    /// In these cases the slash alone decides: "a\" already ends with the given end and still gets
    /// one, while "a/b/" stays as it is.
    /// </summary>
    [Theory]
    [InlineData("a/b/", "x", "a/b/")]
    [InlineData("a/b", "x", "a/b/")]
    [InlineData("", "", "/")]
    [InlineData("a\\", "\\", "a\\/")]
    public void AddIfNotInEnd_always_ensures_a_slash(string target, string end, string expected) =>
        Assert.Equal(expected, target.AddIfNotInEnd(end));

    /// <summary>
    /// The joining character depends on the URL: '&amp;' when it already has a query, '?'
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData("http://x/a?b=1", "http://x/a?b=1&t=")]
    [InlineData("http://x/a", "http://x/a?t=")]
    public void UrlFormat_appends_the_local_time_in_ticks(string url, string prefix)
    {
        using var run = HeadlessRunner.Start();
        run.Step(3);
        run.AdvanceRealTime(0.0000123);

        // The expected value and UrlFormat read the clock separately, so exact equality relies on
        // the time standing still between the two reads.
        Assert.Equal(prefix + Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), url.UrlFormat());
    }
}
