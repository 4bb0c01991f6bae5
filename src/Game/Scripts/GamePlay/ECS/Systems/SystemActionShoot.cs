using Game.KovexGenerate.ECS;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Plays a fused unit's shot and, a quarter of a second of wall-clock time later, replaces the unit by its
/// halves: the first stays, the second flies off along the shot under player control.
/// </summary>
/// <remarks>
/// Per run: shots just requested (pose, sound), then every waiting shot.
/// Order: the halves it makes get their views from the second <see cref="SystemCreateRes"/>, right after
/// <see cref="SystemVelocity"/>; the fused unit it removes loses its view in <see cref="SystemDestroyRes"/> at
/// the end of the same update.
/// </remarks>
public sealed class SystemActionShoot : GameTriSystem
{
    private const float k_SplitDelay = 0.25f;

    // The flying half starts this far along the shot, unless level geometry stands within that distance.
    private const float k_LaunchOffset = 0.3f;

    // The flight's target lies far beyond anything in a level, so only a wall or a spring ends it.
    private const float k_FlightReach = 1000f;

    /// <summary>A shoot system with the add trigger only.</summary>
    public SystemActionShoot()
        : base([ECSContext.ComponentActionShoot], GroupTriggers.Join)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetShoot(true);
        SystemCommon.PlaySFX(AudioType.Seperate);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentActionShoot())
            {
                continue;
            }
            var view = ViewOf(e);
            view?.SetRotation(SystemCommon.Normalised(e.GetShootDir()));
            if (!SystemCommon.IsStateOver(e, ECSContext.ComponentActionShoot, k_SplitDelay))
            {
                continue;
            }
            Split(e, view);
        }
    }

    private void Split(ECSEntity fused, EntityView? view)
    {
        var dir = SystemCommon.Normalised(fused.GetShootDir());
        var blocked = view != null && view.RaycastCollision(dir, k_LaunchOffset);
        var p = fused.GetPos();
        var staying = world.CreateUnit(Const.Separation1Id, p);
        var flying = world.CreateUnit(Const.Separation2Id, blocked ? p : p + (k_LaunchOffset * dir));
        flying.AddComponentActionMove(p + (k_FlightReach * dir), Const.ShootPower, false);
        flying.AddComponentStateFlying();
        flying.AddComponentPlayerControl();
        staying.SetAnotherUid(flying.uid);
        flying.SetAnotherUid(staying.uid);
        world.RemoveEntity(fused);
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerSplit, null);
    }
}
