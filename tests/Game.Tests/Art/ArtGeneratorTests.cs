using Art;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Kovex.Components;

namespace Game.Tests.Art;

public sealed class ArtGeneratorTests
{
    private static readonly string k_Repo = FindRepo();
    private static readonly string k_Assets = Path.Combine(k_Repo, "assets");

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the test runs outside the source tree");
    }

    public static TheoryData<string> AtlasNames() => [.. ArtGenerator.Atlases().Select(a => a.Name)];

    [Fact]
    public void The_committed_art_is_exactly_what_the_generator_draws()
    {
        var temp = Directory.CreateTempSubdirectory("kovex-art-");
        try
        {
            // The index also carries entries the generator does not own; it starts from the committed one.
            const string index = "PNGAtlas/AtlasInfoFile.json";
            Directory.CreateDirectory(Path.Combine(temp.FullName, "PNGAtlas"));
            File.Copy(Path.Combine(k_Assets, index), Path.Combine(temp.FullName, index));

            var written = ArtGenerator.Generate(temp.FullName);

            Assert.Contains(index, written);
            var stale = written.Where(f =>
            {
                var committed = Path.Combine(k_Assets, f);
                return !File.Exists(committed) || !File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp.FullName, f)));
            }).ToList();
            Assert.True(stale.Count == 0, "stale generated art (rerun `dotnet run --project tools/art`): " + string.Join(", ", stale));
        }
        finally
        {
            temp.Delete(true);
        }
    }

    [Fact]
    public void The_art_page_lists_every_sprite_with_its_size()
    {
        // Templates and animation controllers are written from that page, so it must not fall behind the code.
        var doc = File.ReadAllLines(Path.Combine(k_Repo, "docs", "ART.md"));
        Assert.All(ArtGenerator.Atlases().SelectMany(a => a.Sprites), s =>
            Assert.Contains(doc, line => line.StartsWith($"| `{s.Name}` | {s.Width} x {s.Height} |", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void Each_atlas_loads_whole_and_the_index_finds_its_sprites_there(string name)
    {
        var previous = Assets.RootPath;
        Assets.RootPath = k_Assets;
        try
        {
            using var run = HeadlessRunner.Start();
            using var log = Log.Capture();
            var def = ArtGenerator.Atlases().Single(a => a.Name == name);

            var atlas = Assets.Load<SpriteAtlas>("PNGAtlas/" + name);
            var indexRoot = Assets.Load<SceneObject>("PNGAtlas/AtlasInfoFile");

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.NotNull(atlas);
            Assert.NotNull(indexRoot);
            Assert.Equal(def.Sprites.Select(s => s.Name), atlas.GetSprites().Select(s => s.Name));
            Assert.InRange(atlas.Texture!.Width, 1, 2048);
            Assert.InRange(atlas.Texture.Height, 1, 2048);
            foreach (var s in def.Sprites)
            {
                var sprite = atlas.GetSprite(s.Name)!;
                Assert.Equal((s.Width, s.Height), ((int)sprite.Width, (int)sprite.Height));
                Assert.Equal(ArtGenerator.PixelsPerUnit, sprite.PixelsPerUnit);
            }
            // The first index entry listing a name owns it, so no other atlas may list these names before this one.
            var owner = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var saver in indexRoot.GetComponents<PngsAtlasInfoSaver>())
            {
                foreach (var png in saver.pngNames ?? [])
                {
                    owner.TryAdd(png, saver.key);
                }
            }
            Assert.All(def.Sprites, s => Assert.Equal(name, owner.GetValueOrDefault(s.Name)));
        }
        finally
        {
            Assets.RootPath = previous;
        }
    }
}
