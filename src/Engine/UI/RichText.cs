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

    /// <summary>The characters of the text with their colours; without <paramref name="markup"/> tags are plain text.</summary>
    public static List<Char> Parse(string text, bool markup = true)
    {
        var result = new List<Char>(text.Length);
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
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            result.Add(new Char(cp, stack.Count > 0 ? stack.Peek() : null));
        }
        return result;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in Parse(text))
        {
            sb.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return sb.ToString();
    }
}
