using System.Text;
using System.Text.Json;
using Art.Packing;

namespace Art;

/// <summary>
/// Writes the sprite-atlas index (the template "PNGAtlas/AtlasInfoFile"): the entries of other atlases
/// already in the file are kept as they stand and in their order, then one entry per generated atlas.
/// </summary>
internal static class AtlasIndex
{
    public static string Build(string? existing, IReadOnlyList<AtlasDef> atlases)
    {
        var ours = atlases.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        var kept = new List<string>();
        if (!string.IsNullOrWhiteSpace(existing))
        {
            using var doc = JsonDocument.Parse(existing, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.TryGetProperty("root", out var root) && root.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in comps.EnumerateArray())
                {
                    var key = c.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                    if (key == null || !ours.Contains(key))
                    {
                        kept.Add(c.GetRawText());
                    }
                }
            }
        }
        var entries = kept.Concat(atlases.Select(Entry)).ToList();
        var sb = new StringBuilder();
        sb.Append("{\n  \"type\": \"Template\",\n  \"root\": {\n    \"name\": \"AtlasInfoFile\",\n    \"components\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            sb.Append("      ").Append(entries[i]).Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("    ]\n  }\n}\n");
        return sb.ToString();
    }

    private static string Entry(AtlasDef atlas)
    {
        var sb = new StringBuilder();
        sb.Append($"{{ \"type\": \"PngsAtlasInfoSaver\", \"key\": \"{atlas.Name}\", \"pngNames\": [");
        for (var i = 0; i < atlas.Sprites.Count; i++)
        {
            // Eight names a line keeps the index readable in a diff.
            sb.Append(i % 8 == 0 ? "\n        " : " ");
            sb.Append('"').Append(atlas.Sprites[i].Name).Append('"').Append(i + 1 < atlas.Sprites.Count ? "," : "");
        }
        sb.Append("\n      ] }");
        return sb.ToString();
    }
}
