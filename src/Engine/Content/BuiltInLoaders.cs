using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>The engine's own readers: object templates and data assets (.json), text, and scene files.</summary>
internal static class BuiltInLoaders
{
    /// <summary>Reads a scene file under "Scenes/": its root objects as templates, or null (error logged).</summary>
    internal static List<SceneObject>? ReadSceneFile(string sceneName, out string? error)
    {
        var path = "Scenes/" + sceneName;
        error = null;
        if (!AssetRoots.CheckPath(path, out error))
        {
            return null;
        }
        var file = AssetRoots.FindFile(path + ".json");
        if (file == null)
        {
            error = $"scene \"{sceneName}\" does not exist ({path}.json)";
            return null;
        }
        // A scene is loaded by name from the command line and from game code: nothing in the file may take
        // the program down, so what the checks below miss is still one error naming the file.
        try
        {
            using var doc = AssetJson.ParseFile(file, out var readError);
            if (doc == null)
            {
                error = $"{path}: {readError}";
                return null;
            }
            var ctx = new ReadContext(path);
            var roots = TemplateReader.ReadScene(doc.RootElement, ctx);
            error = ctx.Outcome(roots == null);
            return roots;
        }
        catch (Exception e)
        {
            error = Unexpected(path, e);
            return null;
        }
    }

    /// <summary>The one error for a file whose reading threw: what a reader's own checks missed.</summary>
    internal static string Unexpected(string path, Exception e) => $"{path}: could not be read ({e.GetType().Name}: {e.Message})";

    internal static object? LoadText(string path, string file, Type requested, out string? error)
    {
        var bytes = AssetFile.Read(file, out error);
        if (bytes == null)
        {
            error = $"{path}: {error}";
            return null;
        }
        return new TextAsset { Bytes = bytes, Text = Encoding.UTF8.GetString(bytes), Name = AssetRoots.LastSegment(path) };
    }

    internal static object? LoadJson(string path, string file, Type requested, out string? error)
    {
        using var doc = AssetJson.ParseFile(file, out error);
        if (doc == null)
        {
            error = $"{path}: {error}";
            return null;
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            error = $"{path}: a JSON asset needs a \"type\" field";
            return null;
        }
        var typeName = typeEl.GetString()!;
        var ctx = new ReadContext(path);
        if (typeName == "Template")
        {
            if (!requested.IsAssignableFrom(typeof(SceneObject)))
            {
                error = $"{path}: is an object template, not a {requested.Name}";
                return null;
            }
            var obj = TemplateReader.ReadTemplate(root, ctx);
            error = ctx.Outcome(obj == null);
            return obj;
        }
        if (typeName == "Scene")
        {
            error = $"{path}: is a scene file; load it as a scene";
            return null;
        }
        var type = TypeResolver.Find(typeName);
        if (type == null || !typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            error = $"{path}: unknown data asset type \"{typeName}\"";
            return null;
        }
        if (!requested.IsAssignableFrom(type))
        {
            error = $"{path}: is a {type.Name}, not a {requested.Name}";
            return null;
        }
        var asset = (Asset)Activator.CreateInstance(type)!;
        FieldValueParser.SetMembers(asset, root, ctx, "$", "type");
        if (ctx.PendingRefs.Count > 0)
        {
            ctx.Error("$", "a data asset cannot refer to objects ({\"ref\": ...})");
        }
        if (ctx.Errors.Count == 0 && asset is DataAsset data)
        {
            data.OnAfterRead(ctx);
        }
        error = ctx.Outcome(ctx.Errors.Count > 0);
        return error == null ? asset : null;
    }
}
