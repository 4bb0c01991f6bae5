using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Pulls the attracting half's partner toward it: straight, or two units sideways around an obstacle in
/// the way until the partner's far edge sees past it. Halves that come within 0.2 of each other start to
/// fuse.
/// </summary>
/// <remarks>
/// Per run: attraction ended (the partner stops and may fall again), attraction started (pose), then every pull.
/// Order: after <see cref="SystemActionMutex"/> ended the attracting half's walk and before
/// <see cref="SystemActionMove"/>, which carries out the partner's pull in the same update; the fusion it starts
/// is taken up by <see cref="SystemCheckFusing"/> later in the update.
/// </remarks>
public sealed class SystemActionAttract : GameTriSystem
{
    private const float k_FuseDistance = 0.2f;

    // By the side the partner's way is blocked on: the probe direction, then the two ways round, the first
    // tried first. Each way names the edge that probes, the step taken, and the edge that must come free
    // (the opposite one) to end the detour.
    private static readonly Detour[] k_Detours =
    [
        new(Const.Vec3Up, new(Const.Direction.Left, new(-2, 0, 0), Const.Direction.Right), new(Const.Direction.Right, new(2, 0, 0), Const.Direction.Left)),
        new(Const.Vec3Down, new(Const.Direction.Left, new(-2, 0, 0), Const.Direction.Right), new(Const.Direction.Right, new(2, 0, 0), Const.Direction.Left)),
        new(Const.Vec3Left, new(Const.Direction.Up, new(0, 2, 0), Const.Direction.Down), new(Const.Direction.Down, new(0, -2, 0), Const.Direction.Up)),
        new(Const.Vec3Right, new(Const.Direction.Up, new(0, 2, 0), Const.Direction.Down), new(Const.Direction.Down, new(0, -2, 0), Const.Direction.Up)),
    ];

    /// <summary>An attract system with the add and remove triggers.</summary>
    public SystemActionAttract()
        : base([ECSContext.ComponentActionAttract], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        ViewOf(ie)?.entityAnim?.SetAttract(true);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        if (ie.HasComponentSeparation() && world.GetEntity(ie.GetAnotherUid()) is { } partner)
        {
            partner.RemoveComponentActionMove();
            partner.RemoveComponentStateAttracted();
        }
        ViewOf(ie)?.entityAnim?.SetAttract(false);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var a in group.GetEntities())
        {
            if (!a.HasComponentActionAttract() || !a.HasComponentSeparation())
            {
                continue;
            }
            var o = world.GetEntity(a.GetAnotherUid());
            var oView = o == null ? null : ViewOf(o);
            if (o == null || oView == null)
            {
                continue;
            }
            Pull(a, o, oView);
        }
    }

    private void Pull(ECSEntity a, ECSEntity o, EntityView oView)
    {
        var aPos = a.GetPos();
        var oPos = o.GetPos();
        ViewOf(a)?.SetLeftOrRight(aPos.X > oPos.X ? Const.Vec3Left : Const.Vec3Right);
        SystemCommon.PlaySFX(AudioType.Attract);
        if (Vector3.Distance(aPos, oPos) < k_FuseDistance)
        {
            a.AddComponentStateFusing();
            a.RemoveComponentActionAttract();
            return;
        }
        if (a.GetIsTakeADetour())
        {
            // The partner keeps the detour it has until its far edge sees past the obstacle.
            if (!oView.CheckCollision(a.GetDirectionToCheckWhenTakeADetour(), a.GetCornerToCheckWhenTakeADetour()))
            {
                a.SetIsTakeADetour(false);
            }
            return;
        }
        var toA = new Vector3(aPos.X - oPos.X, aPos.Y - oPos.Y, 0);
        // The ray cross looks up or down whenever the pull leans at all, but whatever it finds there lies at
        // least half the partner's height from its centre: with the halves closer in height than that, it
        // cannot stand between them. Taking such a pull as level keeps the floor under the partner from
        // sending it aside at a ledge's edge, where the next straight pull would bring it back, for ever.
        if (MathF.Abs(toA.Y) < 0.5f * oView.BodySize.Y)
        {
            toA.Y = 0;
        }
        var dir = SystemCommon.Normalised(toA);
        var target = aPos;
        if (oView.CheckCollision(dir, out Const.Direction side))
        {
            var detour = k_Detours[(int)side];
            if (!TryWay(a, oView, oPos, detour.probe, detour.first, ref target))
            {
                TryWay(a, oView, oPos, detour.probe, detour.second, ref target);
            }
        }
        o.AddComponentActionMove(target, Const.AttractPower, true);
        o.AddComponentStateAttracted();
    }

    private static bool TryWay(ECSEntity a, EntityView oView, Vector3 oPos, Vector3 probe, Way way, ref Vector3 target)
    {
        if (oView.CheckCollision(probe, way.from))
        {
            return false;
        }
        target = oPos + way.offset;
        a.AddComponentActionAttract(true, way.corner, probe);
        return true;
    }

    private readonly record struct Way(Const.Direction from, Vector3 offset, Const.Direction corner);

    private readonly record struct Detour(Vector3 probe, Way first, Way second);
}
