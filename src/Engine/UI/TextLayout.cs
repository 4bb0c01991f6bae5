/*
 * Breaks text into lines and gives each character a pen position, for the measuring and drawing
 * that Text asks for. Measure and Place both call Break, which splits at newlines and hands each
 * paragraph to BreakParagraph for wrapping. Place then drops lines that do not fit, aligns the
 * block and steps the baselines downward, with Y growing upward. No state is kept between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// Lays a text out in a rectangle, in the rectangle's own units: lines broken at line breaks and, when
/// wrapping, between words or Chinese characters; each line aligned; each character's pen position on its
/// line's baseline. The same layout serves drawing and measuring, so what a test measures headless is what
/// the window shows.
/// </summary>
internal static class TextLayout
{
    public readonly record struct Placed(int Codepoint, Vector2 Pen, Color? Color);

    /// <summary>
    /// Text compares this by value to decide whether its last placement still holds, so a new
    /// setting that affects layout must become a field here.
    /// </summary>
    public readonly record struct Settings(Font Font, float Size, float LineSpacing, TextAnchor Alignment, HorizontalWrapMode Wrap, VerticalWrapMode Vertical);

    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into the character list. Width leaves out
    /// trailing spaces, although End may still cover them.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width);

    /// <summary>The widest line without wrapping, and the height of the block when wrapped at width.</summary>
    public static (float width, float height) Measure(List<RichText.Char> chars, in Settings s, float wrapWidth)
    {
        var lines = Break(chars, s, float.PositiveInfinity);
        var width = 0f;
        foreach (var l in lines)
        {
            width = MathF.Max(width, l.Width);
        }
        var wrapped = s.Wrap == HorizontalWrapMode.Wrap ? Break(chars, s, wrapWidth) : lines;
        return (width, BlockHeight(wrapped.Count, s));
    }

    public static List<Placed> Place(List<RichText.Char> chars, in Settings s, Rect rect)
    {
        var result = new List<Placed>(chars.Count);
        var lines = Break(chars, s, s.Wrap == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
        var ascent = s.Font.Ascent * s.Size;
        var lineHeight = s.Font.LineHeight * s.Size * s.LineSpacing;
        var count = lines.Count;
        if (s.Vertical == VerticalWrapMode.Truncate)
        {
            // Keep the lines whose full height fits; the first line always shows.
            while (count > 1 && BlockHeight(count, s) > rect.Height + 0.01f)
            {
                count--;
            }
        }
        var block = BlockHeight(count, s);
        // Both rely on the order of TextAnchor, three columns to a row: MiddleRight is 5, giving
        // column 2 and row 1.
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        // Uses the block height left after truncation. In the middle row, a height of 100 and a
        // block of 40 put top at Y + 70, leaving 30 on each side.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + ((rect.Height + block) * 0.5f),
            _ => rect.Y + block,
        };
        var baseline = top - ascent;
        for (var li = 0; li < count; li++)
        {
            var line = lines[li];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) * 0.5f),
                _ => rect.XMax - line.Width,
            };
            for (var i = line.Start; i < line.End; i++)
            {
                var c = chars[i];
                if (c.Codepoint == '\n')
                {
                    continue;
                }
                result.Add(new Placed(c.Codepoint, new Vector2(x, baseline), c.Color));
                x += Advance(chars, i, line.End, s);
            }
            baseline -= lineHeight;
        }
        return result;
    }

    /// <summary>
    /// The first line takes ascent to descent and each further line adds one spaced line height, so
    /// LineSpacing does not affect a single line.
    /// </summary>
    private static float BlockHeight(int lines, in Settings s) =>
        lines == 0 ? 0 : ((s.Font.Ascent - s.Font.Descent) * s.Size) + ((lines - 1) * s.Font.LineHeight * s.Size * s.LineSpacing);

    private static float Advance(List<RichText.Char> chars, int i, int end, in Settings s)
    {
        var a = s.Font.Advance(chars[i].Codepoint) * s.Size;
        if (i + 1 < end)
        {
            a += s.Font.Kerning(chars[i].Codepoint, chars[i + 1].Codepoint) * s.Size;
        }
        return a;
    }

    /// <summary>
    /// Unicode ranges where a line may break on either side without a space. Hangul syllables, from
    /// 0xAC00, fall outside them.
    /// </summary>
    private static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    private static List<Line> Break(List<RichText.Char> chars, in Settings s, float maxWidth)
    {
        var lines = new List<Line>();
        var start = 0;
        // Running up to and including chars.Count gives empty text one empty line and a trailing
        // newline an extra one.
        while (start <= chars.Count)
        {
            var end = start;
            while (end < chars.Count && chars[end].Codepoint != '\n')
            {
                end++;
            }
            BreakParagraph(chars, start, end, s, maxWidth, lines);
            start = end + 1;
        }
        return lines;
    }

    private static void BreakParagraph(List<RichText.Char> chars, int start, int end, in Settings s, float maxWidth, List<Line> lines)
    {
        var lineStart = start;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = start;
        while (i < end)
        {
            var cp = chars[i].Codepoint;
            var adv = Advance(chars, i, end, s);
            // Spaces never force a break, so they may hang past the edge. Requiring i > lineStart
            // puts at least one character on the line, so even a zero width makes progress.
            if (cp != ' ' && width + adv > maxWidth + 0.01f && i > lineStart)
            {
                int cut;
                float cutWidth;
                // At width 50, with advances of 10 and no kerning, "aaa bbb" overflows at the
                // second b; breakAt is 4, so the line ends there with width 30. A word with no
                // break point is cut at i instead.
                if (breakAt > lineStart)
                {
                    cut = breakAt;
                    cutWidth = widthAtBreak;
                }
                else
                {
                    cut = i;
                    cutWidth = width;
                }
                lines.Add(new Line(lineStart, cut, cutWidth));
                lineStart = cut;
                while (lineStart < end && chars[lineStart].Codepoint == ' ')
                {
                    lineStart++;
                }
                // Goes back to the cut, so characters already passed since then are measured again
                // on the new line.
                i = lineStart;
                width = 0f;
                breakAt = -1;
                continue;
            }
            if (IsWide(cp) && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = TrimmedWidth(chars, lineStart, i, s);
            }
            width += adv;
            i++;
            if (cp == ' ' || IsWide(cp))
            {
                breakAt = i;
                widthAtBreak = TrimmedWidth(chars, lineStart, i, s);
            }
        }
        // An empty paragraph still adds a line, with Start equal to End.
        lines.Add(new Line(lineStart, end, TrimmedWidth(chars, lineStart, end, s)));
    }

    /// <summary>The width of a run without its trailing spaces.</summary>
    private static float TrimmedWidth(List<RichText.Char> chars, int start, int end, in Settings s)
    {
        while (end > start && chars[end - 1].Codepoint == ' ')
        {
            end--;
        }
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            w += Advance(chars, i, end, s);
        }
        return w;
    }
}
