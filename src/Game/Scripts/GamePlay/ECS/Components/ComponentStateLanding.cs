using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit has just landed; timed by the component's lifetime.</summary>
[ECSComponent]
public sealed class ComponentStateLanding : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
