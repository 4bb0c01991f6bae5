using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit's view has a rigid body: velocities go to the body and its position comes back.</summary>
[ECSComponent]
public sealed class ComponentPhysical : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
