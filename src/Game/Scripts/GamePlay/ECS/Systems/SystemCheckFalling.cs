using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Turns the end of a fall into a landing, unless the unit stopped falling because it flies, is pulled, bounces or hit a wall.</summary>
public sealed class SystemCheckFalling : ECSTriSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentStateFalling];

    /// <summary>A fall system with the remove trigger only.</summary>
    public SystemCheckFalling()
        : base(false, false, true)
    {
    }

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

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
