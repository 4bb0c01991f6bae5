using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Holds a unit that met a spring for 0.45 s of wall-clock time, then launches it toward the mirrored target.</summary>
/// <remarks>
/// Per run: bounces ended (animation off), bounces started (the unit stops, sound), then every bounce.
/// Order: after <see cref="SystemCheckFlying"/>, which starts a bounce; the launch it makes when the bounce is
/// over (a move request and the flight) is carried out by <see cref="SystemActionMove"/> and
/// <see cref="SystemCheckFlying"/> in the next update.
/// </remarks>
public sealed class SystemCheckReflecting : GameTriSystem
{
    private const float k_BounceTime = 0.45f;

    /// <summary>A bounce system with the add and remove triggers.</summary>
    public SystemCheckReflecting()
        : base([ECSContext.ComponentStateReflecting], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetReflecting(true);
        ie.RemoveComponentVelocity();
        ie.RemoveComponentStateFlying();
        ie.RemoveComponentActionMove();
        SystemCommon.PlaySFX(AudioType.Reflect);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetReflecting(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentStateReflecting())
            {
                continue;
            }
            if (SystemCommon.IsStateOver(e, ECSContext.ComponentStateReflecting, k_BounceTime))
            {
                e.AddComponentActionMove(e.GetReflectTargetPos(), Const.ShootPower, false);
                e.AddComponentStateFlying();
                e.RemoveComponentStateReflecting();
                continue;
            }
            var view = ViewOf(e);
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
