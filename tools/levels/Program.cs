namespace LevelTool;

/// <summary>
/// Compiles every level source under levels/ into its scene and level asset under assets/ (a test level's
/// under tests/Assets), and writes the first and title scenes:
/// dotnet run --project tools/levels [-- ASSETS_ROOT [FIXTURES_ROOT]]. Prints each file written; a faulty
/// source is reported with its file and line and nothing is written for it.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var repo = LevelFiles.FindRepository(Directory.GetCurrentDirectory());
        if (repo == null)
        {
            Console.Error.WriteLine("no repository found: run inside it (the folder with Kovex.slnx)");
            return 1;
        }
        var assets = args.Length > 0 ? args[0] : Path.Combine(repo, "assets");
        var fixtures = args.Length > 1 ? args[1] : Path.Combine(repo, "tests", "Assets");
        var errors = new List<string>();
        var written = LevelFiles.WriteAll(repo, assets, fixtures, errors);
        foreach (var file in written)
        {
            Console.WriteLine(Path.GetRelativePath(assets, file));
        }
        foreach (var e in errors)
        {
            Console.Error.WriteLine(e);
        }
        return errors.Count == 0 ? 0 : 1;
    }
}
