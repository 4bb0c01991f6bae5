using Engine.Content;

namespace Game.Scripts.Config;

/// <summary>
/// The game's configuration: the table of unit kinds and the level list. It is read once by the game root,
/// which builds its <see cref="ConfigManager"/> from it. A table the game could not run on (a repeated
/// kind id, a level count that disagrees with the level names, kinds 0 to 2 missing the types that
/// splitting and fusing create) is refused when the file loads, with an error naming the file.
/// </summary>
public sealed class ConfigAsset : DataAsset
{
    /// <summary>The unit kinds.</summary>
    public UnitConfig[] unitConfig = [];

    /// <summary>The level list.</summary>
    public LevelConfig levelConfig;

    /// <summary>The web address of the game's rules document, opened from the first-run consent panel.</summary>
    public string rulesUrl = "";

    // The kinds that splitting and fusing make by id, whatever the levels use.
    private static readonly (int id, UnitType type)[] k_RequiredKinds =
    [
        (Const.FusionId, UnitType.Fusion),
        (Const.Separation1Id, UnitType.Separation1),
        (Const.Separation2Id, UnitType.Separation2),
    ];

    /// <summary>Checks the table after the file was read.</summary>
    protected override void OnAfterRead(ReadContext ctx)
    {
        var seen = new Dictionary<int, UnitConfig>();
        for (var i = 0; i < unitConfig.Length; i++)
        {
            if (!seen.TryAdd(unitConfig[i].id, unitConfig[i]))
            {
                ctx.Error($"$.unitConfig[{i}]", $"the unit kind id {unitConfig[i].id} is used twice");
            }
        }
        foreach (var (id, type) in k_RequiredKinds)
        {
            if (!seen.TryGetValue(id, out var kind))
            {
                ctx.Error("$.unitConfig", $"no unit kind with id {id} (the {type} kind)");
            }
            else if (kind.unitType != type)
            {
                ctx.Error("$.unitConfig", $"the unit kind with id {id} must be of type {type}, not {kind.unitType}");
            }
        }
        var names = levelConfig.levelNames;
        if (names == null)
        {
            ctx.Error("$.levelConfig.levelNames", "the level names are missing");
            return;
        }
        if (levelConfig.levelNumber != names.Length)
        {
            ctx.Error("$.levelConfig.levelNumber", $"{levelConfig.levelNumber} levels, but {names.Length} level names");
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (string.IsNullOrEmpty(names[i]))
            {
                ctx.Error($"$.levelConfig.levelNames[{i}]", "a level needs a scene name");
            }
        }
    }
}
