using Art;
using Art.Preview;

// Usage: dotnet run --project tools/art [-- [--assets <folder>] [--preview <folder>] [--list]]
// Without --assets the repository's assets/ folder (beside Kovex.slnx) is written.
string? assets = null, preview = null;
var list = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--assets" when i + 1 < args.Length:
            assets = args[++i];
            break;
        case "--preview" when i + 1 < args.Length:
            preview = args[++i];
            break;
        case "--list":
            list = true;
            break;
        default:
            Console.Error.WriteLine($"unknown argument \"{args[i]}\"; use --assets <folder>, --preview <folder>, --list");
            return 2;
    }
}
assets ??= RepoAssets();
if (assets == null)
{
    Console.Error.WriteLine("cannot find the repository's assets/ folder; pass --assets <folder>");
    return 1;
}
var packed = ArtGenerator.Pack();
foreach (var file in ArtGenerator.Write(assets, packed))
{
    Console.WriteLine("wrote " + Path.Combine(assets, file));
}
if (preview != null)
{
    foreach (var file in PreviewSheet.Write(preview, packed))
    {
        Console.WriteLine("preview " + file);
    }
}
if (list)
{
    Console.Write(SpriteTable.Markdown(packed));
}
return 0;

static string? RepoAssets()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
        {
            return Path.Combine(dir.FullName, "assets");
        }
    }
    return null;
}
