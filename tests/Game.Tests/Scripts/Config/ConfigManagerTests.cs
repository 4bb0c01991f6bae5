/*
 * Checks the game's configuration from three sides: GameConfig against the unit-kind table in
 * docs/CONTENT.md, small assets under Tests/Config with sparse ids, pipe pairs or broken tables,
 * and a table built in code. Valid configurations go through LoadConfig, which fails on any logged
 * error, and are then wrapped in a ConfigManager for lookups by id. Bad files must be refused by
 * Assets.Load itself, while the manager's constructor guards against a repeated id in a table that
 * never passed through loading.
 */
using System.Numerics;
using Engine.Content;
using Engine.Platform;
using Game.Scripts;
using Game.Scripts.Config;

namespace Game.Tests.Scripts.Config;

public sealed class ConfigManagerTests
{
    /// <summary>
    /// IsType also fails on null, so a caller gets an asset that exists and loaded without a logged
    /// error.
    /// </summary>
    private static ConfigAsset LoadConfig(string path)
    {
        using var log = Log.Capture();
        var asset = Assets.Load<ConfigAsset>(path);
        Assert.Empty(log.Errors);
        return Assert.IsType<ConfigAsset>(asset);
    }

    /// <summary>The rows of the unit-kind table in docs/CONTENT.md: id, type, view template, speed.</summary>
    private static List<(int id, string type, string resPath, float speed)> DocumentedKinds()
    {
        var doc = Path.Combine(Assets.RootPath, "..", "docs", "CONTENT.md");
        var rows = new List<(int, string, string, float)>();
        foreach (var line in File.ReadLines(doc))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // Four columns between outer bars give six cells, the first and last empty. Heading
            // and separator rows have no number in cell 1 and are skipped.
            if (cells.Length == 6 && int.TryParse(cells[1], out var id))
            {
                rows.Add((id, cells[2], cells[3], float.Parse(cells[4], System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        return rows;
    }

    [Fact]
    public void The_game_configuration_has_one_kind_per_type_as_documented_for_the_view_templates()
    {
        var asset = LoadConfig("GameConfig");
        var manager = new ConfigManager(asset);

        var documented = DocumentedKinds();
        Assert.Equal(14, documented.Count);
        // With the lengths equal, a kind in the asset but not in the table is caught even though
        // the loop walks only the documented rows.
        Assert.Equal(asset.unitConfig.Length, documented.Count);
        foreach (var (id, type, resPath, speed) in documented)
        {
            var kind = manager.GetUnitConfig(id);
            Assert.Equal(id, kind.id);
            Assert.Equal(type, kind.unitType.ToString());
            Assert.Equal(resPath, kind.resPath);
            Assert.Equal(speed, kind.speed);
        }
        // Every type has exactly one kind; splitting and fusing make kinds 0 to 2 by id.
        Assert.Equal(Enum.GetValues<UnitType>().Order(), asset.unitConfig.Select(u => u.unitType).Order());
        Assert.Equal(UnitType.Fusion, manager.GetUnitConfig(Const.FusionId).unitType);
        Assert.Equal(UnitType.Separation1, manager.GetUnitConfig(Const.Separation1Id).unitType);
        Assert.Equal(UnitType.Separation2, manager.GetUnitConfig(Const.Separation2Id).unitType);
        Assert.InRange(manager.GetUnitConfig(Const.FusionId).speed, 3f, 4f);
        Assert.True(manager.GetUnitConfig(Const.Separation1Id).speed > manager.GetUnitConfig(Const.FusionId).speed);

        var levels = manager.GetLevelConfig();
        Assert.True(levels.levelNumber > 0);
        Assert.Equal(levels.levelNumber, levels.levelNames.Length);
    }

    [Fact]
    public void Kinds_are_found_by_id_whatever_their_order_and_an_unknown_id_fails_naming_it()
    {
        var manager = new ConfigManager(LoadConfig("Tests/Config/SparseIds"));

        var spring = manager.GetUnitConfig(17);
        Assert.Equal(UnitType.Spring_Left, spring.unitType);
        Assert.Equal("Unit/Spring_Left", spring.resPath);
        Assert.Equal(4.5f, manager.GetUnitConfig(2).speed);
        Assert.Equal(UnitType.Box, manager.GetUnitConfig(40).unitType);
        Assert.Equal(UnitType.Fusion, manager.GetUnitConfig(0).unitType);

        // Id 3 lies between the existing ids 2 and 17, so a lookup by position or by nearest id
        // could return a kind instead of throwing.
        var missing = Assert.Throws<KeyNotFoundException>(() => manager.GetUnitConfig(3));
        Assert.Contains("3", missing.Message);
    }

    [Fact]
    public void The_level_list_is_handed_out_as_a_copy_sharing_the_assets_names()
    {
        var asset = LoadConfig("Tests/Config/SparseIds");
        var manager = new ConfigManager(asset);

        var copy = manager.GetLevelConfig();
        Assert.Equal(2, copy.levelNumber);
        Assert.Equal(["First", "Second"], copy.levelNames);
        // The copy is shallow: its level number is its own, so writing 99 leaves the manager at 2,
        // but the names array is the asset's, and a write to one of its elements would show there
        // too.
        Assert.Same(asset.levelConfig.levelNames, copy.levelNames);

        copy.levelNumber = 99;
        Assert.Equal(2, manager.GetLevelConfig().levelNumber);
    }

    [Theory]
    [InlineData("DuplicateId", "id 1 is used twice")]
    [InlineData("LevelCountMismatch", "3 levels, but 2 level names")]
    [InlineData("HalfOfWrongType", "id 1 must be of type Separation1, not Box")]
    [InlineData("HalfOfWrongType", "no unit kind with id 2")]
    public void A_configuration_the_game_cannot_run_on_is_refused_at_load_with_an_error_naming_the_file(string file, string reason)
    {
        using var log = Log.Capture();
        Assert.Null(Assets.Load<ConfigAsset>("Tests/Config/" + file));
        // One error must carry the whole complaint. HalfOfWrongType runs twice because its single
        // message has to name both faults, the wrong type of id 1 and the missing id 2.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Tests/Config/" + file, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_table_built_in_code_with_a_repeated_id_is_refused_by_the_manager()
    {
        var asset = new ConfigAsset
        {
            unitConfig = [new UnitConfig { id = 5 }, new UnitConfig { id = 5 }],
            levelConfig = new LevelConfig { levelNumber = 0, levelNames = [] },
        };
        // The level part is consistent, 0 levels and 0 names, so the repeated id 5 is what the
        // constructor rejects.
        Assert.Throws<ArgumentException>(() => new ConfigManager(asset));
    }

    [Fact]
    public void A_level_asset_reads_its_elements_in_placement_order_with_the_pipe_pairs()
    {
        using var log = Log.Capture();
        var level = Assert.IsType<LevelAsset>(Assets.Load<LevelAsset>("Tests/Config/Pipes"));
        Assert.Empty(log.Errors);

        Assert.Equal([0, 6, 9], level.levelElements.Select(e => e.id));
        Assert.Equal(new Vector3(1.5f, -2, 0), level.levelElements[0].unitPos);
        Assert.Equal(0, level.levelElements[0].otherId);
        // Elements 6 and 9 form a pair in which each holds the other's position: 6 points to (10,
        // 3, 0), and 9 points back to where 6 stands.
        Assert.Equal(9, level.levelElements[1].otherId);
        Assert.Equal(new Vector3(10, 3, 0), level.levelElements[1].otherPos);
        Assert.Equal(level.levelElements[1].unitPos, level.levelElements[2].otherPos);
    }
}
