using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>A shot request; the unit splits once the request has lasted long enough.</summary>
[ECSComponent]
public sealed class ComponentActionShoot : ECSComponent
{
    /// <summary>The shot's direction, with z 0.</summary>
    public Vector3 shootDir;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
