using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;

namespace Game.Tests.Scripts.GamePlay.ECS;

/// <summary>
/// Hands the factory a unit table with one kind of every type (and one of a type past the last) for the
/// length of a test. Kind ids are neither dense nor in type order: kind 0, 1 and 2 as the game needs them,
/// then <see cref="IdOf"/> for the rest.
/// </summary>
internal sealed class UnitTable : IDisposable
{
    /// <summary>A type the factory does not know.</summary>
    public const UnitType UnknownType = (UnitType)14;

    public UnitTable()
    {
        var kinds = new List<UnitConfig>();
        for (var type = UnitType.Fusion; type <= UnknownType; type++)
        {
            kinds.Add(new UnitConfig { id = IdOf(type), name = type.ToString(), unitType = type, resPath = PathOf(type), speed = SpeedOf(type) });
        }
        kinds.Reverse();
        var asset = new ConfigAsset { unitConfig = [.. kinds], levelConfig = new LevelConfig { levelNumber = 0, levelNames = [] } };
        WorldExtension.configManager = new ConfigManager(asset);
    }

    /// <summary>The kind id of the table's kind of that type.</summary>
    public static int IdOf(UnitType type) => type <= UnitType.Separation2 ? (int)type : 200 - (7 * (int)type);

    /// <summary>The view template path of the table's kind of that type.</summary>
    public static string PathOf(UnitType type) => "Units/" + type;

    /// <summary>The speed of the table's kind of that type.</summary>
    public static float SpeedOf(UnitType type) => 1.5f + (int)type;

    public void Dispose() => WorldExtension.configManager = null;
}
