/*
 * Damages a JSON seed as a tree; Mutator.Mutate returns the result or damages it further as bytes.
 * Mutate parses the seed, then one to three times lists the nodes, picks one and swaps, drops,
 * repeats or renames it. Swapped-in values that may not be plain JSON go in as placeholder
 * strings, and their raw text is pasted in once the tree is written out. The helpers edit in place
 * through the node's parent, so they need a node that is still attached.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace AssetFuzz;

/// <summary>
/// Mutations that keep a JSON seed well-formed, so inputs get past the parser into the readers behind it:
/// a value swapped for a lying one (NaN, huge numbers, a wrong type, a dangling reference, a broken string,
/// deep nesting), a member dropped or renamed, an element repeated many times.
/// </summary>
internal static class JsonMutator
{
    /// <summary>
    /// Raw JSON text, pasted into the output as it stands, so NaN with and without inner quotes are
    /// two cases. Bare NaN and Infinity are not JSON, and a strict parser stops at them.
    /// </summary>
    private static readonly string[] k_Values =
    [
        "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "1e400", "99999999999999999999", "-1", "0", "-0", "0.5", "2147483648",
        "-2147483649", "4294967296", "65536", "8193", "null", "true", "false", "\"\"", "\"NaN\"", "\"Infinity\"", "\"1e39\"", "\"-1\"",
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"\\u0000\"", "[]", "{}", "[null]", "[null, null]", "{\"ref\": \"nowhere\"}",
        "{\"ref\": \"/Nope/x\"}", "{\"ref\": 5}", "{\"ref\": \".\", \"component\": \"Nope\"}", "{\"asset\": \"Nope\"}",
        "{\"asset\": \"../../etc/passwd\"}", "\"/etc/passwd\"", "{\"atlas\": \"PNGAtlas/UIAtlas\", \"frame\": \"nope\"}", "\"#zz\"",
        "\"#ff00ff\"", "[1e39, 0, 0]", "[\"a\", \"b\"]", "[0, 0, 0, 0, 0]", "[1, 2]", "{\"x\": \"NaN\"}", "{\"w\": 0}", "\"Template\"",
        "\"Scene\"", "\"SpriteAtlas\"", "\"AnimationController\"", "\"Transform\"", "\"RectTransform\"", "\"Nope\"",
    ];

    private static readonly JsonDocumentOptions k_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The mutated text, or null when the seed is not JSON this can walk.</summary>
    public static byte[]? Mutate(byte[] seed, Random rng)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(seed, documentOptions: k_Options);
        }
        catch (JsonException)
        {
            return null;
        }
        if (root == null)
        {
            return null;
        }
        var raw = new List<string>();
        for (var steps = 1 + rng.Next(3); steps > 0; steps--)
        {
            // Listed again at each step, since an earlier step may have detached nodes from the
            // tree.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var node = nodes[rng.Next(nodes.Count)];
            // The root has no parent to edit it through, so picking it uses up the step. If no
            // other step changes anything, the seed comes back merely rewritten, without its
            // comments and spacing.
            if (node.Parent == null)
            {
                continue;
            }
            switch (rng.Next(6))
            {
                case 0:
                case 1:
                    Replace(node, Placeholder(raw, Value(rng)));
                    break;
                case 2:
                    Remove(node);
                    break;
                case 3:
                    Repeat(node, rng);
                    break;
                case 4:
                    // Cloned because a node can have only one parent, and the pick may be this
                    // node or one that contains it.
                    Replace(node, nodes[rng.Next(nodes.Count)].DeepClone());
                    break;
                default:
                    Rename(node, rng);
                    break;
            }
        }
        var text = root.ToJsonString();
        for (var i = 0; i < raw.Count; i++)
        {
            text = text.Replace($"\"@raw{i}@\"", raw[i], StringComparison.Ordinal);
        }
        return Encoding.UTF8.GetBytes(text);
    }

    private static string Value(Random rng)
    {
        if (rng.Next(12) == 0)
        {
            // Counts of repeats. The array form nests that deep; the object form opens an object
            // and an array per repeat, so 33 gives 66 levels around the inner {}.
            var depth = (int[])[33, 65, 129, 1000];
            var d = depth[rng.Next(depth.Length)];
            return rng.Next(2) == 0
                ? string.Concat(Enumerable.Repeat("[", d)) + string.Concat(Enumerable.Repeat("]", d))
                : string.Concat(Enumerable.Repeat("{\"name\": \"n\", \"children\": [", d)) + "{}" + string.Concat(Enumerable.Repeat("]}", d));
        }
        return k_Values[rng.Next(k_Values.Length)];
    }

    private static JsonNode Placeholder(List<string> raw, string value)
    {
        raw.Add(value);
        return JsonValue.Create($"@raw{raw.Count - 1}@");
    }

    /// <summary>
    /// Lists the node, then its descendants depth first. A JSON null is a C# null here, with no
    /// parent to ask for, so it is left out.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }
                break;
            case JsonArray a:
                foreach (var v in a)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }
                break;
        }
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        if (with?.Parent != null)
        {
            with = with.DeepClone();
        }
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = with;
                break;
        }
    }

    private static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case JsonArray a:
                a.RemoveAt(node.GetElementIndex());
                break;
        }
    }

    // An array element repeated, a few times or past the bound on objects in one file.
    private static void Repeat(JsonNode node, Random rng)
    {
        if (node.Parent is not JsonArray a)
        {
            return;
        }
        // One time in 20 it adds 20,001 copies, otherwise 1 to 50, at the end of the array and
        // besides the element already there.
        var times = rng.Next(20) == 0 ? 20_001 : 1 + rng.Next(50);
        for (var i = 0; i < times; i++)
        {
            a.Add(node.DeepClone());
        }
    }

    private static void Rename(JsonNode node, Random rng)
    {
        if (node.Parent is not JsonObject o)
        {
            return;
        }
        string[] names = ["type", "name", "root", "objects", "children", "components", "frames", "states", "transitions", "conditions", "clip", "texture", "ref", "x", "", "NAME"];
        var name = node.GetPropertyName();
        var value = node;
        // Removing first detaches the value, which could not be given a second place otherwise;
        // its name must be read before that. If the new name is already taken, that member's value
        // is overwritten.
        o.Remove(name);
        var renamed = names[rng.Next(names.Length)];
        o[renamed] = value;
    }
}
