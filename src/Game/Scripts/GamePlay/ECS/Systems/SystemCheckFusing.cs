using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Plays the fusion of two halves that met: the partner goes at once, and 0.6 s of wall-clock time later a
/// fused unit under player control takes the attracting half's place.
/// </summary>
/// <remarks>
/// Per run: fusions just started (animation, partner removed, requests dropped, sound), then every fusion under way.
/// Order: after <see cref="SystemActionAttract"/>, which starts a fusion, so the partner goes in the same update;
/// the fused unit it makes gets its view from the first <see cref="SystemCreateRes"/> of the next update, before
/// <see cref="SystemPlayerControl"/> marks it.
/// </remarks>
public sealed class SystemCheckFusing : GameTriSystem
{
    private const float k_FusionTime = 0.6f;

    /// <summary>A fusion system with the add trigger only.</summary>
    public SystemCheckFusing()
        : base([ECSContext.ComponentStateFusing], GroupTriggers.Join)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var partner = ie.HasComponentSeparation() ? world.GetEntity(ie.GetAnotherUid()) : null;
        var view = ViewOf(ie);
        if (view != null)
        {
            view.entityAnim?.SetFusing(IsWB(ie, partner));
            view.SetLeftOrRight(Const.Vec3Right);
        }
        if (partner != null)
        {
            world.RemoveEntity(partner);
        }
        SystemCommon.DropRequests(ie);
        SystemCommon.PlaySFX(AudioType.Fuse);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!SystemCommon.IsStateOver(e, ECSContext.ComponentStateFusing, k_FusionTime))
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
