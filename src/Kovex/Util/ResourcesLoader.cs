using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Kovex.Collections.Generic;
using Kovex.Components;

namespace Kovex.Util;

/// <summary>
/// The single service for packaged assets and for the scene objects built from object templates. Assets
/// are cached by resource path ('/'-separated, below the packaged resources' root, no extension, compared
/// exactly); template instances are pooled per path under the persistent object "Pool" and handed back with
/// <see cref="CollectObj"/>; asynchronous loads go one at a time through one shared queue, requests ahead
/// of preloads. Where assets and scenes come from is the pluggable <see cref="ILoaderHandler"/>.
/// Main thread only. The service sets itself up at first use, and again after the engine restarts, since a
/// restart destroys every scene object and pending operation it referred to.
/// </summary>
public static partial class ResourcesLoader
{
    /// <summary>The handler that loads assets and scenes through the engine, installed until another is set.</summary>
    public static readonly ILoaderHandler DefaultHandler = new DefaultResourceLoaderHandler();

    private static Dictionary<string, object> k_PathResCacheDic = [];
    private static Dictionary<string, Pool<SceneObject>> k_ObjPoolDic = [];
    private static Dictionary<SceneObject, string> k_ObjPathDic = [];
    private static ILoaderHandler k_LoaderHandler = DefaultHandler;
    private static Transform? k_ObjPoolRoot;
    private static HashSet<string> k_ConstantSet = [];
    private static Dictionary<string, int> k_AsycConstructingDic = [];
    private static CoroutineQueue? k_CoroutineQueue;

    private static bool b_SetUp;

    /// <summary>
    /// Bumped at every set-up and every full release, so that work begun before (for an earlier engine run,
    /// or a load the full release dropped) changes nothing and calls nobody back.
    /// </summary>
    private static int k_Generation;

    [ResetOnStart]
    private static void Reset() => b_SetUp = false;

    private static void SetUp()
    {
        if (b_SetUp)
        {
            return;
        }
        b_SetUp = true;
        k_Generation++;
        k_PathResCacheDic = [];
        k_ObjPoolDic = [];
        k_ObjPathDic = [];
        k_AsycConstructingDic = [];
        k_ObjPoolRoot = null;
        MakePoolRoot();
        SetLoader(DefaultHandler);
        k_CoroutineQueue = new CoroutineQueue(false);
        k_ConstantSet = [];
    }

    private static void MakePoolRoot()
    {
        var obj = new SceneObject("Pool");
        obj.AddComponent<PoolInfo>();
        if (EngineRuntime.IsRunning)
        {
            SceneObject.KeepAcrossLoads(obj);
        }
        k_ObjPoolRoot = obj.Transform;
    }

    /// <summary>The parent of every free instance; made again if someone destroyed it.</summary>
    private static Transform PoolRoot
    {
        get
        {
            if (k_ObjPoolRoot == null || k_ObjPoolRoot.IsDestroyed)
            {
                MakePoolRoot();
            }
            return k_ObjPoolRoot!;
        }
    }

    private static CoroutineQueue Queue => k_CoroutineQueue!;

    /// <summary>Null and destroyed objects count as no asset.</summary>
    private static bool IsMissing(object? asset) => asset == null || asset is SceneObject { IsDestroyed: true };

    // ---- loading --------------------------------------------------------------------------------------

    /// <summary>The asset at path, from the cache or the handler; null (error logged) when there is none.</summary>
    public static object? LoadRes(string path)
    {
        SetUp();
        path ??= "";
        if (!k_PathResCacheDic.TryGetValue(path, out var asset))
        {
            k_ReportedPath = null;
            asset = k_LoaderHandler.LoadRes<object>(path);
            if (asset != null)
            {
                k_PathResCacheDic[path] = asset;
            }
        }
        if (IsMissing(asset))
        {
            if (!TakeReported(path))
            {
                Log.Error("尝试加载路径为" + path + "的资源，但其不存在。");
            }
            return null;
        }
        return asset;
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
        path ??= "";
        if (k_PathResCacheDic.TryGetValue(path, out var cached))
        {
            CallBack(callback, IsMissing(cached) ? null : cached, path);
            return;
        }
        var generation = k_Generation;
        void Done()
        {
            if (generation != k_Generation)
            {
                return;
            }
            k_PathResCacheDic.TryGetValue(path, out var asset);
            CallBack(callback, IsMissing(asset) ? null : asset, path);
        }
        if (!Queue.Prioritize(path, Done))
        {
            Queue.AddPrior(path, _CorLoadRes(path), Done);
        }
        Queue.Launch();
    }

