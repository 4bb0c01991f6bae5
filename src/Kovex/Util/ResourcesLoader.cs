using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Kovex.Collections.Generic;

namespace Kovex.Util;

/// <summary>
/// The single service for packaged assets and for the scene objects built from object templates. Assets
/// are cached by resource path ('/'-separated, below the packaged resources' root, no extension, compared
/// exactly); template instances are pooled per path under the persistent object "Pool" and handed back with
/// <see cref="CollectObj"/>; asynchronous loads go one at a time through one shared queue, requests ahead
/// of preloads. Where assets and scenes come from is the pluggable <see cref="ILoaderHandler"/>.
/// Main thread only. The service sets itself up at first use, and again after the engine restarts, since a
/// restart destroys every scene object and pending operation it referred to. This is the front: the loads
/// and their cache, the instance pools and the releases are each kept by a helper of their own.
/// </summary>
public static class ResourcesLoader
{
    /// <summary>Where assets and scenes really come from; the default one is the engine's packaged resources.</summary>
    public interface ILoaderHandler
    {
        /// <summary>Starts loading the scene file named sceneName, in single or additive mode.</summary>
        AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode);

        /// <summary>Starts unloading the loaded scene named sceneName.</summary>
        AsyncOperation UnloadSceneAsync(string sceneName);

        /// <summary>The asset at path as a T, or null when there is none.</summary>
        T? LoadRes<T>(string path) where T : class;

        /// <summary>
        /// Starts loading the asset at path; later, on the main thread, calls callback with it or with null
        /// when there is none. May call back before it returns.
        /// </summary>
        void LoadResAsync(string path, Action<object?> callback);

        /// <summary>Releases what the handler itself holds for path.</summary>
        void UnloadRes(string path);

