namespace EcsAccessors;

/// <summary>Makes the four generated files from the component classes of a repository checkout.</summary>
public static class AccessorGenerator
{
    /// <summary>Where the component classes live, relative to the repository root.</summary>
    public const string ComponentFolder = "src/Game/Scripts/GamePlay/ECS/Components";

    /// <summary>Where the generated files go, relative to the repository root.</summary>
    public const string OutputFolder = "src/Game/KovexGenerate/ECS";

    /// <summary>The namespace of the generated code, which follows its folder.</summary>
    public const string OutputNamespace = "Game.KovexGenerate.ECS";

    /// <summary>The generated files, keyed by their path relative to the repository root.</summary>
    public static IReadOnlyDictionary<string, string> Generate(string repoRoot)
    {
        var read = ComponentReader.Read(Path.Combine(repoRoot, ComponentFolder));
        if (read.Components.Count == 0)
        {
            throw new InvalidDataException("no component class in " + ComponentFolder + ".");
        }
        // The generated namespace sees its enclosing namespaces already.
        var set = read with { Usings = [.. read.Usings.Where(u => !OutputNamespace.StartsWith(u + ".", StringComparison.Ordinal))] };
        return new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [OutputFolder + "/ECSContext.cs"] = ContextWriter.Write(set, OutputNamespace),
            [OutputFolder + "/ECSEntityExtensions.cs"] = ExtensionsWriter.Write(set, OutputNamespace),
            [OutputFolder + "/ECSEntityInfo.cs"] = MirrorWriter.WriteEntityInfo(OutputNamespace),
            [OutputFolder + "/ECSManager.cs"] = MirrorWriter.WriteManager(OutputNamespace),
        };
    }

    /// <summary>
    /// The generated files whose committed copy differs from a fresh generation, and the files in the output
    /// folder that the generator no longer makes; empty when the committed output is current.
    /// </summary>
    public static IReadOnlyList<string> FindStale(string repoRoot)
    {
        var expected = Generate(repoRoot);
        var stale = new List<string>();
        foreach (var (path, text) in expected)
        {
            var full = Path.Combine(repoRoot, path);
            if (!File.Exists(full) || File.ReadAllText(full) != text)
            {
                stale.Add(path);
            }
        }
        var folder = Path.Combine(repoRoot, OutputFolder);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.cs"))
            {
                var path = OutputFolder + "/" + Path.GetFileName(file);
                if (!expected.ContainsKey(path))
                {
                    stale.Add(path);
                }
            }
        }
        return stale;
    }

    /// <summary>Writes the generated files, replacing the folder's contents, and returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string repoRoot)
    {
        var files = Generate(repoRoot);
        var folder = Path.Combine(repoRoot, OutputFolder);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(folder, "*.cs"))
        {
            if (!files.ContainsKey(OutputFolder + "/" + Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
        foreach (var (path, text) in files)
        {
            File.WriteAllText(Path.Combine(repoRoot, path), text);
        }
        return [.. files.Keys];
    }

    /// <summary>The repository root: the first folder holding Kovex.slnx above any of <paramref name="starts"/>.</summary>
    public static string FindRepoRoot(params string[] starts)
    {
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("no Kovex.slnx above " + string.Join(" or ", starts) + ".");
    }
}
