using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Turns the end of a fall into a landing, unless the unit stopped falling because it flies, is pulled, bounces or hit a wall.</summary>
/// <remarks>
/// Order: after <see cref="SystemGravity"/>, which ends the fall, and after the systems that set the flight,
/// pull, bounce and inertia states, so it reads why the fall ended as this update leaves it.
/// </remarks>
public sealed class SystemCheckFalling : GameTriSystem
{
    /// <summary>A fall system with the remove trigger only.</summary>
    public SystemCheckFalling()
        : base([ECSContext.ComponentStateFalling], GroupTriggers.Leave)
    {
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!SystemCommon.IsInWorld(ie) || ie.HasComponentStateFlying() || ie.HasComponentStateAttracted()
            || ie.HasComponentStateReflecting() || ie.HasComponentStateInertia())
        {
            return;
        }
        ie.AddComponentStateLanding();
    }
}
