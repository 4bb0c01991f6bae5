using Engine.Core;

namespace Game.Scripts.Config;

/// <summary>
/// Marks a scene object of a level being authored as a unit of a kind, with an optional partner (a pipe's
/// pair). It does nothing at run time: the level scene removes every object carrying it once the level
/// has loaded.
/// </summary>
public sealed class UnitScript : Behaviour
{
    /// <summary>The unit kind id of the marked object.</summary>
    public int unitId;

    /// <summary>The partner unit, for a pipe its paired pipe.</summary>
    public UnitScript? otherTarget;
}
