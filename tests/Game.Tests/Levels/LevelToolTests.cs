using Engine.Content;
using Engine.Platform;
using Game.Scripts.Config;
using LevelTool;

namespace Game.Tests.Levels;

/// <summary>The level sources and what the level tool makes of them.</summary>
public sealed class LevelToolTests
{
    private static readonly string k_Repo = LevelFiles.FindRepository(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the tests run outside the repository");
    private static readonly string k_Assets = Path.Combine(k_Repo, "assets");
    private static readonly string k_Fixtures = Path.Combine(k_Repo, "tests", "Assets");

    private static readonly Dictionary<string, int> k_Kinds = new()
    {
        ["Fusion"] = 0, ["Box"] = 3, ["Endpoint"] = 5, ["Teleport_Up"] = 6, ["Teleport_Left"] = 8,
    };

    [Fact]
    public void The_committed_scenes_and_level_assets_are_what_the_tool_makes_of_the_sources()
    {
        var errors = new List<string>();
        var files = LevelFiles.BuildAll(k_Repo, k_Assets, errors);
        Assert.Empty(errors);
        foreach (var (rel, text) in files)
        {
            var root = LevelFiles.IsFixture(rel) ? k_Fixtures : k_Assets;
            var committed = Path.Combine(root, rel);
            var stale = $"{Path.GetRelativePath(k_Repo, committed)} is stale: run dotnet run --project tools/levels";
            Assert.True(File.Exists(committed), stale);
            Assert.True(File.ReadAllText(committed) == text, stale);
        }
        // A test level ships nothing: its files are fixtures, and no shipped level is among them.
        Assert.Empty(Directory.GetFiles(k_Assets, LevelFiles.FixturePrefix + "*", SearchOption.AllDirectories));
        Assert.All(Directory.GetFiles(Path.Combine(k_Fixtures, "LevelAsset")), f => Assert.True(LevelFiles.IsFixture(f), f));
        // Every level of the configuration has its source, and no compiled level is left without one.
        var config = LevelCompiler.ReadUnitKinds(File.ReadAllText(Path.Combine(k_Assets, "GameConfig.json")));
        Assert.NotEmpty(config);
        var compiled = CompiledLevels().Select(Path.GetFileNameWithoutExtension);
        var sources = Directory.GetFiles(Path.Combine(k_Repo, "levels"), "*" + LevelFiles.SourceExtension).Select(Path.GetFileNameWithoutExtension);
        Assert.Equal(sources.Order(), compiled.Order());
    }

    [Fact]
    public void Every_compiled_level_loads_without_a_logged_problem()
    {
        using var log = Log.Capture();
        foreach (var file in CompiledLevels())
        {
            var asset = Assets.Load<LevelAsset>("LevelAsset/" + Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(asset);
            Assert.NotEmpty(asset.levelElements);
        }
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    // The level assets the game ships and the test levels' beside them in the fixtures.
    private static IEnumerable<string> CompiledLevels() =>
        new[] { k_Assets, k_Fixtures }.SelectMany(root => Directory.GetFiles(Path.Combine(root, "LevelAsset"), "*.json"));

    [Fact]
    public void A_grid_becomes_merged_colliders_tiles_units_and_pipe_pairs()
    {
        const string text = """
            ; a floor, a wall on the right and two paired pipes
            legend
              # = ground
              W = wall
              F = Fusion
              a = Teleport_Left
              b = Teleport_Up

            grid
              ...bW
              F.a.W
              ####W

            pipes
              a <-> b
            """;
        var errors = new List<string>();
        var level = LevelSource.Parse("T", text, errors);
        Assert.Empty(errors);
        Assert.NotNull(level);
        // The wall above the floor is one box, the floor with the wall's foot another.
        Assert.Equal([new Geometry.Block(4, 0, 1, 2), new Geometry.Block(0, 2, 5, 1)], Geometry.Merge(level));
        Assert.Equal(["tile_ground", "tile_ground", "tile_wall"], new[] { (0, 2), (3, 2), (4, 2) }.Select(c => Geometry.Tile(level, c.Item1, c.Item2)));
        var output = LevelCompiler.Compile(level, k_Kinds, errors);
        Assert.NotNull(output);
        // Reading order, cell centres from the bottom-left corner; each pipe names its pair's kind and place.
        Assert.Contains("{\"id\": 6, \"unitPos\": [3.5,2.5,0], \"otherId\": 8, \"otherPos\": [2.5,1.5,0]}", output.Asset);
        Assert.Contains("{\"id\": 0, \"unitPos\": [0.5,1.5,0], \"otherId\": 0, \"otherPos\": [0,0,0]}", output.Asset);
        Assert.Contains("{\"id\": 8, \"unitPos\": [2.5,1.5,0], \"otherId\": 6, \"otherPos\": [3.5,2.5,0]}", output.Asset);
        Assert.Contains("\"layer\": 7", output.Scene);
        Assert.Contains("\"otherTarget\": {\"ref\": \"/Units/Teleport_Up_3_0\"}", output.Scene);
        Assert.Contains("{\"type\": \"LevelTestRoot\"}", output.Scene);
    }

    [Theory]
    [InlineData("legend\n  F = Fusion\ngrid\n  FX\n", "'X', which is not in the legend")]
    [InlineData("legend\n  F = Fusion\n  F = Box\ngrid\n  F\n", "'F' is in the legend already")]
    [InlineData("legend\n  a = Teleport_Up\ngrid\n  a\n", "pipe 'a' has no pair")]
    [InlineData("legend\n  a = Teleport_Up\n  b = Box\ngrid\n  ab\npipes\n  a <-> b\n", "pipe 'b' is not a pipe kind")]
    [InlineData("legend\n  a = Teleport_Up\n  b = Teleport_Up\ngrid\n  aab\npipes\n  a <-> b\n", "pipe 'a' must appear exactly once")]
    [InlineData("legend\n  F = Fusion\n", "the level has no grid")]
    [InlineData("legend\n  F is Fusion\ngrid\n  .\n", "a legend line reads")]
    [InlineData("grid\nF\n", "a grid row starts with two spaces")]
    [InlineData("hello\ngrid\n  .\n", "text outside the sections")]
    public void A_faulty_source_is_reported_with_its_file_and_nothing_is_made(string text, string fault)
    {
        var errors = new List<string>();
        Assert.Null(LevelSource.Parse("Bad", text, errors));
        Assert.Contains(errors, e => e.StartsWith("Bad", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_kind_the_configuration_lacks_is_reported()
    {
        var errors = new List<string>();
        var level = LevelSource.Parse("K", "legend\n  s = Spaceship\ngrid\n  s\n", errors)!;
        Assert.Null(LevelCompiler.Compile(level, k_Kinds, errors));
        Assert.Contains(errors, e => e.Contains("\"Spaceship\"", StringComparison.Ordinal));
    }
}
