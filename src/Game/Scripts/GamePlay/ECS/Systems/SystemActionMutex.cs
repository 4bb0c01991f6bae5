using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Drops the requests that exclude each other: a shot ends the aim, and aiming, shooting or attracting ends a walk.</summary>
/// <remarks>
/// Order: after <see cref="SystemPlayerControl"/> made this update's requests and before the action systems carry
/// them out, so a dropped walk never moves the unit and a shot hides the aim arrow in the update it is fired.
/// </remarks>
public sealed class SystemActionMutex : ECSGroupSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentActionMutex];

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (e.HasComponentActionShoot())
            {
                e.RemoveComponentActionAim();
            }
            if (e.HasComponentActionAim() || e.HasComponentActionShoot() || e.HasComponentActionAttract())
            {
                e.RemoveComponentActionMove();
            }
        }
    }
}
