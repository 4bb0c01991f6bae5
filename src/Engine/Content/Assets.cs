using Engine.Core;
using Engine.Platform;
using Engine.Routines;

namespace Engine.Content;

/// <summary>
/// Packaged assets by resource path: '/'-separated, below the assets root (or a folder mounted beside it),
/// without extension. Loaded assets are cached per path and kind until unloaded. Built-in kinds: object
/// templates and data assets (.json), text (.txt, .bytes and other files); other engine parts register
/// loaders for textures, sprites and sounds. A missing, malformed or dangling asset is a logged error naming
/// the file, and the load answers null. This is the front: the roots and path resolution, the cache, the
/// loaders and the stand-ins are each kept by a helper of their own.
/// </summary>
public static class Assets
{
    // Loads under way, by file and kind: an asset that refers to itself, directly or through others, would load forever.
    private static readonly HashSet<(string file, Type type)> k_Loading = [];

    /// <summary>Loads one file for one kind of asset; answers null and sets error when it cannot.</summary>
    public delegate object? Loader(string resourcePath, string filePath, Type requested, out string? error);

    /// <summary>The folder resource paths are relative to.</summary>
    public static string RootPath
    {
        get => AssetRoots.RootPath;
        set => AssetRoots.RootPath = value;
    }

    /// <summary>The folders searched after <see cref="RootPath"/>, in the order they were mounted.</summary>
    public static IReadOnlyList<string> MountedRoots => AssetRoots.MountedRoots;

    /// <summary>
    /// Adds a folder holding more assets under the same resource paths, searched after the assets root (tests
    /// and benchmarks mount their fixtures so, leaving the packaged assets to what the program ships). A path
    /// found in an earlier root is never looked for in a later one. Mounting a folder twice changes nothing.
    /// </summary>
    public static void Mount(string folder) => AssetRoots.Mount(folder);

    /// <summary>Takes a mounted folder away again; false when it was not mounted.</summary>
    public static bool Unmount(string folder) => AssetRoots.Unmount(folder);

    /// <summary>Adds a loader for files with the extension (".png") producing assets of the given kind.</summary>
    public static void RegisterLoader(string extension, Type produces, Loader loader) => AssetLoaders.Register(extension, produces, loader);

    /// <summary>True when an asset of any kind at the path is in the cache.</summary>
    public static bool IsCached(string path) => AssetCache.IsCached(path);

    /// <summary>The number of cached assets, all kinds counted.</summary>
    public static int CachedCount => AssetCache.CachedCount;

    /// <summary>Drops one asset from the cache.</summary>
    public static void Unload(object asset) => AssetCache.Unload(asset);

