using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Holds a unit that met a spring for 0.45 s of wall-clock time, then launches it toward the mirrored target.</summary>
/// <remarks>Per run: bounces ended (animation off), bounces started (the unit stops, sound), then every bounce.</remarks>
public sealed class SystemCheckReflecting : ECSTriSystem
{
    private const float k_BounceTime = 0.45f;

    private static readonly int[] k_Group = [ECSContext.ComponentStateReflecting];

    private Game3D m_Game3D = null!;

    /// <summary>A bounce system with the add and remove triggers.</summary>
    public SystemCheckReflecting()
        : base(true, false, true)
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
        m_Game3D.GetView(ie.uid)?.entityAnim?.SetReflecting(true);
        ie.RemoveComponentVelocity();
        ie.RemoveComponentStateFlying();
        ie.RemoveComponentActionMove();
        SystemCommon.PlaySFX(AudioType.Reflect);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        m_Game3D.GetView(ie.uid)?.entityAnim?.SetReflecting(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentStateReflecting())
            {
                continue;
            }
            if (SystemCommon.IsOver(e.GetLifeTimeComponentStateReflecting(), k_BounceTime))
            {
                e.AddComponentActionMove(e.GetReflectTargetPos(), Const.ShootPower, false);
                e.AddComponentStateFlying();
                e.RemoveComponentStateReflecting();
                continue;
            }
            var view = m_Game3D.GetView(e.uid);
            if (view == null)
            {
                continue;
            }
            switch (e.GetReflectDirection())
            {
                case Const.Direction.Up:
                    view.SetRotation(Const.Vec3Up);
                    view.SetLeftOrRight(Const.Vec3Left);
                    break;
                case Const.Direction.Down:
                    view.SetRotation(Const.Vec3Down);
                    view.SetLeftOrRight(Const.Vec3Left);
                    break;
                default:
                    view.SetRotation(Const.Vec3Right);
                    break;
            }
        }
    }
}
