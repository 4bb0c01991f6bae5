using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A spike.</summary>
[ECSComponent]
public sealed class ComponentSignDeathArea : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
