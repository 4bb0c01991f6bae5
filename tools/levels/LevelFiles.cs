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

    /// <summary>
    /// Whether the level is a fixture of the scenario tests (<see cref="FixturePrefix"/> names), which the game
    /// never reaches: these may hold a place a unit cannot leave, since some test exactly such a place, and skip
    /// the reachability check.
    /// </summary>
    public static bool IsTestLevel(string name) => name.StartsWith(FixturePrefix, StringComparison.Ordinal);

    /// <summary>Parses and compiles every source of the folder, in name order; faults go to errors.</summary>
    public static List<LevelCompiler.Output> CompileAll(string sourceFolder, string configPath, List<string> errors)
    {
        var kinds = LevelCompiler.ReadUnitKinds(File.ReadAllText(configPath));
        var outputs = new List<LevelCompiler.Output>();
        foreach (var file in Directory.GetFiles(sourceFolder, "*" + SourceExtension).Order(StringComparer.Ordinal))
        {
            var source = Read(file, errors);
            if (source != null && (IsTestLevel(source.Name) || LevelReachability.Check(source, errors))
                && LevelCompiler.Compile(source, kinds, errors) is { } output)
            {
                outputs.Add(output);
            }
        }
        return outputs;
    }

    /// <summary>Reads and parses one source file; a file too large to be a level is refused before it is read.</summary>
    public static LevelSource? Read(string file, List<string> errors)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var size = new FileInfo(file).Length;
        if (size > LevelSource.MaxSourceLength)
        {
            errors.Add($"{name}{SourceExtension}: the file is {size} bytes long; a level source is at most {LevelSource.MaxSourceLength}");
            return null;
        }
        return LevelSource.Parse(name, File.ReadAllText(file), errors);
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
    /// fixturesRoot, each level file straight from its compiled form; returns the paths written.
    /// </summary>
    public static List<string> WriteAll(string repo, string assetsRoot, string fixturesRoot, List<string> errors)
    {
        var templateRoot = Path.Combine(repo, "assets");
        var written = new List<string>();
        foreach (var (rel, text) in ShellScenes.Build(templateRoot))
        {
            written.Add(Write(IsFixture(rel) ? fixturesRoot : assetsRoot, rel, w => w.Write(text)));
        }
        foreach (var o in CompileAll(Path.Combine(repo, "levels"), Path.Combine(templateRoot, "GameConfig.json"), errors))
        {
            written.Add(Write(IsFixture(o.ScenePath) ? fixturesRoot : assetsRoot, o.ScenePath, o.WriteScene));
            written.Add(Write(IsFixture(o.AssetPath) ? fixturesRoot : assetsRoot, o.AssetPath, o.WriteAsset));
        }
        return written;
    }

    private static string Write(string root, string rel, Action<TextWriter> write)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // UTF-8 without a byte-order mark, as File.WriteAllText writes.
        using var file = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        write(file);
        return path;
    }
}
