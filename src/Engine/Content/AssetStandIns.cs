using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// The stand-ins shown for assets that are missing or cannot be read, by kind (a picture: a checkerboard),
/// and the paths already reported as standing in.
/// </summary>
internal static class AssetStandIns
{
    [KeptAcrossRuns("the stand-ins each concern registers once, when the engine assembly loads")]
    private static readonly Dictionary<Type, Func<string, object>> k_StandIns = [];

    private static readonly HashSet<string> k_StandInPaths = [];

    internal static void Register(Type kind, Func<string, object> make)
    {
        lock (k_StandIns)
        {
            k_StandIns[kind] = make;
        }
    }

    /// <summary>
    /// Makes and caches the stand-in for a path whose asset could not be loaded (error says why); false when
    /// the kind has none or the path may not be used. standIn carries the reason the first time only.
    /// </summary>
    internal static bool TryMake(string path, Type type, string? error, out object? made, out string? standIn)
    {
        made = null;
        standIn = null;
        Func<string, object>? make;
        lock (k_StandIns)
        {
            k_StandIns.TryGetValue(type, out make);
        }
        if (make == null || !AssetRoots.CheckPath(path, out _))
        {
            return false;
        }
        // A file may stand in as more than one kind (a picture as a texture and as a sprite): one message.
        if (k_StandInPaths.Add(path))
        {
            standIn = $"{error}; a stand-in is shown in its place";
        }
        made = make(path);
        if (made is Asset a)
        {
            a.ResourcePath = path;
            a.Name = AssetRoots.LastSegment(path);
        }
        AssetCache.Add(path, made);
        return true;
    }

    [ResetOnStart]
    internal static void Reset() => k_StandInPaths.Clear();
}
