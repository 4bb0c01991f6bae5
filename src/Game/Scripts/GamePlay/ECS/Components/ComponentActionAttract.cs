using System.Numerics;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Components;

/// <summary>The controlled half pulls its partner; the fields hold the attract system's detour state.</summary>
[ECSComponent]
public sealed class ComponentActionAttract : ECSComponent
{
    /// <summary>A detour around an obstacle is under way.</summary>
    public bool isTakeADetour;

    /// <summary>The corner to test while the detour lasts.</summary>
    public Const.Direction cornerToCheckWhenTakeADetour;

    /// <summary>The direction of that test.</summary>
    public Vector3 directionToCheckWhenTakeADetour;

    /// <inheritdoc/>
    public override void OnResetValue()
    {
        isTakeADetour = false;
    }
}
