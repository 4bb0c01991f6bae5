using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A move request: go to a target at a speed.</summary>
[ECSComponent]
public sealed class ComponentActionMove : ECSComponent
{
    /// <summary>Where the unit is to go.</summary>
    public Vector3 moveTargetPos;

    /// <summary>How fast it goes there.</summary>
    public float moveSpeed;

    /// <summary>Lets a blocked move slide along its free axis.</summary>
    public bool componentMoveEnabled;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
        moveTargetPos = Const.Vec3Zero;
    }
}
