using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The level's goal.</summary>
[ECSComponent]
public sealed class ComponentSignEndpoint : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
