/*
 * Tests the level tool from text source to compiled scene and asset. Parsing turns a source into a
 * level or into errors, merging turns its solid cells into collider boxes, and compiling turns the
 * level and a table of unit kinds into output text. Small sources written inline exercise each
 * stage and its refusals, while the files committed in the repository are compared with what the
 * tool makes now and loaded through the engine. Errors are collected in a list that the caller
 * passes in, and a refused source or level yields null.
 */
using Engine.Content;
using Engine.Platform;
using Game.Scripts.Config;
using LevelTool;

namespace Game.Tests.Levels;

/// <summary>The level sources and what the level tool makes of them.</summary>
public sealed class LevelToolTests
{
    /// <summary>
    /// Static fields initialise in textual order, so this one must stay above the two paths built
    /// from it. Outside a repository the throw fails every test of the class.
    /// </summary>
    private static readonly string k_Repo = LevelFiles.FindRepository(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the tests run outside the repository");
    private static readonly string k_Assets = Path.Combine(k_Repo, "assets");
    private static readonly string k_Fixtures = Path.Combine(k_Repo, "tests", "Assets");

    /// <summary>
    /// Unit names mapped to ids, used in place of the real configuration; the ids reappear as id
    /// and otherId in the compiled asset.
    /// </summary>
    private static readonly Dictionary<string, int> k_Kinds = new()
    {
        ["Fusion"] = 0, ["Box"] = 3, ["Endpoint"] = 5, ["Teleport_Up"] = 6, ["Teleport_Left"] = 8,
    };

    /// <summary>
    /// Adds the two halves, for tests that need them as known kinds. It copies k_Kinds, so it has
    /// to be initialised after it.
    /// </summary>
    private static readonly Dictionary<string, int> k_PlayKinds = new(k_Kinds) { ["Separation1"] = 1, ["Separation2"] = 2 };

    [Fact]
    public void The_committed_scenes_and_level_assets_are_what_the_tool_makes_of_the_sources()
    {
        var errors = new List<string>();
        var files = LevelFiles.BuildAll(k_Repo, k_Assets, errors);
        Assert.Empty(errors);
        foreach (var (rel, text) in files)
        {
            // The relative path alone decides which root a file belongs under, so test levels are
            // compared in the fixtures and the others in the assets.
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
        // Comparing both sorted name lists catches a source never compiled as well as a compiled
        // level whose source is gone.
        Assert.Equal(sources.Order(), compiled.Order());
    }

    [Fact]
    public void Every_compiled_level_loads_without_a_logged_problem()
    {
        // Capturing has to begin before the first load, or a problem logged by that load would be
        // missed.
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
              E = Endpoint
              a = Teleport_Left
              b = Teleport_Up

            grid
              E..bW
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
        // Cells are (column, row) here, with row 0 at the top. (4, 2) is the wall's foot: it
        // shares a collider with the floor but keeps its own tile.
        Assert.Equal(["tile_ground", "tile_ground", "tile_wall"], new[] { (0, 2), (3, 2), (4, 2) }.Select(c => Geometry.Tile(level, c.Item1, c.Item2)));
        var output = LevelCompiler.Compile(level, k_Kinds, errors);
        Assert.NotNull(output);
        // Reading order, cell centres from the bottom-left corner; each pipe names its pair's kind and place.
        Assert.Contains("{\"id\": 6, \"unitPos\": [3.5,2.5,0], \"otherId\": 8, \"otherPos\": [2.5,1.5,0]}", output.Asset);
        // The grid is 3 rows high, so F in column 0, row 1 gets x = 0 + 0.5 and y = 3 - 1 - 0.5 =
        // 1.5. A unit that is no pipe carries zeros for its partner.
        Assert.Contains("{\"id\": 0, \"unitPos\": [0.5,1.5,0], \"otherId\": 0, \"otherPos\": [0,0,0]}", output.Asset);
        Assert.Contains("{\"id\": 8, \"unitPos\": [2.5,1.5,0], \"otherId\": 6, \"otherPos\": [3.5,2.5,0]}", output.Asset);
        Assert.Contains("\"layer\": 7", output.Scene);
        // The object name is made of kind, column and row: pipe b stands in column 3, row 0.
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
        // The prefix stops at the extension because a line number may follow it, as in
        // "Big.level:3:".
        Assert.Contains(errors, e => e.StartsWith("Bad.level", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_kind_the_configuration_lacks_is_reported()
    {
        var errors = new List<string>();
        // F and E give the level a start and an endpoint, which leaves the unknown kind as the
        // thing to refuse.
        var level = LevelSource.Parse("K", "legend\n  s = Spaceship\n  F = Fusion\n  E = Endpoint\ngrid\n  sFE\n", errors)!;
        Assert.Null(LevelCompiler.Compile(level, k_Kinds, errors));
        Assert.Contains(errors, e => e.Contains("\"Spaceship\"", StringComparison.Ordinal));
    }

    // Each source parses; what makes it unplayable is named with the file and the cells (line, column).
    [Theory]
    [InlineData("G = Box", "G.E", "no start: the grid has no fused unit")]
    [InlineData("G = Fusion", "FGE", "two starts: fused units at 'F' at line 7 column 3, 'G' at line 7 column 4")]
    [InlineData("G = Box", "F.F\n  .E.", "two starts: fused units at 'F' at line 7 column 3, 'F' at line 7 column 5")]
    [InlineData("G = Box", "F.G", "no endpoint")]
    [InlineData("h = Separation1", "FhE", "the half 'h' (Separation1) at line 7 column 4 has no partner: the grid has no Separation2")]
    [InlineData("h = Separation2", "F.E\n  h..", "the half 'h' (Separation2) at line 8 column 3 has no partner: the grid has no Separation1")]
    [InlineData("h = Separation1\n  k = Separation2", "FhE\n  hk.", "two halves of kind Separation1, at 'h' at line 8 column 4, 'h' at line 9 column 3")]
    public void A_level_that_cannot_be_played_is_refused_naming_the_file_and_the_cells(string legend, string grid, string fault)
    {
        var text = $"legend\n  F = Fusion\n  E = Endpoint\n  {legend}\n\ngrid\n  {grid}\n";
        var errors = new List<string>();
        var level = LevelSource.Parse("Lost", text, errors);
        Assert.NotNull(level);
        // Parsing succeeded, so the refusal must come from the compiler. The table with both
        // halves is needed, or Separation1 and Separation2 would be unknown kinds.
        Assert.Null(LevelCompiler.Compile(level, k_PlayKinds, errors));
        Assert.Contains(errors, e => e.StartsWith("Lost.level: ", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pair_of_halves_beside_the_start_compiles()
    {
        var errors = new List<string>();
        var level = LevelSource.Parse("Pair", "legend\n  F = Fusion\n  E = Endpoint\n  h = Separation1\n  k = Separation2\ngrid\n  FhkE\n", errors)!;
        Assert.NotNull(LevelCompiler.Compile(level, k_PlayKinds, errors));
        Assert.Empty(errors);
    }

    // A grid on the bound parses; one cell past it, in either direction, is refused on the row that crosses it.
    [Theory]
    [InlineData(LevelSource.MaxSide, 1, null)]
    [InlineData(LevelSource.MaxSide + 1, 1, "Big.level:3: the grid is larger than 1024 x 1024 cells (this row is 1025 cells wide)")]
    [InlineData(1, LevelSource.MaxSide, null)]
    [InlineData(1, LevelSource.MaxSide + 1, "Big.level:1027: the grid is larger than 1024 x 1024 cells (more than 1024 rows)")]
    public void A_grid_larger_than_the_bound_is_refused_before_it_is_built(int width, int height, string? fault)
    {
        var row = "  " + new string('.', width) + "\n";
        var text = "legend\ngrid\n" + string.Concat(Enumerable.Repeat(row, height));
        var errors = new List<string>();
        var level = LevelSource.Parse("Big", text, errors);
        if (fault == null)
        {
            Assert.Empty(errors);
            Assert.Equal((width, height), (level!.Width, level.Height));
        }
        else
        {
            Assert.Null(level);
            // Exactly one error is allowed: crossing the bound must not be followed by further
            // complaints about the same grid.
            Assert.Equal([fault], errors);
        }
    }

    [Fact]
    public void A_source_too_long_to_hold_a_level_is_refused_unread()
    {
        var errors = new List<string>();
        Assert.Null(LevelSource.Parse("Long", new string(';', LevelSource.MaxSourceLength + 1), errors));
        // Being the only error shows that the length is checked ahead of the content, which would
        // otherwise also be reported for having no grid.
        Assert.Contains("at most", Assert.Single(errors), StringComparison.Ordinal);
        // From a file, the size alone refuses it: a sparse file of that length is never read.
        var file = Path.Combine(Path.GetTempPath(), $"Long_{Guid.NewGuid():N}{LevelFiles.SourceExtension}");
        try
        {
            // The inner block closes the file before Read opens it.
            using (var f = File.Create(file))
            {
                f.SetLength(LevelSource.MaxSourceLength + 1L);
            }
            // The error from Parse is still in the list and would break the Assert.Single below.
            errors.Clear();
            Assert.Null(LevelFiles.Read(file, errors));
            Assert.Contains("bytes long", Assert.Single(errors), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // A character outside plain ASCII is printed as itself with its code point, or by its code point alone
    // where it cannot be printed; never as a replacement mark. (A lone surrogate is written escaped, as test
    // data cannot carry one, and unescaped here.)
    [Theory]
    [InlineData("legend\n  \U0001F600 = Box\ngrid\n  .\n", "'\U0001F600' (U+1F600) cannot stand for a cell")]
    [InlineData("legend\ngrid\n  .\U0001F600\n", "uses '\U0001F600' (U+1F600), which is not in the legend (line 3 column 4)")]
    [InlineData("legend\ngrid\n  \\uD83D.\n", "uses U+D83D, which is not in the legend")]
    [InlineData("legend\ngrid\n  \u0000\n", "uses U+0000, which is not in the legend")]
    [InlineData("legend\ngrid\n  é\n", "uses 'é' (U+00E9), which is not in the legend")]
    [InlineData("legend\n  \\uDD89 = Box\ngrid\n  .\n", "U+DD89 cannot stand for a cell")]
    public void A_character_in_a_message_is_shown_as_itself_or_its_code_point(string text, string fault)
    {
        var errors = new List<string>();
        Assert.Null(LevelSource.Parse("Odd", System.Text.RegularExpressions.Regex.Unescape(text), errors));
        var error = Assert.Single(errors);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\uFFFD', error);
    }

    // The merged boxes cover every solid cell once and nothing else, whatever the shapes next to each other.
    [Fact]
    public void Merged_colliders_cover_exactly_the_solid_cells()
    {
        // A fixed seed makes a failing round come back on the next run.
        var random = new Random(7);
        for (var round = 0; round < 20; round++)
        {
            // ToArray is essential: a lazy query would draw new random cells each time it is
            // enumerated, and the rows checked at the end would not be those parsed. About one
            // cell in three is open.
            var rows = Enumerable.Range(0, 12).Select(_ => new string([.. Enumerable.Range(0, 16).Select(_ => random.Next(3) == 0 ? '.' : '#')])).ToArray();
            var level = LevelSource.Parse("M", "legend\n  # = ground\ngrid\n" + string.Concat(rows.Select(r => "  " + r + "\n")), [])!;
            var covered = new int[12, 16];
            foreach (var b in Geometry.Merge(level))
            {
                for (var r = b.Row; r < b.Row + b.Height; r++)
                {
                    for (var c = b.Col; c < b.Col + b.Width; c++)
                    {
                        // Counting instead of marking lets overlapping boxes show up as 2; a box
                        // reaching outside the grid throws here.
                        covered[r, c]++;
                    }
                }
            }
            for (var r = 0; r < 12; r++)
            {
                for (var c = 0; c < 16; c++)
                {
                    // A solid cell must be counted once and an open one not at all; the message
                    // prints the whole grid so that the shape can be replayed.
                    Assert.True(covered[r, c] == (rows[r][c] == '#' ? 1 : 0), $"round {round}: cell ({c}, {r}) is covered {covered[r, c]} times\n{string.Join('\n', rows)}");
                }
            }
        }
    }
}
