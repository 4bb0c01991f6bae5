using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit is falling.</summary>
[ECSComponent]
public sealed class ComponentStateFalling : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
