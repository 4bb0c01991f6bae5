namespace LevelTool;

/// <summary>The level sources of the repository and where their compiled files go.</summary>
internal static class LevelFiles
{
    /// <summary>The file extension of a level source.</summary>
    public const string SourceExtension = ".level";

    /// <summary>The repository folder (the one holding Kovex.slnx) at or above start, or null.</summary>
    public static string? FindRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>Parses and compiles every source of the folder, in name order; faults go to errors.</summary>
    public static List<LevelCompiler.Output> CompileAll(string sourceFolder, string configPath, List<string> errors)
    {
        var kinds = LevelCompiler.ReadUnitKinds(File.ReadAllText(configPath));
        var outputs = new List<LevelCompiler.Output>();
        foreach (var file in Directory.GetFiles(sourceFolder, "*" + SourceExtension).Order(StringComparer.Ordinal))
        {
            var source = LevelSource.Parse(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file), errors);
            if (source != null && LevelCompiler.Compile(source, kinds, errors) is { } output)
            {
                outputs.Add(output);
            }
        }
        return outputs;
    }

    /// <summary>
    /// Every file the tool makes, keyed by its path below the assets folder: the first and title scenes
    /// (from the templates in templateRoot) and each level's scene and asset.
    /// </summary>
    public static List<(string path, string text)> BuildAll(string repo, string templateRoot, List<string> errors)
    {
        var files = ShellScenes.Build(templateRoot);
        foreach (var o in CompileAll(Path.Combine(repo, "levels"), Path.Combine(templateRoot, "GameConfig.json"), errors))
        {
            files.Add((o.ScenePath, o.Scene));
            files.Add((o.AssetPath, o.Asset));
        }
        return files;
    }

    /// <summary>The name prefix of the test levels, which the game never reaches.</summary>
    public const string FixturePrefix = "Test_";

    /// <summary>
    /// Whether a file the tool makes is a test fixture: a test level's scene or asset goes below the tests'
    /// fixture folder (tests/Assets), under the same resource path, since assets/ holds only what ships.
    /// </summary>
    public static bool IsFixture(string relativePath) => Path.GetFileName(relativePath).StartsWith(FixturePrefix, StringComparison.Ordinal);

    /// <summary>
    /// Builds everything from the repository and writes it below assetsRoot, the test levels' files below
    /// fixturesRoot; returns the paths written.
    /// </summary>
    public static List<string> WriteAll(string repo, string assetsRoot, string fixturesRoot, List<string> errors)
    {
        var written = new List<string>();
        foreach (var (rel, text) in BuildAll(repo, Path.Combine(repo, "assets"), errors))
        {
            var path = Path.Combine(IsFixture(rel) ? fixturesRoot : assetsRoot, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            written.Add(path);
        }
        return written;
    }
}