    /// <summary>Queues a load of path behind every request, then builds cnt free instances of it.</summary>
    public static void PreloadObj(string path, int cnt)
    {
        SetUp();
        path ??= "";
        var generation = k_Generation;
        Queue.Add(path, _CorLoadRes(path), () =>
        {
            if (generation == k_Generation)
            {
                _InstantiateResToPool(path, cnt);
            }
        });
        Queue.Launch();
    }

    private static IEnumerator _CorLoadRes(string path)
    {
        if (k_PathResCacheDic.ContainsKey(path))
        {
            yield break;
        }
        var generation = k_Generation;
        var finished = false;
        k_LoaderHandler.LoadResAsync(path, asset =>
        {
            if (generation != k_Generation)
            {
                return;
            }
            if (IsMissing(asset))
            {
                if (!TakeReported(path))
                {
                    Log.Error(string.Format("尝试加载路径为{0}的资源，但其不存在，请确认相关配置是否正确。", path));
                }
            }
            else
            {
                // A synchronous load of the same path may have answered first; the first result stays.
                k_PathResCacheDic.TryAdd(path, asset!);
            }
            finished = true;
        });
        while (!finished)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Runs a caller's callback inside the shared queue's runner. Several callers of one load are chained
    /// on one completion step, so a callback that fails is logged here and the callers behind it, and the
    /// loads queued after it, still go on.
    /// </summary>
    private static void CallBack<T>(Action<T>? callback, T value, string path)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, "ResourcesLoader: a callback for \"" + path + "\" failed");
        }
    }

    // ---- forwarding and set-up ------------------------------------------------------------------------

    /// <summary>Loads a scene file in the background through the installed handler.</summary>
    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode loadMode)
    {
        SetUp();
        return k_LoaderHandler.LoadSceneAsync(sceneName, loadMode);
    }

    /// <summary>Unloads a loaded scene in the background through the installed handler.</summary>
    public static AsyncOperation UnloadSceneAsync(string sceneName)
    {
        SetUp();
        return k_LoaderHandler.UnloadSceneAsync(sceneName);
    }

    /// <summary>Unloads the assets nothing uses any more through the installed handler.</summary>
    public static void UnloadUnusedRes()
    {
        SetUp();
        k_LoaderHandler.UnloadUnusedRes();
    }

    /// <summary>Installs loader as the handler; null is ignored.</summary>
    public static void SetLoader(ILoaderHandler? loader)
    {
        SetUp();
        if (loader != null)
        {
            k_LoaderHandler = loader;
        }
    }

    // ---- constant paths -------------------------------------------------------------------------------

    /// <summary>Marks the paths as constant, so a release keeps their assets and pools unless it is forced; null entries are skipped.</summary>
    public static void SetConstantResPath(string[]? paths)
    {
        SetUp();
        if (paths == null)
        {
            return;
        }
        foreach (var p in paths)
        {
            if (p != null)
            {
                k_ConstantSet.Add(p);
            }
        }
    }

    /// <summary>Takes the paths out of the constant set again; null entries are skipped.</summary>
    public static void RemoveConstantResPath(string[]? paths)
    {
        SetUp();
        if (paths == null || paths.Length == 0)
        {
            return;
        }
        foreach (var p in paths)
        {
            if (p != null)
            {
                k_ConstantSet.Remove(p);
            }
        }
    }
}
