using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit's velocity for the current update.</summary>
[ECSComponent]
public sealed class ComponentVelocity : ECSComponent
{
    /// <summary>The velocity.</summary>
    public Vector3 velocity;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
        velocity = Const.Vec3Zero;
    }
}
