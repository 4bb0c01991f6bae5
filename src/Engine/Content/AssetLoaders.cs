using Engine.Core;
using Engine.Platform;

namespace Engine.Content;

/// <summary>The loaders by file extension and the kind they produce; the built-in ones are registered first.</summary>
internal static class AssetLoaders
{
    /// <summary>One registered loader: the extension it reads and the kind it produces.</summary>
    internal sealed record LoaderEntry(string Extension, Type Produces, Assets.Loader Load);

    [KeptAcrossRuns("the loaders each concern registers once, when its assembly loads")]
    private static readonly List<LoaderEntry> k_Loaders = [];

    static AssetLoaders()
    {
        Register(".json", typeof(SceneObject), BuiltInLoaders.LoadJson);
        Register(".json", typeof(Asset), BuiltInLoaders.LoadJson);
        Register(".txt", typeof(TextAsset), BuiltInLoaders.LoadText);
        Register(".bytes", typeof(TextAsset), BuiltInLoaders.LoadText);
        Register(".json", typeof(TextAsset), BuiltInLoaders.LoadText);
    }

    internal static void Register(string extension, Type produces, Assets.Loader loader)
    {
        lock (k_Loaders)
        {
            // Later registrations for a more specific kind are tried first.
            k_Loaders.Insert(0, new LoaderEntry(extension.ToLowerInvariant(), produces, loader));
        }
    }

    /// <summary>The loaders as they stand, most recently registered first: a search goes over a copy.</summary>
    internal static LoaderEntry[] Snapshot()
    {
        lock (k_Loaders)
        {
            return [.. k_Loaders];
        }
    }
}
