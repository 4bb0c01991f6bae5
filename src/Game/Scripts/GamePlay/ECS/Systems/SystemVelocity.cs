using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Applies velocities: to the rigid body of a physical unit, to the position of any other. Faces the unit
/// along its velocity, runs the walk animation and the walk sound, and ends a velocity that came to zero.
/// </summary>
/// <remarks>Per run: ended velocities (a physical unit's body stops), then every live velocity.</remarks>
public sealed class SystemVelocity : ECSTriSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentVelocity, ECSContext.ComponentPos];

    private Game3D m_Game3D = null!;

    /// <summary>A velocity system with the remove trigger only.</summary>
    public SystemVelocity()
        : base(false, false, true)
    {
    }

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!ie.HasComponentPhysical())
        {
            return;
        }
        var view = m_Game3D.GetView(ie.uid);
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
            var view = m_Game3D.GetView(e.uid);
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
