using System.Text;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// How a log line reaches the console: the colour markup of the engine's texts (<c>&lt;color=#rrggbb&gt;</c>)
/// becomes 24-bit ANSI colour on a terminal, and is stripped when the stream goes to a file or a pipe, so
/// neither a reader nor a log file sees raw tags. Captures keep the line as it was logged.
/// </summary>
internal static class LogConsole
{
    private const string k_Reset = "\u001b[39m";

    /// <summary>The line as the stream shows it: coloured on a terminal that takes colour, plain otherwise.</summary>
    public static string ForStream(string line, bool toErrorStream) => Render(line, TakesColour(toErrorStream));

    /// <summary>The line with its markup as ANSI colour, or with its markup removed.</summary>
    public static string Render(string line, bool colour)
    {
        if (line.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return line;
        }
        if (!colour)
        {
            return RichText.Strip(line);
        }
        var sb = new StringBuilder(line.Length + 16);
        Engine.Core.Color? current = null;
        foreach (var c in RichText.Parse(line))
        {
            if (c.Color != current)
            {
                if (c.Color is { } col)
                {
                    var (r, g, b, _) = col.ToBytes();
                    sb.Append("\u001b[38;2;").Append(r).Append(';').Append(g).Append(';').Append(b).Append('m');
                }
                else
                {
                    sb.Append(k_Reset);
                }
                current = c.Color;
            }
            sb.Append(new Rune(c.Codepoint));
        }
        if (current != null)
        {
            sb.Append(k_Reset);
        }
        return sb.ToString();
    }

    // A terminal takes colour unless the user asked for none (NO_COLOR) or it cannot show it (TERM=dumb).
    private static bool TakesColour(bool toErrorStream)
    {
        var redirected = toErrorStream ? Console.IsErrorRedirected : Console.IsOutputRedirected;
        return !redirected
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
            && Environment.GetEnvironmentVariable("TERM") != "dumb";
    }
}
