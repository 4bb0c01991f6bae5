using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Plays the fusion of two halves that met: the partner goes at once, and 0.6 s of wall-clock time later a
/// fused unit under player control takes the attracting half's place.
/// </summary>
/// <remarks>Per run: fusions just started (animation, partner removed, requests dropped, sound), then every fusion under way.</remarks>
public sealed class SystemCheckFusing : ECSTriSystem
{
    private const float k_FusionTime = 0.6f;

    private static readonly int[] k_Group = [ECSContext.ComponentStateFusing];

    private Game3D m_Game3D = null!;

    /// <summary>A fusion system with the add trigger only.</summary>
    public SystemCheckFusing()
        : base(true, false, false)
    {
    }

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var partner = ie.HasComponentSeparation() ? world.GetEntity(ie.GetAnotherUid()) : null;
        var view = m_Game3D.GetView(ie.uid);
        if (view != null)
        {
            view.entityAnim?.SetFusing(IsWB(ie, partner));
            view.SetLeftOrRight(Const.Vec3Right);
        }
        if (partner != null)
        {
            world.RemoveEntity(partner);
        }
        ie.RemoveComponentActionAttract();
        ie.RemoveComponentActionAim();
        ie.RemoveComponentActionMove();
        ie.RemoveComponentActionShoot();
        ie.RemoveComponentVelocity();
        SystemCommon.PlaySFX(AudioType.Fuse);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentStateFusing() || !SystemCommon.IsOver(e.GetLifeTimeComponentStateFusing(), k_FusionTime))
            {
                continue;
            }
            var fused = world.CreateUnit(Const.FusionId, e.GetPos());
            fused.AddComponentPlayerControl();
            world.RemoveEntity(e);
            LocalEvent.Broadcast(Const.LocalEventID_Gameplay_PlayerFuse, null);
        }
    }

    // Whether the staying half (Separation1) stands to the right of the flying one: the animation mirrors
    // the fusion then.
    private static bool IsWB(ECSEntity a, ECSEntity? partner)
    {
        if (partner == null)
        {
            return false;
        }
        var aRight = a.GetPos().X > partner.GetPos().X;
        return a.GetUnitType() switch
        {
            UnitType.Separation2 => !aRight,
            UnitType.Separation1 => aRight,
            _ => false,
        };
    }
}
