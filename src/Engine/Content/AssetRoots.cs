using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// Where resource paths lead: the assets root first, then the folders mounted beside it, in the order
/// mounted; which paths may be used at all, and which files may hold a path's asset.
/// </summary>
internal static class AssetRoots
{
    [KeptAcrossRuns("folders the host and the tests mount before the engine starts")]
    private static readonly List<string> k_Mounted = [];

    [KeptAcrossRuns("the assets root, found once or set by the host before the engine starts")]
    private static string? k_Root;

    internal static string RootPath
    {
        get => k_Root ??= FindRoot();
        set => k_Root = Path.GetFullPath(value);
    }

    internal static IReadOnlyList<string> MountedRoots
    {
        get
        {
            lock (k_Mounted)
            {
                return [.. k_Mounted];
            }
        }
    }

    internal static void Mount(string folder)
    {
        var full = FullFolder(folder);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"cannot mount \"{full}\": no such folder");
        }
        lock (k_Mounted)
        {
            if (!k_Mounted.Contains(full))
            {
                k_Mounted.Add(full);
            }
        }
    }

    internal static bool Unmount(string folder)
    {
        lock (k_Mounted)
        {
            return k_Mounted.Remove(FullFolder(folder));
        }
    }

    private static string FullFolder(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("KOVEX_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        // Running from a build folder of the source tree: the assets/ beside the solution.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        return Path.GetFullPath("assets");
    }

    private static IEnumerable<string> Roots()
    {
        yield return RootPath;
        foreach (var mounted in MountedRoots)
        {
            yield return mounted;
        }
    }

    /// <summary>The file at a path below the roots, extension included ("Scenes/Level1.json"), or null.</summary>
    internal static string? FindFile(string relativeFile)
    {
        foreach (var root in Roots())
        {
            var file = Path.Combine(root, relativeFile);
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    /// <summary>The files that may hold the path's asset of the given kind, from the first root that has any.</summary>
    internal static IEnumerable<(AssetLoaders.LoaderEntry entry, string file)> Candidates(string path, Type type)
    {
        var loaders = AssetLoaders.Snapshot();
        foreach (var root in Roots())
        {
            var found = false;
            foreach (var candidate in CandidatesIn(Path.Combine(root, path), type, loaders))
            {
                found = true;
                yield return candidate;
            }
            if (found)
            {
                yield break;
            }
        }
    }

    private static IEnumerable<(AssetLoaders.LoaderEntry entry, string file)> CandidatesIn(string basePath, Type type, AssetLoaders.LoaderEntry[] loaders)
    {
        // Templates and data assets win over text when the caller did not say which kind.
        foreach (var pass in new[] { 0, 1 })
        {
            foreach (var l in loaders)
            {
                var compatible = type.IsAssignableFrom(l.Produces) || l.Produces.IsAssignableFrom(type);
                var isText = l.Produces == typeof(TextAsset);
                if (!compatible || (pass == 0) == (isText && type != typeof(TextAsset)))
                {
                    continue;
                }
                var file = basePath + l.Extension;
                if (File.Exists(file))
                {
                    yield return (l, file);
                }
            }
        }
        // A file named with its extension, read as text when nothing else takes it.
        if ((type == typeof(object) || type == typeof(TextAsset) || type == typeof(Asset)) && File.Exists(basePath) && Path.HasExtension(basePath))
        {
            yield return (new AssetLoaders.LoaderEntry("", typeof(TextAsset), BuiltInLoaders.LoadText), basePath);
        }
    }

    /// <summary>Refuses paths that could leave the assets folder.</summary>
    internal static bool CheckPath(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "empty resource path";
            return false;
        }
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Split('/').Any(s => s == ".." || s == "."))
        {
            error = $"resource path \"{path}\" must be relative and stay below the assets folder";
            return false;
        }
        return true;
    }

    /// <summary>The part of a resource path after its last '/': the name an asset read from it gets.</summary>
    internal static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
