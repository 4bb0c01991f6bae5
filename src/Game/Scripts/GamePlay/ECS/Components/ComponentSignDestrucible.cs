using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A box that a flying unit breaks.</summary>
[ECSComponent]
public sealed class ComponentSignDestrucible : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
