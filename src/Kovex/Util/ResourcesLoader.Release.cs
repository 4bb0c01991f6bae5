using Engine.Core;
using Kovex.Collections.Generic;

namespace Kovex.Util;

public static partial class ResourcesLoader
{
    /// <summary>
    /// Releases one path. Unforced, nothing happens while an instance of it is in use or a construction of
    /// it waits for its load; otherwise its pool goes, its instances destroyed at once. The cached asset
    /// goes too (and the handler unloads it) unless the path is constant and forceReleaseConstant is false.
    /// </summary>
    public static void ReleaseMemory(string path, bool forceReleasePool, bool forceReleaseConstant)
    {
        SetUp();
        path ??= "";
        k_ObjPoolDic.TryGetValue(path, out var pool);
        if (!forceReleasePool && ((pool != null && pool.usedCount > 0) || k_AsycConstructingDic.ContainsKey(path)))
        {
            return;
        }
        if (pool != null)
        {
            _DestroyPool(path, pool);
        }
        if (k_ConstantSet.Contains(path) && !forceReleaseConstant)
        {
            return;
        }
        k_PathResCacheDic.Remove(path);
        k_LoaderHandler.UnloadRes(path);
    }

    /// <summary>
    /// Releases everything that is not constant: the shared queue is dropped (its waiting callers are never
    /// called back), the other paths' assets and pools go, the constant paths' instances in use come back
    /// to their pools; then the handler unloads what nothing uses, and gc forces a full collection.
    /// </summary>
    public static void ReleaseMemory(bool gc)
    {
        SetUp();
        Queue.Dispose();
        // A release made by a callback of the running load leaves the callers chained behind it, and the
        // handler may still answer the dropped load: none of that may act any more.
        k_Generation++;
        // The dropped loads never call their constructions back, so their pending counts would otherwise
        // block every later unforced release of those paths.
        k_AsycConstructingDic.Clear();

        foreach (var path in k_PathResCacheDic.Keys.Where(p => !k_ConstantSet.Contains(p)).ToList())
        {
            k_PathResCacheDic.Remove(path);
            k_LoaderHandler.UnloadRes(path);
        }
        foreach (var (path, pool) in k_ObjPoolDic.Where(kv => !k_ConstantSet.Contains(kv.Key)).ToList())
        {
            _DestroyPool(path, pool);
        }
        foreach (var obj in k_ObjPathDic.Keys.Where(o => !o.IsDestroyed).ToList())
        {
            CollectObj(obj);
        }
        k_ObjPathDic.Clear();
        foreach (var (path, pool) in k_ObjPoolDic)
        {
            foreach (var obj in pool)
            {
                k_ObjPathDic[obj] = path;
            }
        }
        k_LoaderHandler.UnloadUnusedRes();
        if (gc)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>Untracks and destroys at once every instance of the pool, in use or free, and drops the pool.</summary>
    private static void _DestroyPool(string path, Pool<SceneObject> pool)
    {
        // Destroy hooks may call back into the loader, so the pool is forgotten before they run.
        var instances = pool.ToList();
        pool.Clear();
        k_ObjPoolDic.Remove(path);
        foreach (var obj in instances)
        {
            k_ObjPathDic.Remove(obj);
        }
        foreach (var obj in instances)
        {
            SceneObject.DestroyImmediate(obj);
        }
    }

    // ---- debug listings -------------------------------------------------------------------------------

    /// <summary>The cached paths.</summary>
    public static string[] ResCache
    {
        get
        {
            SetUp();
            return [.. k_PathResCacheDic.Keys];
        }
    }

    /// <summary>The paths that have a pool.</summary>
    public static string[] ObjPool
    {
        get
        {
            SetUp();
            return [.. k_ObjPoolDic.Keys];
        }
    }

    /// <summary>One line per tracked instance.</summary>
    public static string[] ObjPath
    {
        get
        {
            SetUp();
            return [.. k_ObjPathDic.Select(kv => string.Format("路径:{0} 对象:{1}", kv.Value, kv.Key))];
        }
    }

    /// <summary>The number of tracked instances: every instance of every pool, free or in use.</summary>
    public static int TrackedCount
    {
        get
        {
            SetUp();
            return k_ObjPathDic.Count;
        }
    }

    /// <summary>How many instances of the path's pool are handed out (0 when it has no pool).</summary>
    public static int InUseCount(string path)
    {
        SetUp();
        return k_ObjPoolDic.TryGetValue(path ?? "", out var pool) ? pool.usedCount : 0;
    }

    /// <summary>Each pooled path with its instances in use, in the pools' own order.</summary>
    public static KeyValuePair<string, int>[] InUse
    {
        get
        {
            SetUp();
            return [.. k_ObjPoolDic.Select(kv => KeyValuePair.Create(kv.Key, kv.Value.usedCount))];
        }
    }

    /// <summary>The constant paths.</summary>
    public static string[] ConstantSet
    {
        get
        {
            SetUp();
            return [.. k_ConstantSet];
        }
    }

    // ---- for tests ------------------------------------------------------------------------------------

    internal static int PendingConstructions(string path) => k_AsycConstructingDic.TryGetValue(path, out var n) ? n : 0;

    internal static Pool<SceneObject>? PoolOf(string path) => k_ObjPoolDic.TryGetValue(path, out var p) ? p : null;

    internal static Transform PoolRootForTests
    {
        get
        {
            SetUp();
            return PoolRoot;
        }
    }
}
