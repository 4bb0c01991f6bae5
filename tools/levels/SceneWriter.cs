using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace LevelTool;

/// <summary>
/// Writes scene and asset JSON so that a person can read and diff it: one line per scene object, children
/// indented below their parent, numbers in their shortest invariant form, "\n" line ends.
/// </summary>
internal static class SceneWriter
{
    /// <summary>A 3D vector as a JSON array.</summary>
    public static JsonArray Vec(double x, double y, double z) => [x, y, z];

    /// <summary>A 2D vector as a JSON array.</summary>
    public static JsonArray Vec(double x, double y) => [x, y];

    /// <summary>The whole file: the given head properties, then the named list, one entry per line.</summary>
    public static string File(string type, string listName, IEnumerable<JsonObject> entries)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"type\": ").Append(JsonValue.Create(type).ToJsonString()).Append(",\n  \"")
            .Append(listName).Append("\": [\n");
        var first = true;
        foreach (var e in entries)
        {
            if (!first)
            {
                sb.Append(",\n");
            }
            first = false;
            WriteEntry(sb, e, 4);
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    private static void WriteEntry(StringBuilder sb, JsonObject e, int indent)
    {
        var pad = new string(' ', indent);
        if (e["children"] is not JsonArray children || children.Count == 0)
        {
            sb.Append(pad).Append(Compact(e));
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
        var text = Compact(head);
        sb.Append(pad).Append(text[..^1]).Append(", \"children\": [\n");
        for (var i = 0; i < children.Count; i++)
        {
            WriteEntry(sb, (JsonObject)children[i]!, indent + 2);
            sb.Append(i < children.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(pad).Append("]}");
    }

    private static string Compact(JsonNode node) => node.ToJsonString().Replace("\":", "\": ", StringComparison.Ordinal).Replace(",\"", ", \"", StringComparison.Ordinal);

    /// <summary>A number in the invariant culture, for names.</summary>
    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
