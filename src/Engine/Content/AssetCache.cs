/*
 * Maps each path to a list of strongly held objects, so one path can serve several types. TryGet
 * looks up by path and type; Add appends without checking for duplicates, so call TryGet first.
 * Entries leave through Unload, DropUnused or Reset, but only Unload runs OnUnloaded.
 */
using Engine.Platform;

namespace Engine.Content;

/// <summary>The cache of loaded assets: one object per path and kind until it is unloaded.</summary>
internal static class AssetCache
{
    private static readonly Dictionary<string, List<object>> k_Cache = [];

    internal static bool IsCached(string path) => k_Cache.ContainsKey(path);

    internal static int CachedCount => k_Cache.Sum(kv => kv.Value.Count);

    internal static void Unload(object asset)
    {
        // The object may sit under several paths, so every list is searched. Emptied keys go too,
        // because IsCached tests only the key.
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

    /// <summary>Lets go of every cached asset weakly, runs a full collection, and takes back those still reachable.</summary>
    internal static void DropUnused()
    {
        var weak = k_Cache.SelectMany(kv => kv.Value.Select(v => (kv.Key, new WeakReference(v)))).ToList();
        // Must precede the collection: the cache's own references would keep everything alive.
        k_Cache.Clear();
        ForceCollect();
        foreach (var (key, w) in weak)
        {
            if (w.Target is { } alive)
            {
                Add(key, alive);
            }
        }
    }

    internal static bool TryGet(string path, Type type, out object? asset)
    {
        if (k_Cache.TryGetValue(path, out var cachedList))
        {
            foreach (var cached in cachedList)
            {
                // Derived types match too, and the earliest added wins: asking for Asset returns
                // the first Asset in the list.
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

    internal static void Add(string path, object asset)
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
        // Reclaims objects that survived the first pass only to have their finalizers run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }

    [ResetOnStart]
    internal static void Reset() => k_Cache.Clear();
}
