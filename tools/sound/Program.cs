using System.Globalization;

namespace SoundTool;

/// <summary>
/// Writes the game's sounds into assets/Audio: dotnet run --project tools/sound [-- ASSETS_ROOT]. Without an
/// argument the assets folder beside Kovex.slnx is used.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Generator.FindAssetsRoot(Directory.GetCurrentDirectory());
        if (root == null)
        {
            Console.Error.WriteLine("no assets folder found: run inside the repository or pass the assets folder");
            return 1;
        }
        long total = 0;
        foreach (var file in Generator.WriteAll(root))
        {
            var size = new FileInfo(file).Length;
            total += size;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetRelativePath(root, file),-32} {size / 1024.0,8:F1} KiB"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total",-32} {total / 1024.0,8:F1} KiB"));
        return 0;
    }
}
