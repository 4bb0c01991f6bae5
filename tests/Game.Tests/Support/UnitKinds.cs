using Game.Scripts.Config;

namespace Game.Tests.Support;

/// <summary>The unit kinds and their view templates, as the tests build them.</summary>
internal static class UnitKinds
{
    /// <summary>Every unit type, in id order.</summary>
    public static readonly UnitType[] All = Enum.GetValues<UnitType>();

    /// <summary>The view template of a unit type.</summary>
    public static string PathOf(UnitType type) => "Unit/" + type;

    /// <summary>Every unit type as xunit theory data.</summary>
    public static TheoryData<UnitType> Data()
    {
        var data = new TheoryData<UnitType>();
        foreach (var t in All)
        {
            data.Add(t);
        }
        return data;
    }
}
