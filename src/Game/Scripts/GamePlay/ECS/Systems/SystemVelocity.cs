using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Applies velocities: to the rigid body of a physical unit, to the position of any other. Faces the unit
/// along its velocity, runs the walk animation and the walk sound, and ends a velocity that came to zero.
/// </summary>
/// <remarks>
/// Per run: ended velocities (a physical unit's body stops), then every live velocity.
/// Order: after <see cref="SystemActionMove"/> and <see cref="SystemGravity"/> set the velocity; a body moves by
/// it in the next frame's physics steps and <see cref="SystemSyncView"/> reads the position back in that frame's
/// update, while a unit without a body has its view placed by <see cref="SystemSyncView"/> in this update.
/// </remarks>
public sealed class SystemVelocity : GameTriSystem
{
    /// <summary>A velocity system with the remove trigger only.</summary>
    public SystemVelocity()
        : base([ECSContext.ComponentVelocity, ECSContext.ComponentPos], GroupTriggers.Leave)
    {
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!ie.HasComponentPhysical())
        {
            return;
        }
        var view = ViewOf(ie);
        view?.SetPhysicalVelocity(Const.Vec3Zero);
        view?.entityAnim?.SetMove(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentVelocity())
            {
                continue;
            }
            var velocity = e.GetVelocity();
            var view = ViewOf(e);
            if (!(velocity.LengthSquared() > 0))
            {
                e.RemoveComponentVelocity();
                view?.entityAnim?.SetMove(false);
                continue;
            }
            if (e.HasComponentPhysical())
            {
                view?.SetPhysicalVelocity(velocity);
            }
            else
            {
                e.SetPos(e.GetPos() + (velocity * deltaTime));
            }
            if (view != null)
            {
                view.SetLeftOrRight(velocity);
                view.entityAnim?.SetMove(true);
            }
            if (!e.HasComponentStateFlying() && !e.HasComponentStateFalling() && !e.HasComponentStateAttracted())
            {
                PlayWalkSound(e.GetUnitType());
            }
        }
    }

    private static void PlayWalkSound(UnitType type)
    {
        switch (type)
        {
            case UnitType.Fusion:
                SystemCommon.PlaySFX(AudioType.FusionWalk);
                break;
            case UnitType.Separation1:
                SystemCommon.PlaySFX(AudioType.Sp1Walk);
                break;
            case UnitType.Separation2:
                SystemCommon.PlaySFX(AudioType.Sp2Walk);
                break;
        }
    }
}
