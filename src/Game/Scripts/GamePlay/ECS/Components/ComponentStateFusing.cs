using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>Two halves are fusing; the fused unit comes once this has lasted long enough.</summary>
[ECSComponent]
public sealed class ComponentStateFusing : ECSComponent
{
    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
