using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit bounces off a spring; timed by the component's lifetime.</summary>
[ECSComponent]
public sealed class ComponentStateReflecting : ECSComponent
{
    /// <summary>Where the unit will fly.</summary>
    public Vector3 reflectTargetPos;

    /// <summary>The side the spring faces.</summary>
    public Const.Direction reflectDirection;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
