using Game.Scripts.Config;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit's kind and walking speed from the unit table.</summary>
[ECSComponent]
public sealed class ComponentAttribute : ECSComponent
{
    /// <summary>The unit's kind.</summary>
    public UnitType unitType;

    /// <summary>The unit's walking speed.</summary>
    public float speed;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
