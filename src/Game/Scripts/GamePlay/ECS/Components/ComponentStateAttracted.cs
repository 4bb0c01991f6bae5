using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit is being pulled by its partner.</summary>
[ECSComponent]
public sealed class ComponentStateAttracted : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
