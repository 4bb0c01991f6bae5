using System.Text.Json;
using System.Text.Unicode;

namespace Engine.Content;

/// <summary>
/// Reads the JSON of asset files the one careful way: the size bound checked before the file is read, the
/// bytes checked to be UTF-8, the nesting bounded, and every string checked to be whole text (a lone
/// surrogate escape such as "\ud800" would otherwise throw later, from whichever reader first asks for it).
/// </summary>
internal static class AssetJson
{
    private static readonly JsonDocumentOptions k_Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = AssetLimits.MaxJsonDepth,
    };

    /// <summary>Parses checked JSON bytes; null with the reason (and where) when they are not a well-formed asset file.</summary>
    public static JsonDocument? Parse(byte[] bytes, out string? error)
    {
        ReadOnlyMemory<byte> body = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            body = body[3..];
        }
        if (!Utf8.IsValid(body.Span))
        {
            error = "the file is not UTF-8 text";
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body, k_Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        var bad = FirstBadString(doc.RootElement, "$");
        if (bad != null)
        {
            doc.Dispose();
            error = $"{bad}: a string is not valid text (an unpaired surrogate escape)";
            return null;
        }
        error = null;
        return doc;
    }

    /// <summary>Reads and parses a file; null with the reason when either fails.</summary>
    public static JsonDocument? ParseFile(string file, out string? error)
    {
        var bytes = AssetFile.Read(file, out error);
        return bytes == null ? null : Parse(bytes, out error);
    }

    // Nesting is already bounded by the parser, so this walk cannot run out of stack.
    private static string? FirstBadString(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(e) ? null : where;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FirstBadString(item, $"{where}[{i++}]") is { } found)
                    {
                        return found;
                    }
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (!IsName(p))
                    {
                        return where;
                    }
                    if (FirstBadString(p.Value, where + "." + p.Name) is { } found)
                    {
                        return found;
                    }
                }
                return null;
            default:
                return null;
        }
    }

    private static bool IsText(JsonElement e)
    {
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsName(JsonProperty p)
    {
        try
        {
            _ = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
