using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>An entity that blocks moving units.</summary>
[ECSComponent]
public sealed class ComponentSignObstacle : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
