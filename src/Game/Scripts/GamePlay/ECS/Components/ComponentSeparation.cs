using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>Marks a half of a split unit.</summary>
[ECSComponent]
public sealed class ComponentSeparation : ECSComponent
{
    /// <summary>The uid of the partner half.</summary>
    public int anotherUid;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
