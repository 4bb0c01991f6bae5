using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The unit is aiming; the player-control system overwrites it every update while the aim lasts.</summary>
[ECSComponent]
public sealed class ComponentActionAim : ECSComponent
{
    /// <summary>The aim direction.</summary>
    public Vector2 aimAix;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
    }
}
