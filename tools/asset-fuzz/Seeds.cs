using Engine.Content;

namespace AssetFuzz;

/// <summary>
/// The valid files a loader's inputs are made from: whatever the project's asset roots hold now (the
/// packaged assets and the test fixtures), so the fuzzer grows with the game's content. Files above
/// <see cref="k_MaxSeedBytes"/> are left out to keep each input quick.
/// </summary>
internal static class Seeds
{
    private const int k_MaxSeedBytes = 512 * 1024;

    /// <summary>Mounts the test fixtures beside the packaged assets when run from the source tree.</summary>
    public static void MountFixtures()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fixtures = Path.Combine(dir.FullName, "tests", "Assets");
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")) && Directory.Exists(fixtures))
            {
                Assets.Mount(fixtures);
                return;
            }
        }
    }

    /// <summary>The candidate seed files of a loader, by resource file path, in a stable order.</summary>
    public static List<(string path, byte[] bytes)> Candidates(FuzzTarget target, string skipFolder)
    {
        var found = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var root in new[] { Assets.RootPath }.Concat(Assets.MountedRoots))
        {
            if (root == skipFolder || !Directory.Exists(root))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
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
