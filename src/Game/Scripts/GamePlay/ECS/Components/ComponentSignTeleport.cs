using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A pipe and the pipe it leads to.</summary>
[ECSComponent]
public sealed class ComponentSignTeleport : ECSComponent
{
    /// <summary>The side of this pipe's opening.</summary>
    public Const.Direction teleportDir;

    /// <summary>The position of the paired pipe.</summary>
    public Vector3 teleportTargetPos;

    /// <summary>The side of the paired pipe's opening.</summary>
    public Const.Direction teleportTargetDir;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
