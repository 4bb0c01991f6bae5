using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;

namespace Engine.Content;

/// <summary>
/// Packaged assets by resource path: '/'-separated, below the assets root, without extension. Loaded
/// assets are cached per path and kind until unloaded. Built-in kinds: object templates and data assets
/// (.json), text (.txt, .bytes and other files); other engine parts register loaders for textures, sprites
/// and sounds. A missing, malformed or dangling asset is a logged error naming the file, and the load
/// answers null.
/// </summary>
public static class Assets
{
    /// <summary>Loads one file for one kind of asset; answers null and sets error when it cannot.</summary>
    public delegate object? Loader(string resourcePath, string filePath, Type requested, out string? error);

    private sealed record LoaderEntry(string Extension, Type Produces, Loader Load);

    private static readonly List<LoaderEntry> k_Loaders = [];
    private static readonly Dictionary<string, List<object>> k_Cache = [];
    private static readonly HashSet<(string file, Type type)> k_Loading = [];
    private static string? k_Root;

    static Assets()
    {
        RegisterLoader(".json", typeof(SceneObject), LoadJson);
        RegisterLoader(".json", typeof(Asset), LoadJson);
        RegisterLoader(".txt", typeof(TextAsset), LoadText);
        RegisterLoader(".bytes", typeof(TextAsset), LoadText);
        RegisterLoader(".json", typeof(TextAsset), LoadText);
    }

    /// <summary>The folder resource paths are relative to.</summary>
    public static string RootPath
    {
        get => k_Root ??= FindRoot();
        set => k_Root = Path.GetFullPath(value);
    }

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("KOVEX_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        // Running from a build folder of the source tree: the assets/ beside the solution.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        return Path.GetFullPath("assets");
    }

