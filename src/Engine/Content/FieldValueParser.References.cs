/*
 * Recognises references in JSON and either queues or loads them. A "ref" is only checked and
 * recorded in PendingRefs, as its target may come later in the file; TemplateReader resolves the
 * queue after the hierarchy is built. An asset reference is loaded at once and returned to Parse.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

// References: to objects and components of the same template (resolved once the whole file is read) and to
// other assets by resource path.
internal static partial class FieldValueParser
{
    /// <summary>
    /// Callers test this before Parse, which would take a SceneObject value for an asset reference
    /// and refuse one without "asset".
    /// </summary>
    private static bool IsRef(JsonElement json, Type type) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _)
        && (typeof(SceneObject) == type || typeof(Component).IsAssignableFrom(type) || type.IsInterface);

    /// <summary>
    /// Either member or list says where the result goes: SetMembers passes a member with index -1
    /// and no list, the list parsers a list and an index with no member.
    /// </summary>
    private static void QueueRef(ReadContext ctx, object target, MemberInfo? member, int index, IList? list, JsonElement json, Type wanted, string where)
    {
        var r = json.GetProperty("ref");
        if (r.ValueKind != JsonValueKind.String)
        {
            ctx.Error(where, "\"ref\" must be a child path");
            return;
        }
        string? comp = null;
        if (json.TryGetProperty("component", out var c))
        {
            if (c.ValueKind != JsonValueKind.String)
            {
                ctx.Error(where, "\"component\" must be a type name");
                return;
            }
            comp = c.GetString();
        }
        ctx.PendingRefs.Add((target, member, index, list, r.GetString()!, comp, wanted, where));
    }

    private static object? ParseAssetRef(JsonElement json, Type type, ReadContext ctx, string where)
    {
        string? path = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Object when json.TryGetProperty("asset", out var a) => a.GetString(),
            _ => null,
        };
        if (path == null)
        {
            return Fail(ctx, where, $"expected an asset reference {{\"asset\": \"path\"}} for a {type.Name}");
        }
        var asset = Assets.LoadOrStandIn(path, type, out var error, out var standIn);
        if (standIn != null)
        {
            ctx.StandIns.Add(standIn);
        }
        if (asset == null)
        {
            return Fail(ctx, where, $"dangling asset reference \"{path}\" ({error})");
        }
        return asset;
    }

}