    /// <summary>
    /// Drops every cached asset that nothing else holds: the cache lets go of them weakly, a full
    /// collection runs, and those still reachable are taken back.
    /// </summary>
    public static AsyncOperation UnloadUnused()
    {
        AssetCache.DropUnused();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    /// <summary>The file at a path below the roots, extension included ("Scenes/Level1.json"), or null.</summary>
    internal static string? FindFile(string relativeFile) => AssetRoots.FindFile(relativeFile);

    /// <summary>Reads a scene file under "Scenes/": its root objects as templates, or null (error logged).</summary>
    internal static List<SceneObject>? ReadSceneFile(string sceneName, out string? error) => BuiltInLoaders.ReadSceneFile(sceneName, out error);

    /// <summary>The asset of kind <typeparamref name="T"/> at the path, or null (the error logged) when it is missing or broken.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>An asset of any kind at the path (templates and data assets before text).</summary>
    public static object? Load(string path) => Load(path, typeof(object));

    /// <summary>The asset of the given kind at the path, or null (the error logged) when it is missing or broken.</summary>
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
    public static bool Exists(string path) => AssetRoots.CheckPath(path, out _) && AssetRoots.Candidates(path, typeof(object)).Any();

    /// <summary>Loads without logging; error says why when the answer is null.</summary>
    public static object? LoadUnlogged(string path, Type type, out string? error) => LoadUnlogged(path, type, out error, out _);

    /// <summary>
    /// Loads without logging; error says why when the answer is null, and missing tells a path that has no
    /// file (or may not be used) from a file that exists and could not be read as asked.
    /// </summary>
    public static object? LoadUnlogged(string path, Type type, out string? error, out bool missing)
    {
        missing = false;
        if (!AssetRoots.CheckPath(path, out error))
        {
            missing = true;
            return null;
        }
        if (AssetCache.TryGet(path, type, out var cached))
        {
            return cached;
        }
        var candidates = AssetRoots.Candidates(path, type).ToList();
        if (candidates.Count == 0)
        {
            missing = true;
            error = NotFound(path);
            return null;
        }
        return LoadFrom(path, type, candidates, out error);
    }

    /// <summary>
    /// Names the stand-in made for an asset of the kind that is missing or cannot be read, so that what
    /// refers to it still loads and shows that something is wrong (a picture: a checkerboard).
    /// </summary>
    public static void RegisterStandIn(Type kind, Func<string, object> make) => AssetStandIns.Register(kind, make);

    /// <summary>
    /// As <see cref="LoadUnlogged(string, Type, out string?)"/>, except that a kind with a stand-in never
    /// answers null: the stand-in is cached under the path, so every later reference to the same file gets
    /// it, and the first time the reason is handed back in standIn (the file's one message, for the
    /// reader of the referring file to report).
    /// </summary>
    public static object? LoadOrStandIn(string path, Type type, out string? error, out string? standIn)
    {
        standIn = null;
        var asset = LoadUnlogged(path, type, out error);
        if (asset != null || !AssetStandIns.TryMake(path, type, error, out var made, out standIn))
        {
            return asset;
        }
        error = null;
        return made;
    }

    /// <summary>Starts loading; the operation completes on a later frame, calling back on the main thread.</summary>
    public static AssetLoadOperation LoadAsync(string path, Type? type = null) => StartLoad(new AssetLoadOperation(path, type ?? typeof(object), logErrors: true));

    /// <summary>
    /// As <see cref="LoadAsync"/> without logging: the operation's error says why it failed, and a path with
    /// no file completes it at once as missing.
    /// </summary>
    public static AssetLoadOperation LoadAsyncUnlogged(string path, Type? type = null) => StartLoad(new AssetLoadOperation(path, type ?? typeof(object), logErrors: false));

    private static AssetLoadOperation StartLoad(AssetLoadOperation op)
    {
        if (op.IsDone)
        {
            return op;
        }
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

    /// <summary>The files that may hold the path's asset, found once when a load is asked for; empty when there is none.</summary>
    internal static List<(AssetLoaders.LoaderEntry entry, string file)> Find(string path, Type type, out string? error)
    {
        if (!AssetRoots.CheckPath(path, out error))
        {
            return [];
        }
        var candidates = AssetRoots.Candidates(path, type).ToList();
        error = candidates.Count == 0 ? NotFound(path) : null;
        return candidates;
    }

    /// <summary>
    /// The path's asset from the cache, else from the files found for it earlier (an asynchronous load:
    /// another load may have cached it meanwhile).
    /// </summary>
    internal static object? LoadFound(string path, Type type, List<(AssetLoaders.LoaderEntry entry, string file)> candidates, out string? error)
    {
        error = null;
        return AssetCache.TryGet(path, type, out var cached) ? cached : LoadFrom(path, type, candidates, out error);
    }

    /// <summary>Loads from the files found for the path: the first that gives an asset of the kind asked for wins.</summary>
    private static object? LoadFrom(string path, Type type, List<(AssetLoaders.LoaderEntry entry, string file)> candidates, out string? error)
    {
        error = null;
        foreach (var (entry, file) in candidates)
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
            // Every asset file is outside input: whatever a loader's own checks miss is still one error
            // naming the file, never an exception out of a load call.
            catch (Exception ex)
            {
                result = null;
                e = BuiltInLoaders.Unexpected(path, ex);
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
                    a.Name = AssetRoots.LastSegment(path);
                }
            }
            AssetCache.Add(path, result);
            error = null;
            return result;
        }
        error ??= NotFound(path);
        return null;
    }

    private static string NotFound(string path) => $"asset \"{path}\" does not exist";

    /// <summary>Forgets loads under way, and (as the asset fuzzer asks between inputs) the cache and the stand-ins reported.</summary>
    [ResetOnStart]
    internal static void Reset()
    {
        AssetCache.Reset();
        k_Loading.Clear();
        AssetStandIns.Reset();
    }
}
