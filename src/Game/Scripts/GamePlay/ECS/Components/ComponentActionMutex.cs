using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>Marks the units whose action requests exclude one another: the fused unit and the halves.</summary>
[ECSComponent]
public sealed class ComponentActionMutex : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
