namespace Game.Scripts.Config;

/// <summary>Looks up unit kinds by id and hands out the level list of the configuration asset.</summary>
public class ConfigManager
{
    private readonly Dictionary<int, UnitConfig> m_UnitDic;
    private readonly LevelConfig m_LevelConfig;

    /// <summary>Builds the lookup; a kind id that appears twice is refused with an <see cref="ArgumentException"/>.</summary>
    public ConfigManager(ConfigAsset configAsset)
    {
        ArgumentNullException.ThrowIfNull(configAsset);
        m_UnitDic = [];
        foreach (var unit in configAsset.unitConfig)
        {
            m_UnitDic.Add(unit.id, unit);
        }
        // A copy of the record; the array of level names stays the asset's.
        m_LevelConfig = configAsset.levelConfig;
    }

    /// <summary>The kind with the id; a <see cref="KeyNotFoundException"/> naming the id when the table has none.</summary>
    public UnitConfig GetUnitConfig(int id) =>
        m_UnitDic.TryGetValue(id, out var unit) ? unit : throw new KeyNotFoundException($"no unit kind with id {id} in the configuration");

    /// <summary>The kind with the id, when the table has one.</summary>
    public bool TryGetUnitConfig(int id, out UnitConfig unit) => m_UnitDic.TryGetValue(id, out unit);

    /// <summary>A copy of the level list.</summary>
    public LevelConfig GetLevelConfig() => m_LevelConfig;
}
