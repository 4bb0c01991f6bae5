/*
 * Checks the generated art from four sides: the committed files against a fresh run of
 * ArtGenerator, the art page against the sprite list, the loaded atlases against their
 * definitions, and a drawn unit against the ground line and facing it should have.
 * ArtGenerator.Atlases() is the reference for the page and atlas checks. Tests that load through
 * the engine point the static Assets.RootPath at the repository's assets and put it back
 * afterwards.
 */
using Art;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using System.Numerics;
using Kovex.Components;
using Kovex.TestSupport;

namespace Game.Tests.Art;

public sealed class ArtGeneratorTests
{
    private static readonly string k_Repo = FindRepo();
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below k_Repo.
    /// </summary>
    private static readonly string k_Assets = Path.Combine(k_Repo, "assets");

    /// <summary>
    /// Climbs from the test binaries towards the drive root and stops at the first folder holding
    /// Kovex.slnx, so it does not depend on the depth of the build output.
    /// </summary>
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

    /// <summary>
    /// Only names are passed as test data, so each atlas becomes a case of its own and the test
    /// looks up the definition again by name.
    /// </summary>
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

            // The returned paths are relative to the output folder, which lets the same path be
            // looked up under both the temporary folder and the committed assets.
            var written = ArtGenerator.Generate(temp.FullName);

            // Makes sure the index is among the files compared below; if the generator stopped
            // reporting it, the comparison would pass without looking at it.
            Assert.Contains(index, written);
            // A file is stale when its committed copy is missing or differs in any byte. The
            // existence test comes first because reading a missing file would throw.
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
        // A row must open with the sprite's name and size, so a changed size fails just as a
        // missing sprite does. The columns after the size are free.
        Assert.All(ArtGenerator.Atlases().SelectMany(a => a.Sprites), s =>
            Assert.Contains(doc, line => line.StartsWith($"| `{s.Name}` | {s.Width} x {s.Height} |", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void Each_atlas_loads_whole_and_the_index_finds_its_sprites_there(string name)
    {
        // RootPath is shared by the whole process, so the old value is kept and restored in the
        // finally block even when a check fails.
        var previous = Assets.RootPath;
        Assets.RootPath = k_Assets;
        try
        {
            using var run = HeadlessRunner.Start();
            // The capture has to be open before the two loads, because a problem in loading is
            // looked for in the log as well as in the returned objects.
            using var log = Log.Capture();
            var def = ArtGenerator.Atlases().Single(a => a.Name == name);

            var atlas = Assets.Load<SpriteAtlas>("PNGAtlas/" + name);
            var indexRoot = Assets.Load<SceneObject>("PNGAtlas/AtlasInfoFile");

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.NotNull(atlas);
            Assert.NotNull(indexRoot);
            // The sequences are compared in order, so the atlas must list its sprites exactly as
            // the definition does, with none missing or added.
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
                    // TryAdd keeps the first key stored for a name, which gives the
                    // first-entry-wins rule. With entries A and then B both listing the same
                    // sprite, the owner stays A, and the check for B fails.
                    owner.TryAdd(png, saver.key);
                }
            }
            // A sprite that no entry lists yields null here and fails as well.
            Assert.All(def.Sprites, s => Assert.Equal(name, owner.GetValueOrDefault(s.Name)));
        }
        finally
        {
            Assets.RootPath = previous;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_standing_unit_drawn_by_the_engine_has_its_feet_on_the_documented_ground_line_and_faces_its_scale(float scaleX)
    {
        var previous = Assets.RootPath;
        Assets.RootPath = k_Assets;
        try
        {
            using var run = HeadlessRunner.Start();
            // The default camera shows 64 pixels a unit, as the art is drawn; world (0, 0) is screen (568, 320).
            new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            var unit = new SceneObject("unit").AddComponent<SpriteRenderer>();
            unit.Sprite = Assets.Load<SpriteAtlas>("PNGAtlas/UnitAtlas")!.GetSprite("fusion_idle_0");
            // The fused unit's feet are 31 pixels below its pivot: stand it on the line y = 0.
            unit.Transform.Position = new Vector3(0, 31 / 64f, 0);
            unit.Transform.LocalScale = new Vector3(scaleX, 1, 1);
            // One frame has to be drawn before the capture, or there would be no picture of the
            // unit.
            run.Step(1);
            var shot = Graphics.CaptureFrame()!;

            // A pixel well away from the unit gives the background colour; in the scan, any pixel
            // of another colour counts as part of the unit.
            var sky = Pixels.At(shot, 10, 10);
            var drawn = new List<(int X, int Y)>();
            var darkX = 0.0;
            var dark = 0;
            // The scan covers 60 pixels to either side of the pivot column 568, and rows from 20
            // below the ground line at 320 to 119 above it.
            for (var y = 300; y < 440; y++)
            {
                for (var x = 508; x < 628; x++)
                {
                    var (r, g, b, _) = Pixels.At(shot, x, y);
                    if ((r, g, b) != (sky.r, sky.g, sky.b))
                    {
                        drawn.Add((x, y));
                    }
                    // Dark means a channel sum below 160: (50, 50, 50) sums to 150 and counts,
                    // (60, 60, 60) sums to 180 and does not. Offsets from column 568 are summed,
                    // so the sign of their mean tells which side is darker.
                    if (r + g + b < 160)
                    {
                        darkX += x - 568;
                        dark++;
                    }
                }
            }
            // Rows count upwards in this picture, so the smallest y is the feet. Min throws on an
            // empty list, so a unit that was not drawn at all fails here too.
            Assert.InRange(drawn.Min(p => p.Y), 318, 321);
            // The eyes, the sprout and the outline's darker front make the dark pixels lean to the facing side.
            Assert.True(Math.Sign(darkX / dark) == Math.Sign(scaleX), $"dark pixels centre on x {darkX / dark:0.0} from the pivot");
        }
        finally
        {
            Assets.RootPath = previous;
        }
    }
}
