using System.Text;
using Engine.Platform;

namespace Kovex.Runtime.View;

/// <summary>
/// A conversation written in a small tag markup, read into a queue of single lines. A text is cut into
/// blocks "[Dialog]...[/Dialog]" (a text without "[Dialog]" is one block); each block holds the speaker's
/// avatar id "[Avatar]...[/Avatar]", name "[Name]...[/Name]" and lines "[Content]a|b|c[/Content]", in
/// any order. In a line, "\u3000" (typed as six characters) becomes an ideographic space and "\n" a line
/// break. A start tag without its end tag is malformed: the constructor fails with a
/// <see cref="FormatException"/> naming it.
/// </summary>
[KeptAcrossRuns("the dialogue text's markers: settings of the process")]
public sealed class DialogData
{
    /// <summary>One line of a conversation.</summary>
    public readonly record struct SingleDialog(string avatarId, string name, string text);

    /// <summary>The tag opening a conversation block.</summary>
    public static string StartSignDialog = "[Dialog]";
    /// <summary>The tag closing a conversation block.</summary>
    public static string EndSignDialog = "[/Dialog]";
    /// <summary>The tag opening the speaker's avatar id.</summary>
    public static string StartSignAvatar = "[Avatar]";
    /// <summary>The tag closing the speaker's avatar id.</summary>
    public static string EndSignAvatar = "[/Avatar]";
    /// <summary>The tag opening the speaker's name.</summary>
    public static string StartSignName = "[Name]";
    /// <summary>The tag closing the speaker's name.</summary>
    public static string EndSignName = "[/Name]";
    /// <summary>The tag opening a block's lines.</summary>
    public static string StartSignContent = "[Content]";
    /// <summary>The tag closing a block's lines.</summary>
    public static string EndSignContent = "[/Content]";
    /// <summary>The character between two lines of a block.</summary>
    public static char SplitSignContent = '|';

    private readonly Queue<SingleDialog> m_DialogQueue = new();

    /// <summary>Reads the marked-up text into its lines, in order.</summary>
    public DialogData(string txt)
    {
        ArgumentNullException.ThrowIfNull(txt);
        foreach (var block in Spans(txt, StartSignDialog, EndSignDialog))
        {
            var avatar = Spans(block, StartSignAvatar, EndSignAvatar)[0];
            var name = Spans(block, StartSignName, EndSignName)[0];
            var content = Spans(block, StartSignContent, EndSignContent)[0];
            foreach (var line in content.Split(SplitSignContent))
            {
                m_DialogQueue.Enqueue(new SingleDialog(avatar, name, Unescape(line)));
            }
        }
    }

    /// <summary>The queue of lines itself (a dialog box consumes it).</summary>
    public Queue<SingleDialog> GetDialogs() => m_DialogQueue;

    /// <summary>One block's markup; nothing is escaped, so a part holding '|' or a tag reads back differently.</summary>
    public static string BuildDialogStr(string avatar, string name, string[] contents)
    {
        var sb = new StringBuilder();
        sb.Append(StartSignDialog)
            .Append(StartSignAvatar).Append(avatar).Append(EndSignAvatar)
            .Append(StartSignName).Append(name).Append(EndSignName)
            .Append(StartSignContent).Append(string.Join(SplitSignContent, contents ?? [])).Append(EndSignContent)
            .Append(EndSignDialog);
        return sb.ToString();
    }

    private static string Unescape(string line) =>
        line.Replace("\\u3000", "\u3000", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// The spans between start and end tags, in order; the whole text when the start tag does not occur.
    /// A field takes its first span, but the text after it is still read: a later start tag without its
    /// end is malformed there too.
    /// </summary>
    private static List<string> Spans(string text, string start, string end)
    {
        if (string.IsNullOrEmpty(start) || string.IsNullOrEmpty(end))
        {
            // An empty tag matches everywhere and would never let the cutting end.
            throw new InvalidOperationException("dialog markup: the tag settings must not be empty");
        }
        // Positions move forward through the one text: cutting off the rest after every span would copy it
        // again for each block and make a long conversation quadratic to read.
        var spans = new List<string>();
        var pos = 0;
        int a;
        while ((a = text.IndexOf(start, pos, StringComparison.Ordinal)) >= 0)
        {
            var b = text.IndexOf(end, pos, StringComparison.Ordinal);
            var from = a + start.Length;
            if (b < 0)
            {
                throw new FormatException($"dialog markup: \"{start}\" at {a} has no \"{end}\" after it");
            }
            if (b < from)
            {
                throw new FormatException($"dialog markup: \"{end}\" at {b} comes before its \"{start}\"");
            }
            spans.Add(text[from..b]);
            pos = b + end.Length;
        }
        if (spans.Count == 0)
        {
            spans.Add(text);
        }
        return spans;
    }
}
