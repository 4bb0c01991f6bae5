using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelTool;

/// <summary>
/// Writes scene and asset JSON so that a person can read and diff it: one line per scene object, children
/// indented below their parent, numbers in their shortest invariant form, "\n" line ends. A line is
/// compact JSON with a space after each colon and before each quoted item (an object's keys, an array's
/// strings) while numbers in an array stay packed ("[1.5,2,0]"). Entries are written as they are made, so
/// even the largest level is never held whole in memory.
/// </summary>
internal static class SceneWriter
{
    /// <summary>
    /// A top-level entry: its own properties and, for a group, its children's lines made one by one as
    /// they are written (null: the children array in the head, if any, is written as it stands).
    /// </summary>
    public sealed record Entry(JsonObject Head, IEnumerable<string>? Lines = null);

    /// <summary>A 3D vector as a JSON array.</summary>
    public static JsonArray Vec(double x, double y, double z) => [x, y, z];

    /// <summary>A 2D vector as a JSON array.</summary>
    public static JsonArray Vec(double x, double y) => [x, y];

    /// <summary>A 3D vector as it stands in a line.</summary>
    public static string VecText(double x, double y, double z) => "[" + Number(x) + "," + Number(y) + "," + Number(z) + "]";

    /// <summary>A 2D vector as it stands in a line.</summary>
    public static string VecText(double x, double y) => "[" + Number(x) + "," + Number(y) + "]";

    /// <summary>A number as it stands in a line: its shortest invariant form, as the JSON writer puts it.</summary>
    public static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A string as it stands in a line, quoted and escaped as the JSON writer escapes it.</summary>
    public static string Text(string s) => IsPlain(s) ? "\"" + s + "\"" : JsonValue.Create(s).ToJsonString();

    /// <summary>One node as a line.</summary>
    public static string Compact(JsonNode node)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Compact(text, node, "}");
        return text.ToString();
    }

    /// <summary>The whole file as a string: the type, then the named list, one entry per line.</summary>
    public static string File(string type, string listName, IEnumerable<JsonObject> entries)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text, type, listName, entries.Select(e => new Entry(e)));
        return text.ToString();
    }

    /// <summary>Writes the whole file: the type, then the named list, one entry (and its children) per line.</summary>
    public static void Write(TextWriter w, string type, string listName, IEnumerable<Entry> entries) =>
        WriteList(w, type, listName, entries, (e, indent) =>
        {
            if (e.Lines == null)
            {
                WriteEntry(w, e.Head, indent);
            }
            else
            {
                WriteGroup(w, e.Head, e.Lines, indent);
            }
        });

    /// <summary>Writes the whole file: the type, then the named list of ready lines.</summary>
    public static void WriteLines(TextWriter w, string type, string listName, IEnumerable<string> lines) =>
        WriteList(w, type, listName, lines, (line, indent) =>
        {
            w.Write(new string(' ', indent));
            w.Write(line);
        });

    private static void WriteList<T>(TextWriter w, string type, string listName, IEnumerable<T> entries, Action<T, int> write)
    {
        w.Write("{\n  \"type\": ");
        w.Write(Text(type));
        w.Write(",\n  ");
        w.Write(Text(listName));
        w.Write(": [\n");
        var first = true;
        foreach (var e in entries)
        {
            if (!first)
            {
                w.Write(",\n");
            }
            first = false;
            write(e, 4);
        }
        w.Write("\n  ]\n}\n");
    }

    private static void WriteEntry(TextWriter w, JsonObject e, int indent)
    {
        if (e["children"] is not JsonArray children || children.Count == 0)
        {
            w.Write(new string(' ', indent));
            Compact(w, e, "}");
            return;
        }
        var head = new JsonObject();
        foreach (var (key, value) in e)
        {
            if (key != "children")
            {
                head[key] = value?.DeepClone();
            }
        }
        WriteChildren(w, head, children.Select(c => (Action<int>)(i => WriteEntry(w, (JsonObject)c!, i))), indent);
    }

    private static void WriteGroup(TextWriter w, JsonObject head, IEnumerable<string> lines, int indent) =>
        WriteChildren(w, head, lines.Select(line => (Action<int>)(i =>
        {
            w.Write(new string(' ', i));
            w.Write(line);
        })), indent);

    // A group without children keeps an empty "children" array, as an empty group reads.
    private static void WriteChildren(TextWriter w, JsonObject head, IEnumerable<Action<int>> children, int indent)
    {
        var pad = new string(' ', indent);
        using var each = children.GetEnumerator();
        w.Write(pad);
        if (!each.MoveNext())
        {
            Compact(w, head, head.Count == 0 ? "\"children\": []}" : ", \"children\": []}");
            return;
        }
        Compact(w, head, head.Count == 0 ? "\"children\": [\n" : ", \"children\": [\n");
        while (true)
        {
            each.Current(indent + 2);
            var more = each.MoveNext();
            w.Write(more ? ",\n" : "\n");
            if (!more)
            {
                break;
            }
        }
        w.Write(pad);
        w.Write("]}");
    }

    // An object's members are closed by tail: '}', or the start of the children that follow them.
    private static void Compact(TextWriter w, JsonNode? node, string tail)
    {
        switch (node)
        {
            case JsonObject o:
                w.Write('{');
                var first = true;
                foreach (var (key, value) in o)
                {
                    if (!first)
                    {
                        w.Write(", ");
                    }
                    first = false;
                    w.Write(Text(key));
                    w.Write(": ");
                    Compact(w, value, "}");
                }
                w.Write(tail);
                break;
            case JsonArray a:
                w.Write('[');
                for (var i = 0; i < a.Count; i++)
                {
                    if (i > 0)
                    {
                        w.Write(a[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? ", " : ",");
                    }
                    Compact(w, a[i], "}");
                }
                w.Write(']');
                break;
            case null:
                w.Write("null");
                break;
            default:
                w.Write(node.ToJsonString());
                break;
        }
    }

    // Characters the JSON writer leaves as they stand.
    private static bool IsPlain(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '/' or '.' or '-' or ' ' or '#'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A number in the invariant culture, for names.</summary>
    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
