using System.Globalization;
using System.Text;

namespace LevelTool;

/// <summary>
/// How a message shows a character of a level source: printable ASCII as itself in quotes, any other
/// printable character as itself with its code point, and what cannot be printed (controls, lone
/// surrogates, unassigned code points) by its code point alone, so no message prints a replacement mark.
/// </summary>
internal static class Glyph
{
    /// <summary>The character as a message shows it.</summary>
    public static string Show(Rune r)
    {
        if (r.Value is >= 0x20 and < 0x7F)
        {
            return "'" + (char)r.Value + "'";
        }
        var code = string.Create(CultureInfo.InvariantCulture, $"U+{r.Value:X4}");
        return Rune.GetUnicodeCategory(r) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            ? code
            : "'" + r + "' (" + code + ")";
    }

    /// <summary>One UTF-16 unit as a message shows it; a surrogate on its own by its code point.</summary>
    public static string Show(char c) => char.IsSurrogate(c)
        ? string.Create(CultureInfo.InvariantCulture, $"U+{(int)c:X4}")
        : Show(new Rune(c));

    /// <summary>The character starting at index i of text, a surrogate pair shown whole; its length in UTF-16 units goes to length.</summary>
    public static string At(string text, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out length) == System.Buffers.OperationStatus.Done)
        {
            return Show(r);
        }
        length = 1;
        return Show(text[i]);
    }
}
