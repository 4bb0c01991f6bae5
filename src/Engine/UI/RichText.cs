using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The colour markup of UI text: <c>&lt;color=#rrggbb&gt;</c> or <c>&lt;color=#rrggbbaa&gt;</c> opens a
/// coloured span, <c>&lt;/color&gt;</c> closes the innermost one; spans nest. A span left open colours the
/// text to its end. Anything else that looks like a tag (a malformed colour, a closing tag with no open
/// span, another tag name) is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>One character to draw: its code point and the colour of its span (null: the text's own).</summary>
    public readonly record struct Char(int Codepoint, Color? Color);

    private const string Open = "<color=#";
    private const string Close = "</color>";

    /// <summary>
    /// The characters of the text with their colours; without <paramref name="markup"/> tags are plain text.
    /// A lone surrogate (half of a pair, on its own) is drawn as the replacement character U+FFFD.
    /// </summary>
    public static List<Char> Parse(string text, bool markup = true)
    {
        var result = new List<Char>(text.Length);
        Scan(text, markup, (start, length, color) =>
        {
            var cp = length == 2 ? char.ConvertToUtf32(text[start], text[start + 1])
                : char.IsSurrogate(text[start]) ? 0xFFFD : text[start];
            result.Add(new Char(cp, color));
        });
        return result;
    }

    /// <summary>The text without its colour tags; every other UTF-16 unit, a lone surrogate too, is kept as it stands.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        Scan(text, true, (start, length, _) => sb.Append(text, start, length));
        return sb.ToString();
    }

    // Walks the text once, passing each character that is not markup (its start, its length in UTF-16 units:
    // 2 for a surrogate pair, else 1) and the colour of its span.
    private static void Scan(string text, bool markup, Action<int, int, Color?> character)
    {
        var stack = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (markup && text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    var end = text.IndexOf('>', i + Open.Length);
                    if (end > 0 && Color.TryParseHex(text[(i + Open.Length)..end], out var c))
                    {
                        stack.Push(c);
                        i = end + 1;
                        continue;
                    }
                }
                else if (stack.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    stack.Pop();
                    i += Close.Length;
                    continue;
                }
            }
            var length = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            character(i, length, stack.Count > 0 ? stack.Peek() : null);
            i += length;
        }
    }
}
