/*
 * Parses the arguments, packs the atlases once, writes the asset files and then, on request, the
 * preview pictures and the Markdown sprite table. The same packed result feeds each step, so the
 * outputs agree. Assets are written even when only a preview or list is asked for.
 */
using System.Globalization;
using Art;
using Art.Preview;

// Usage: dotnet run --project tools/art [-- [--assets <folder>] [--preview <folder> [--zoom x,y,w,h]] [--list]]
// Without --assets the engine's assets root is written: the repository's assets/ beside Kovex.slnx.
string? assets = null, preview = null;
var list = false;
var zoom = (X: 0, Y: 0, W: 400, H: 300);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag given last, without its value, fails this guard and falls through to the error
        // case with exit code 2.
        case "--assets" when i + 1 < args.Length:
            assets = args[++i];
            break;
        case "--preview" when i + 1 < args.Length:
            preview = args[++i];
            break;
        // Matches only exactly four comma-separated parts; a part that is not an integer makes
        // int.Parse throw.
        case "--zoom" when i + 1 < args.Length && args[i + 1].Split(',') is [var zx, var zy, var zw, var zh]:
            zoom = (int.Parse(zx, CultureInfo.InvariantCulture), int.Parse(zy, CultureInfo.InvariantCulture), int.Parse(zw, CultureInfo.InvariantCulture), int.Parse(zh, CultureInfo.InvariantCulture));
            i++;
            break;
        case "--list":
            list = true;
            break;
        default:
            Console.Error.WriteLine($"unknown argument \"{args[i]}\"; use --assets <folder>, --preview <folder>, --zoom x,y,w,h, --list");
            return 2;
    }
}
assets ??= Engine.Content.Assets.RootPath;
var packed = ArtGenerator.Pack();
foreach (var file in ArtGenerator.Write(assets, packed))
{
    Console.WriteLine("wrote " + Path.Combine(assets, file));
}
if (preview != null)
{
    foreach (var file in PreviewSheet.Write(preview, packed, zoom))
    {
        Console.WriteLine("preview " + file);
    }
}
if (list)
{
    Console.Write(SpriteTable.Markdown(packed));
}
return 0;