        /// <summary>Releases every asset that nothing references any more.</summary>
        void UnloadUnusedRes();
    }

    private static readonly DefaultResourceLoaderHandler k_DefaultHandler = new();

    /// <summary>The handler that loads assets and scenes through the engine, installed until another is set.</summary>
    public static readonly ILoaderHandler DefaultHandler = k_DefaultHandler;

    private static readonly ResourceLoads k_Loads = new(k_DefaultHandler);
    private static readonly TemplatePools k_Pools = new(k_Loads);
    private static readonly ResourceRelease k_Release = new(k_Loads, k_Pools);

    private static bool b_SetUp;

    [ResetOnStart]
    private static void Reset() => b_SetUp = false;

    private static void SetUp()
    {
        if (b_SetUp)
        {
            return;
        }
        b_SetUp = true;
        k_Loads.Restart();
        k_Pools.Restart();
        SetLoader(DefaultHandler);
        k_Release.Restart();
    }

    // ---- loading --------------------------------------------------------------------------------------

    /// <summary>The asset at path, from the cache or the handler; null (error logged) when there is none.</summary>
    public static object? LoadRes(string path)
    {
        SetUp();
        return k_Loads.LoadRes(path ?? "");
    }

    /// <summary>The asset at path as a T; null when it is missing or of another kind.</summary>
    public static T? LoadRes<T>(string path) where T : class => LoadRes(path) as T;

    /// <summary>
    /// Calls callback with the asset at path (or null): at once when it is cached, else when its load in the
    /// shared queue ends. A request joins a load of the same path already queued and moves it ahead of the
    /// waiting preloads.
    /// </summary>
    public static void LoadResAsync(string path, Action<object?> callback)
    {
        SetUp();
        k_Loads.LoadResAsync(path ?? "", callback);
    }

    /// <summary>Queues a load of path behind every request, then builds cnt free instances of it.</summary>
    public static void PreloadObj(string path, int cnt)
    {
        SetUp();
        k_Pools.Preload(path ?? "", cnt);
    }

    // ---- instances ------------------------------------------------------------------------------------

    /// <summary>An instance of the template at path at the world origin, taken from its pool; null when the template is missing.</summary>
    public static SceneObject? ConstructObj(string path) => ConstructObj(path, Vector3.Zero);

    /// <summary>
    /// An instance of the template at path, active at startPos (world) and still a child of "Pool": the
    /// free one that has waited longest, else a new one. Null when the template is missing.
    /// </summary>
    public static SceneObject? ConstructObj(string path, Vector3 startPos)
    {
        SetUp();
        return k_Pools.Construct(path ?? "", startPos);
    }

    /// <summary>The component of kind <typeparamref name="T"/> on a pooled instance of the template at path, at the world origin.</summary>
    public static T? ConstructObj<T>(string path) where T : class => ConstructObj<T>(path, Vector3.Zero);

    /// <summary>The T on a new instance; null when it has none (the instance then stays in use).</summary>
    public static T? ConstructObj<T>(string path, Vector3 startPos) where T : class => ConstructObj(path, startPos)?.GetComponent<T>();

    /// <summary>
    /// Calls callback with an instance of the template at path (null when it is missing): at once when one
    /// is free, else once the shared queue has loaded the template.
    /// </summary>
    public static void ConstructObjAsync(string path, Action<SceneObject?> callback, Vector3 startPos = default)
    {
        SetUp();
        k_Pools.ConstructAsync(path ?? "", callback, startPos);
    }

    /// <summary>
    /// Hands an instance back: it goes under "Pool", scale 1, inactive, and true is returned. False for a
    /// missing object or one already free; an object the loader did not build is destroyed at once.
    /// </summary>
    public static bool CollectObj(SceneObject? obj)
    {
        SetUp();
        return k_Pools.Collect(obj);
    }

    // ---- forwarding and set-up ------------------------------------------------------------------------

    /// <summary>Loads a scene file in the background through the installed handler.</summary>
    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode)
    {
        SetUp();
        return k_Loads.Handler.LoadSceneAsync(sceneName, loadMode);
    }

    /// <summary>Unloads a loaded scene in the background through the installed handler.</summary>
    public static AsyncOperation UnloadSceneAsync(string sceneName)
    {
        SetUp();
        return k_Loads.Handler.UnloadSceneAsync(sceneName);
    }

    /// <summary>Unloads the assets nothing uses any more through the installed handler.</summary>
    public static void UnloadUnusedRes()
    {
        SetUp();
        k_Loads.Handler.UnloadUnusedRes();
    }

    /// <summary>Installs loader as the handler; null is ignored.</summary>
    public static void SetLoader(ILoaderHandler? loader)
    {
        SetUp();
        if (loader != null)
        {
            k_Loads.Handler = loader;
        }
    }

    // ---- constant paths and releases ------------------------------------------------------------------

    /// <summary>Marks the paths as constant, so a release keeps their assets and pools unless it is forced; null entries are skipped.</summary>
    public static void SetConstantResPath(string[]? paths)
    {
        SetUp();
        k_Release.SetConstant(paths);
    }

    /// <summary>Takes the paths out of the constant set again; null entries are skipped.</summary>
    public static void RemoveConstantResPath(string[]? paths)
    {
        SetUp();
        k_Release.RemoveConstant(paths);
    }

    /// <summary>
    /// Releases one path. Unforced, nothing happens while an instance of it is in use or a construction of
    /// it waits for its load; otherwise its pool goes, its instances destroyed at once. The cached asset
    /// goes too (and the handler unloads it) unless the path is constant and forceReleaseConstant is false.
    /// </summary>
    public static void ReleaseMemory(string path, bool forceReleasePool, bool forceReleaseConstant)
    {
        SetUp();
        k_Release.ReleaseMemory(path ?? "", forceReleasePool, forceReleaseConstant);
    }

    /// <summary>
    /// Releases everything that is not constant: the shared queue is dropped (its waiting callers are never
    /// called back), the other paths' assets and pools go, the constant paths' instances in use come back
    /// to their pools; then the handler unloads what nothing uses, and gc forces a full collection.
    /// </summary>
    public static void ReleaseMemory(bool gc)
    {
        SetUp();
        k_Release.ReleaseMemory(gc);
    }

    // ---- debug listings -------------------------------------------------------------------------------

    /// <summary>The cached paths.</summary>
    public static string[] ResCache
    {
        get
        {
            SetUp();
            return [.. k_Loads.Cache.Keys];
        }
    }

    /// <summary>The paths that have a pool.</summary>
    public static string[] ObjPool
    {
        get
        {
            SetUp();
            return [.. k_Pools.Pools.Keys];
        }
    }

    /// <summary>One line per tracked instance.</summary>
    public static string[] ObjPath
    {
        get
        {
            SetUp();
            return [.. k_Pools.Tracked.Select(kv => string.Format("路径:{0} 对象:{1}", kv.Value, kv.Key))];
        }
    }

    /// <summary>The number of tracked instances: every instance of every pool, free or in use.</summary>
    public static int TrackedCount
    {
        get
        {
            SetUp();
            return k_Pools.Tracked.Count;
        }
    }

    /// <summary>How many instances of the path's pool are handed out (0 when it has no pool).</summary>
    public static int InUseCount(string path)
    {
        SetUp();
        return k_Pools.Pools.TryGetValue(path ?? "", out var pool) ? pool.usedCount : 0;
    }

    /// <summary>Each pooled path with its instances in use, in the pools' own order.</summary>
    public static KeyValuePair<string, int>[] InUse
    {
        get
        {
            SetUp();
            return [.. k_Pools.Pools.Select(kv => KeyValuePair.Create(kv.Key, kv.Value.usedCount))];
        }
    }

    /// <summary>The constant paths.</summary>
    public static string[] ConstantSet
    {
        get
        {
            SetUp();
            return [.. k_Release.ConstantSet];
        }
    }

    // ---- for tests ------------------------------------------------------------------------------------

    internal static int PendingConstructions(string path) => k_Pools.Constructing.TryGetValue(path, out var n) ? n : 0;

    internal static Pool<SceneObject>? PoolOf(string path) => k_Pools.Pools.TryGetValue(path, out var p) ? p : null;

    internal static Transform PoolRootForTests
    {
        get
        {
            SetUp();
            return k_Pools.PoolRoot;
        }
    }
}
