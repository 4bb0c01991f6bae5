using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>Gravity applies to the unit.</summary>
[ECSComponent]
public sealed class ComponentGravity : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
