using System.Numerics;
using Engine.Rendering;
using Game.KovexGenerate.ECS;
using Game.Scripts.Model;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Turns the player-input record into the controlled units' requests: walk, attract and switch for a half,
/// aim and shoot for the fused unit. Marks the unit that gets control and announces it.
/// </summary>
/// <remarks>
/// Per run: control lost (marker off), control gained (marker on, announced), then the requests.
/// Order: after <see cref="SystemPCInput"/> filled the input record and the first <see cref="SystemCreateRes"/>
/// built new units' views (so a unit that gains control has a view to mark), before
/// <see cref="SystemActionMutex"/>, which drops the requests it makes that exclude each other.
/// </remarks>
public sealed class SystemPlayerControl : GameTriSystem
{
    // A walk request aims this far ahead and is renewed every update while the input lasts.
    private const float k_WalkLead = 0.2f;

    /// <summary>A control system with the add and remove triggers.</summary>
    public SystemPlayerControl()
        : base([ECSContext.ComponentPlayerControl, ECSContext.ComponentAttribute], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.SetSelected(true);
        LocalEvent.Broadcast(Const.LocalEventID_Gameplay_GetPlayerController, new GetPlayerControllerEvent { uid = ie.uid });
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.SetSelected(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        var input = RuntimeModel.Ins.gameInput;
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentPlayerControl())
            {
                // Handed over earlier in this pass.
                continue;
            }
            Walk(e, input.MoveAxis.X);
            if (e.HasComponentSeparation())
            {
                ControlHalf(e, input);
                continue;
            }
            if (input.AimEnabled)
            {
                var axis = AimAxis(e, input);
                e.AddComponentActionAim(new Vector2(axis.X, axis.Y));
            }
            else
            {
                e.RemoveComponentActionAim();
            }
            if (input.ShootClicked)
            {
                var axis = AimAxis(e, input);
                e.AddComponentActionShoot(new Vector3(axis.X, axis.Y, 0));
            }
        }
    }

    private static void Walk(ECSEntity e, float moveX)
    {
        if (moveX == 0 || float.IsNaN(moveX) || !e.HasComponentPos())
        {
            return;
        }
        if (e.HasComponentStateFlying() || e.HasComponentStateFalling() || e.HasComponentStateLanding()
            || e.HasComponentStateReflecting() || e.HasComponentStateInertia() || e.HasComponentStateFusing())
        {
            return;
        }
        var dir = new Vector3(MathF.Sign(moveX), 0, 0);
        var target = e.GetPos() + (k_WalkLead * dir);
        e.AddComponentActionMove(target, moveX * moveX * e.GetSpeed(), false);
    }

    private static void ControlHalf(ECSEntity e, RuntimeModel.GameInput input)
    {
        var partner = e.belong.GetEntity(e.GetAnotherUid());
        if (partner != null && input.AttractPressed && SystemCommon.IsSettled(partner)
            && SystemCommon.IsSettled(e) && !e.HasComponentVelocity())
        {
            e.AddComponentActionAttract();
        }
        else
        {
            e.RemoveComponentActionAttract();
        }
        // The switching half's own state is not asked: control may leave a half that is still landing.
        if (partner != null && input.SwitchClicked && SystemCommon.IsSettled(partner))
        {
            e.RemoveComponentPlayerControl();
            partner.AddComponentPlayerControl();
        }
    }

    // The on-screen stick gives the aim directly; the mouse aims from the unit's point on the screen.
    private static Vector3 AimAxis(ECSEntity e, RuntimeModel.GameInput input)
    {
        if (input.EnableAimAxis)
        {
            return new Vector3(input.AimAxis.X, input.AimAxis.Y, 0);
        }
        var camera = Camera.Main;
        if (camera == null || !e.HasComponentPos())
        {
            return Const.Vec3Zero;
        }
        var screen = camera.WorldToScreenPoint(e.GetPos());
        return SystemCommon.Normalised(input.AimTargetPos - screen);
    }
}
