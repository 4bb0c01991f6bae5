using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit can enter pipes, die on spikes and finish on the endpoint.</summary>
[ECSComponent]
public sealed class ComponentWillTrigger : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
