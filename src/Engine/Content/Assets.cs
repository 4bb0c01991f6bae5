using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// Packaged assets by resource path: '/'-separated, below the assets root (or a folder mounted beside it),
/// without extension. Loaded assets are cached per path and kind until unloaded. Built-in kinds: object
/// templates and data assets (.json), text (.txt, .bytes and other files); other engine parts register
/// loaders for textures, sprites and sounds. A missing, malformed or dangling asset is a logged error naming
/// the file, and the load answers null.
/// </summary>
public static partial class Assets
{
    private static readonly HashSet<(string file, Type type)> k_Loading = [];

    private static readonly HashSet<string> k_StandInPaths = [];

    [KeptAcrossRuns("the stand-ins each concern registers once, when the engine assembly loads")]
    private static readonly Dictionary<Type, Func<string, object>> k_StandIns = [];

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
    public static bool Exists(string path) => CheckPath(path, out _) && Candidates(path, typeof(object)).Any();

    /// <summary>Loads without logging; error says why when the answer is null.</summary>
    public static object? LoadUnlogged(string path, Type type, out string? error) => LoadUnlogged(path, type, out error, out _);

    /// <summary>
    /// Loads without logging; error says why when the answer is null, and missing tells a path that has no
    /// file (or may not be used) from a file that exists and could not be read as asked.
    /// </summary>
    public static object? LoadUnlogged(string path, Type type, out string? error, out bool missing)
    {
        missing = false;
        if (!CheckPath(path, out error))
        {
            missing = true;
            return null;
        }
        if (TryCached(path, type, out var cached))
        {
            return cached;
        }
        var candidates = Candidates(path, type).ToList();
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
    public static void RegisterStandIn(Type kind, Func<string, object> make)
    {
        lock (k_StandIns)
        {
            k_StandIns[kind] = make;
        }
    }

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
        Func<string, object>? make;
        lock (k_StandIns)
        {
            k_StandIns.TryGetValue(type, out make);
        }
        if (asset != null || make == null || !CheckPath(path, out _))
        {
            return asset;
        }
        // A file may stand in as more than one kind (a picture as a texture and as a sprite): one message.
        if (k_StandInPaths.Add(path))
        {
            standIn = $"{error}; a stand-in is shown in its place";
        }
        var made = make(path);
        if (made is Asset a)
        {
            a.ResourcePath = path;
            a.Name = LastSegment(path);
        }
        AddToCache(path, made);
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
    internal static List<(LoaderEntry entry, string file)> Find(string path, Type type, out string? error)
    {
        if (!CheckPath(path, out error))
        {
            return [];
        }
        var candidates = Candidates(path, type).ToList();
        error = candidates.Count == 0 ? NotFound(path) : null;
        return candidates;
    }

    /// <summary>
    /// The path's asset from the cache, else from the files found for it earlier (an asynchronous load:
    /// another load may have cached it meanwhile).
    /// </summary>
    internal static object? LoadFound(string path, Type type, List<(LoaderEntry entry, string file)> candidates, out string? error)
    {
        error = null;
        return TryCached(path, type, out var cached) ? cached : LoadFrom(path, type, candidates, out error);
    }

    /// <summary>Loads from the files found for the path: the first that gives an asset of the kind asked for wins.</summary>
    private static object? LoadFrom(string path, Type type, List<(LoaderEntry entry, string file)> candidates, out string? error)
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
                e = Unexpected(path, ex);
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
            AddToCache(path, result);
            error = null;
            return result;
        }
        error ??= NotFound(path);
        return null;
    }

    private static string Unexpected(string path, Exception e) => $"{path}: could not be read ({e.GetType().Name}: {e.Message})";

    private static string NotFound(string path) => $"asset \"{path}\" does not exist";

    [ResetOnStart]
    internal static void Reset()
    {
        k_Cache.Clear();
        k_Loading.Clear();
        k_StandInPaths.Clear();
    }
}
