/*
 * Decides what a release may drop from the asset cache and the instance pools, which it shares
 * with the loader, and keeps the constant set itself. Releasing one path handles the pool first
 * and the cached asset second, and either step can end it early. A full release never checks for
 * instances in use: it drops the queue, then the non-constant assets and pools, then collects what
 * is still handed out.
 */
namespace Kovex.Util;

/// <summary>
/// Giving memory back: releasing one path or everything, and the constant paths a release keeps unless
/// it is forced.
/// </summary>
internal sealed class ResourceRelease
{
    private readonly ResourceLoads m_Loads;
    private readonly TemplatePools m_Pools;
    private HashSet<string> m_ConstantSet = [];

    internal ResourceRelease(ResourceLoads loads, TemplatePools pools)
    {
        m_Loads = loads;
        m_Pools = pools;
    }

    /// <summary>The constant paths.</summary>
    internal HashSet<string> ConstantSet => m_ConstantSet;

    /// <summary>Forgets the constant paths (the service's set-up).</summary>
    internal void Restart() => m_ConstantSet = [];

    internal void SetConstant(string[]? paths)
    {
        if (paths == null)
        {
            return;
        }
        foreach (var p in paths)
        {
            if (p != null)
            {
                m_ConstantSet.Add(p);
            }
        }
    }

    internal void RemoveConstant(string[]? paths)
    {
        if (paths == null || paths.Length == 0)
        {
            return;
        }
        foreach (var p in paths)
        {
            if (p != null)
            {
                m_ConstantSet.Remove(p);
            }
        }
    }

    /// <summary>
    /// With one instance in use, (path, false, true) stops at the first check and even the asset
    /// stays; on a constant path, (path, true, false) destroys the pool but keeps the asset.
    /// </summary>
    internal void ReleaseMemory(string path, bool forceReleasePool, bool forceReleaseConstant)
    {
        m_Pools.Pools.TryGetValue(path, out var pool);
        if (!forceReleasePool && ((pool != null && pool.usedCount > 0) || m_Pools.Constructing.ContainsKey(path)))
        {
            return;
        }
        if (pool != null)
        {
            m_Pools._DestroyPool(path, pool);
        }
        if (m_ConstantSet.Contains(path) && !forceReleaseConstant)
        {
            return;
        }
        m_Loads.Cache.Remove(path);
        m_Loads.Handler.UnloadRes(path);
    }

    internal void ReleaseMemory(bool gc)
    {
        m_Loads.DropQueue();
        // The dropped loads never call their constructions back, so their pending counts would otherwise
        // block every later unforced release of those paths.
        m_Pools.Constructing.Clear();

        // ToList copies the keys first, so the loop does not walk the dictionary it removes from.
        foreach (var path in m_Loads.Cache.Keys.Where(p => !m_ConstantSet.Contains(p)).ToList())
        {
            m_Loads.Cache.Remove(path);
            m_Loads.Handler.UnloadRes(path);
        }
        foreach (var (path, pool) in m_Pools.Pools.Where(kv => !m_ConstantSet.Contains(kv.Key)).ToList())
        {
            m_Pools._DestroyPool(path, pool);
        }
        foreach (var obj in m_Pools.Tracked.Keys.Where(o => !o.IsDestroyed).ToList())
        {
            m_Pools.Collect(obj);
        }
        // Rebuilt from the surviving pools, so an entry whose object is in no pool any more
        // disappears.
        m_Pools.Tracked.Clear();
        foreach (var (path, pool) in m_Pools.Pools)
        {
            foreach (var obj in pool)
            {
                m_Pools.Tracked[obj] = path;
            }
        }
        // Runs after the cache and pools have let go, because only unreferenced assets are
        // unloaded.
        m_Loads.Handler.UnloadUnusedRes();
        if (gc)
        {
            // Blocking and compacting, so the collection has finished before finalizers are
            // awaited.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
        }
    }
}
