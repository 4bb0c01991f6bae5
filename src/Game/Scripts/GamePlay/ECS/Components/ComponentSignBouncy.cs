using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A spring.</summary>
[ECSComponent]
public sealed class ComponentSignBouncy : ECSComponent
{
    /// <summary>The side the spring faces.</summary>
    public Const.Direction bounceDir;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