    /// <summary>Adds a loader for files with the extension (".png") producing assets of the given kind.</summary>
    public static void RegisterLoader(string extension, Type produces, Loader loader)
    {
        lock (k_Loaders)
        {
            // Later registrations for a more specific kind are tried first.
            k_Loaders.Insert(0, new LoaderEntry(extension.ToLowerInvariant(), produces, loader));
        }
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>An asset of any kind at the path (templates and data assets before text).</summary>
    public static object? Load(string path) => Load(path, typeof(object));

    public static object? Load(string path, Type type)
    {
        var result = LoadUnlogged(path, type, out var error);
        if (result == null)
        {
            Log.Error(error ?? $"asset \"{path}\" could not be loaded");
        }
        return result;
    }

    /// <summary>True when a file exists for the path (any registered extension).</summary>
    public static bool Exists(string path) => CheckPath(path, out _) && Candidates(path, typeof(object)).Any();

    /// <summary>Loads without logging; error says why when the answer is null.</summary>
    public static object? LoadUnlogged(string path, Type type, out string? error)
    {
        if (!CheckPath(path, out error))
        {
            return null;
        }
        if (k_Cache.TryGetValue(path, out var cachedList))
        {
            foreach (var cached in cachedList)
            {
                if (type.IsInstanceOfType(cached))
                {
                    error = null;
                    return cached;
                }
            }
        }
        foreach (var (entry, file) in Candidates(path, type))
        {
            string? e;
            object? result;
            // An asset that refers to itself, directly or through others, would load forever.
            if (!k_Loading.Add((file, type)))
            {
                error = $"{path}: refers back to itself through its asset references";
                return null;
            }
            try
            {
                result = entry.Load(path, file, type, out e);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException)
            {
                result = null;
                e = $"{path}: {ex.Message}";
            }
            finally
            {
                k_Loading.Remove((file, type));
            }
            if (result == null)
            {
                error = e ?? $"{path}: could not be read as {type.Name}";
                return null;
            }
            if (!type.IsInstanceOfType(result))
            {
                error = $"{path}: is a {result.GetType().Name}, not a {type.Name}";
                continue;
            }
            if (result is Asset a)
            {
                a.ResourcePath = path;
                if (a.Name.Length == 0)
                {
                    a.Name = LastSegment(path);
                }
            }
            if (!k_Cache.TryGetValue(path, out var list))
            {
                k_Cache[path] = list = [];
            }
            list.Add(result);
            error = null;
            return result;
        }
        error ??= $"asset \"{path}\" does not exist";
        return null;
    }

    /// <summary>Starts loading; the operation completes on a later frame, calling back on the main thread.</summary>
    public static AssetLoadOperation LoadAsync(string path, Type? type = null)
    {
        var op = new AssetLoadOperation(path, type ?? typeof(object));
        if (EngineRuntime.IsRunning)
        {
            EngineRuntime.Loop.AddAsync(op);
        }
        else
        {
            op.CompleteNow();
        }
        return op;
    }

    public static bool IsCached(string path) => k_Cache.ContainsKey(path);

    /// <summary>Drops one asset from the cache.</summary>
    public static void Unload(object asset)
    {
        foreach (var kv in k_Cache.ToList())
        {
            kv.Value.RemoveAll(x => ReferenceEquals(x, asset));
            if (kv.Value.Count == 0)
            {
                k_Cache.Remove(kv.Key);
            }
        }
        if (asset is Asset a)
        {
            a.OnUnloaded();
        }
    }

    /// <summary>
    /// Drops every cached asset that nothing else holds: the cache lets go of them weakly, a full
    /// collection runs, and those still reachable are taken back.
    /// </summary>
    public static AsyncOperation UnloadUnused()
    {
        var weak = k_Cache.SelectMany(kv => kv.Value.Select(v => (kv.Key, new WeakReference(v)))).ToList();
        k_Cache.Clear();
        ForceCollect();
        foreach (var (key, w) in weak)
        {
            if (w.Target is { } alive)
            {
                if (!k_Cache.TryGetValue(key, out var list))
                {
                    k_Cache[key] = list = [];
                }
                list.Add(alive);
            }
        }
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    private static void ForceCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }

    public static int CachedCount => k_Cache.Sum(kv => kv.Value.Count);

    internal static void Reset()
    {
        k_Cache.Clear();
        k_Loading.Clear();
    }

    /// <summary>Reads a scene file under "Scenes/": its root objects as templates, or null (error logged).</summary>
    internal static List<SceneObject>? ReadSceneFile(string sceneName, out string? error)
    {
        var path = "Scenes/" + sceneName;
        error = null;
        if (!CheckPath(path, out error))
        {
            return null;
        }
        var file = Path.Combine(RootPath, path + ".json");
        if (!File.Exists(file))
        {
            error = $"scene \"{sceneName}\" does not exist ({path}.json)";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
            var ctx = new ReadContext(path);
            var roots = TemplateReader.ReadScene(doc.RootElement, ctx);
            if (roots == null)
            {
                error = string.Join("\n", ctx.Errors);
            }
            return roots;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            error = $"{path}: {e.Message}";
            return null;
        }
    }

    public static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static IEnumerable<(LoaderEntry entry, string file)> Candidates(string path, Type type)
    {
        LoaderEntry[] loaders;
        lock (k_Loaders)
        {
            loaders = [.. k_Loaders];
        }
        var basePath = Path.Combine(RootPath, path);
        // Templates and data assets win over text when the caller did not say which kind.
        foreach (var pass in new[] { 0, 1 })
        {
            foreach (var l in loaders)
            {
                var compatible = type.IsAssignableFrom(l.Produces) || l.Produces.IsAssignableFrom(type);
                var isText = l.Produces == typeof(TextAsset);
                if (!compatible || (pass == 0) == (isText && type != typeof(TextAsset)))
                {
                    continue;
                }
                var file = basePath + l.Extension;
                if (File.Exists(file))
                {
                    yield return (l, file);
                }
            }
        }
        // A file named with its extension, read as text when nothing else takes it.
        if ((type == typeof(object) || type == typeof(TextAsset) || type == typeof(Asset)) && File.Exists(basePath) && Path.HasExtension(basePath))
        {
            yield return (new LoaderEntry("", typeof(TextAsset), LoadText), basePath);
        }
    }

    /// <summary>Refuses paths that could leave the assets folder.</summary>
    private static bool CheckPath(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "empty resource path";
            return false;
        }
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Split('/').Any(s => s == ".." || s == "."))
        {
            error = $"resource path \"{path}\" must be relative and stay below the assets folder";
            return false;
        }
        return true;
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    private static object? LoadText(string path, string file, Type requested, out string? error)
    {
        error = null;
        var bytes = File.ReadAllBytes(file);
        return new TextAsset { Bytes = bytes, Text = Encoding.UTF8.GetString(bytes), Name = LastSegment(path) };
    }

    private static object? LoadJson(string path, string file, Type requested, out string? error)
    {
        error = null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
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
            error = obj == null ? string.Join("\n", ctx.Errors) : null;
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
        if (ctx.Errors.Count > 0)
        {
            error = string.Join("\n", ctx.Errors);
            return null;
        }
        return asset;
    }
}

/// <summary>An asynchronous asset load: done on a later frame, with the asset or null.</summary>
public sealed class AssetLoadOperation : AsyncOperation
{
    private readonly long m_StartFrame = Time.Clock.FrameCount;

    internal AssetLoadOperation(string path, Type type)
    {
        ResourcePath = path;
        RequestedType = type;
    }

    public string ResourcePath { get; }

    public Type RequestedType { get; }

    /// <summary>The loaded asset once done; null when it was missing or broken (the error was logged).</summary>
    public object? Asset { get; private set; }

    protected internal override bool Tick()
    {
        if (Time.Clock.FrameCount <= m_StartFrame)
        {
            Progress = 0.5f;
            return false;
        }
        Load();
        return true;
    }

    internal void CompleteNow()
    {
        Load();
        Complete(Error);
    }

    private void Load()
    {
        Asset = Assets.Load(ResourcePath, RequestedType);
        Error = Asset == null ? $"asset \"{ResourcePath}\" could not be loaded" : null;
    }
}
