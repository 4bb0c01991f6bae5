using System.Text;
using Art.Packing;
using Art.Sprites;
using Engine.Rendering;

namespace Art;

/// <summary>
/// Draws every sprite of the game from code and writes the atlases: "Texture/&lt;name&gt;.png",
/// "PNGAtlas/&lt;name&gt;.json" and the atlas index. The same code gives the same bytes every run.
/// </summary>
internal static class ArtGenerator
{
    /// <summary>Texture pixels per world unit: a level tile is 64 x 64.</summary>
    public const int PixelsPerUnit = 64;

    /// <summary>The atlases, in index order.</summary>
    public static IReadOnlyList<AtlasDef> Atlases() =>
    [
        new("UnitAtlas", 1024, UnitSprites.All().ToList()),
        new("LevelAtlas", 1024, [.. PropSprites.All(), .. MechSprites.All(), .. TileSprites.All()]),
        new("UIGameAtlas", 1024, [.. UiSprites.All(), .. IconSprites.All()]),
        new("BackgroundAtlas", BackgroundSprite.Width, BackgroundSprite.All().ToList(), Gap: 0),
    ];

    /// <summary>Draws and packs every atlas.</summary>
    public static IReadOnlyList<PackedAtlas> Pack() => Atlases().Select(AtlasPacker.Pack).ToList();

    /// <summary>Writes every output under assetsRoot and answers their resource-relative paths.</summary>
    public static IReadOnlyList<string> Generate(string assetsRoot) => Write(assetsRoot, Pack());

    /// <summary>Writes packed atlases under assetsRoot and answers the files' paths relative to it.</summary>
    public static IReadOnlyList<string> Write(string assetsRoot, IReadOnlyList<PackedAtlas> packed)
    {
        var written = new List<string>();
        foreach (var atlas in packed)
        {
            var name = atlas.Def.Name;
            var png = $"Texture/{name}.png";
            Save(assetsRoot, png, PngEncoder.Encode(atlas.Picture.Width, atlas.Picture.Height, atlas.Picture.ToBytes()));
            written.Add(png);
            var json = $"PNGAtlas/{name}.json";
            Save(assetsRoot, json, Encoding.UTF8.GetBytes(AtlasPacker.AtlasJson(atlas, $"Texture/{name}", PixelsPerUnit)));
            written.Add(json);
        }
        const string index = "PNGAtlas/AtlasInfoFile.json";
        var indexPath = Path.Combine(assetsRoot, index);
        var existing = File.Exists(indexPath) ? File.ReadAllText(indexPath) : null;
        Save(assetsRoot, index, Encoding.UTF8.GetBytes(AtlasIndex.Build(existing, packed.Select(p => p.Def).ToList())));
        written.Add(index);
        return written;
    }

    private static void Save(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
