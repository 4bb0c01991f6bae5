using System.Text;
using Engine.Time;
using Engine.Platform;

namespace Kovex.Extensions;

/// <summary>Text helpers: pinyin initials, character-class checks, occurrence positions and web-address helpers.</summary>
public static class StringExtensions
{
    /// <summary>
    /// Strict GB2312-80. The level-1 boundaries below are its codes; the wider GBK page ("GB2312" to .NET,
    /// 936) would also give two-byte codes inside those ranges to characters that are not in GB2312.
    /// </summary>
    public const int GB2312CodePage = 20936;

    // First GB2312 code of each letter a to z among the level-1 characters (sorted by pinyin); the
    // entries for i, u and v equal their successors because no reading starts with them.
    private static readonly int[] k_Level1Boundaries =
    [
        0xB0A1, 0xB0C5, 0xB2C1, 0xB4EE, 0xB6EA, 0xB7A2, 0xB8C1, 0xB9FE, 0xBBF7,
        0xBBF7, 0xBFA6, 0xC0AC, 0xC2E8, 0xC4C3, 0xC5B6, 0xC5BE, 0xC6DA, 0xC8BB,
        0xC8F6, 0xCBFA, 0xCDDA, 0xCDDA, 0xCDDA, 0xCEF4, 0xD1B9, 0xD4D1,
    ];

    private const int k_Level1End = 0xD7FA;

    [KeptAcrossRuns("a setting of the process")]
    private static Encoding k_DefaultCodePage = CreateGB2312();

    /// <summary>
    /// The code page <see cref="Get1stCharCode"/> encodes with. It starts as GB2312, the only code page under
    /// which the level-1 lookup finds letters (.NET's own default, UTF-8, would miss all 3755 of them).
    /// </summary>
    public static Encoding DefaultCodePage
    {
        get => k_DefaultCodePage;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            k_DefaultCodePage = value;
        }
    }

    /// <summary>
    /// The character code of the lower-case pinyin initial of the first character (a to z for Chinese
    /// characters of GB2312, 0 when none is known); other single-byte characters answer their own code,
    /// capitals lower-cased.
    /// </summary>
    public static int Get1stCharCode(this string str)
    {
        CheckNotEmpty(str);
        var max = k_DefaultCodePage.GetMaxByteCount(1);
        Span<byte> bytes = max <= 32 ? stackalloc byte[max] : new byte[max];
        bytes = bytes[..k_DefaultCodePage.GetBytes(str.AsSpan(0, 1), bytes)];
        if (bytes.Length < 2)
        {
            return bytes.Length == 0 ? 0 : LowerAscii(bytes[0]);
        }
        var code = (bytes[0] << 8) + bytes[1];
        for (var i = 0; i < 26; i++)
        {
            var upper = i == 25 ? k_Level1End : k_Level1Boundaries[i + 1];
            if (k_Level1Boundaries[i] <= code && code < upper)
            {
                return 'a' + i;
            }
        }
        if (bytes[0] < 0xD7)
        {
            return 0;
        }
        var at = PinyinLevel2Table.Characters.IndexOf(str[0], StringComparison.Ordinal);
        return at < 0 ? 0 : LowerAscii((byte)PinyinLevel2Table.Initials[at]);
    }

    /// <summary>True when every character, lower-cased, is a to z, '{' (code 123) or a digit.</summary>
    public static bool OnlyLowerCaseAndNumber(this string sExt)
    {
        foreach (var c in sExt.ToLowerInvariant())
        {
            if (!IsLowerOrBrace(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the first character is a digit 0 to 9.</summary>
    public static bool Is1stNumber(this string sAccount)
    {
        CheckNotEmpty(sAccount);
        return char.IsAsciiDigit(char.ToLowerInvariant(sAccount[0]));
    }

    /// <summary>
    /// A loose e-mail check: an "@" somewhere and nothing but a to z, '{', digits, '-', '.', '@' and '_'
    /// (case ignored). No other structure is tested.
    /// </summary>
    public static bool IsLegalEmail(this string sEmail)
    {
        if (!sEmail.Contains('@', StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in sEmail.ToLowerInvariant())
        {
            if (!IsLowerOrBrace(c) && !char.IsAsciiDigit(c) && c is not ('-' or '.' or '@' or '_'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Start positions of the non-overlapping occurrences of <paramref name="searchStr"/>, left to right. An
    /// empty search text occurs nowhere (it would match at every position), so it gives an empty list.
    /// </summary>
    public static List<int> GetIndexPosOf(this string targetStr, string searchStr)
    {
        ArgumentNullException.ThrowIfNull(targetStr);
        ArgumentNullException.ThrowIfNull(searchStr);
        var found = new List<int>();
        if (searchStr.Length == 0)
        {
            return found;
        }
        var at = targetStr.IndexOf(searchStr, StringComparison.Ordinal);
        while (at >= 0)
        {
            found.Add(at);
            at = targetStr.IndexOf(searchStr, at + searchStr.Length, StringComparison.Ordinal);
        }
        return found;
    }

    /// <summary>The text with a trailing "/" added when it has none. <paramref name="endStr"/> is not read.</summary>
    public static string AddIfNotInEnd(this string targetStr, string endStr)
    {
        _ = endStr;
        return targetStr.EndsWith('/') ? targetStr : targetStr + "/";
    }

    /// <summary>The address with a "t" parameter of the local time in ticks, which defeats caches.</summary>
    public static string UrlFormat(this string url)
    {
        var separator = url.Contains('?', StringComparison.Ordinal) ? "&t=" : "?t=";
        return url + separator + Clock.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsLowerOrBrace(char c) => c is >= 'a' and <= '{';

    private static int LowerAscii(byte b) => b is >= (byte)'A' and <= (byte)'Z' ? b + 32 : b;

    private static void CheckNotEmpty(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (str.Length == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(str), "the text must not be empty");
        }
    }

    private static Encoding CreateGB2312()
    {
        // .NET carries the legacy code pages but only serves them once their provider is registered.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(GB2312CodePage);
    }
}
