using Engine.Routines;

namespace Engine.Content;

// The cache of loaded assets: one object per path and kind until it is unloaded.
public static partial class Assets
{
    private static readonly Dictionary<string, List<object>> k_Cache = [];

    /// <summary>True when an asset of any kind at the path is in the cache.</summary>
    public static bool IsCached(string path) => k_Cache.ContainsKey(path);

    /// <summary>The number of cached assets, all kinds counted.</summary>
    public static int CachedCount => k_Cache.Sum(kv => kv.Value.Count);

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
                AddToCache(key, alive);
            }
        }
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    private static bool TryCached(string path, Type type, out object? asset)
    {
        if (k_Cache.TryGetValue(path, out var cachedList))
        {
            foreach (var cached in cachedList)
            {
                if (type.IsInstanceOfType(cached))
                {
                    asset = cached;
                    return true;
                }
            }
        }
        asset = null;
        return false;
    }

    private static void AddToCache(string path, object asset)
    {
        if (!k_Cache.TryGetValue(path, out var list))
        {
            k_Cache[path] = list = [];
        }
        list.Add(asset);
    }

    private static void ForceCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }
}
