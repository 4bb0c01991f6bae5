using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit the player controls.</summary>
[ECSComponent]
public sealed class ComponentPlayerControl : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
