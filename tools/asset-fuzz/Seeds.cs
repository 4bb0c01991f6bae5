using Engine.Content;

namespace AssetFuzz;

/// <summary>
/// The valid files a loader's inputs are made from: whatever the project's asset roots hold now (the
/// packaged assets, the test fixtures and the level sources), so the fuzzer grows with the game's content. Files above
/// <see cref="k_MaxSeedBytes"/> are left out to keep each input quick.
/// </summary>
internal static class Seeds
{
    private const int k_MaxSeedBytes = 512 * 1024;

    /// <summary>Mounts the test fixtures beside the packaged assets when run from the source tree.</summary>
    public static void MountFixtures()
    {
        if (Repository() is { } repo && Path.Combine(repo, "tests", "Assets") is var fixtures && Directory.Exists(fixtures))
        {
            Assets.Mount(fixtures);
        }
    }

    // The source tree the tool runs from, if it does: the folder holding Kovex.slnx.
    private static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>The candidate seed files of a loader, by resource file path, in a stable order.</summary>
    public static List<(string path, byte[] bytes)> Candidates(FuzzTarget target, string skipFolder)
    {
        var found = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // The level sources are no assets: they sit in the repository's levels folder, read as "levels/...".
        var roots = new[] { Assets.RootPath }.Concat(Assets.MountedRoots).Select(r => (root: r, prefix: "")).ToList();
        if (Repository() is { } repo)
        {
            roots.Add((Path.Combine(repo, "levels"), "levels/"));
        }
        foreach (var (root, prefix) in roots)
        {
            if (root == skipFolder || !Directory.Exists(root))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var rel = prefix + Path.GetRelativePath(root, file).Replace('\\', '/');
                if (found.ContainsKey(rel) || new FileInfo(file).Length > k_MaxSeedBytes)
                {
                    continue;
                }
                var bytes = File.ReadAllBytes(file);
                if (target.IsSeed(rel, bytes))
                {
                    found[rel] = bytes;
                }
            }
        }
        return [.. found.Select(kv => (kv.Key, kv.Value))];
    }
}
