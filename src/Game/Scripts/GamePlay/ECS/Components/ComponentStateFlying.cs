using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit flies after a shot or a bounce.</summary>
[ECSComponent]
public sealed class ComponentStateFlying : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
