using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Carries out move requests: a velocity toward the target, or a stop at a wall. A flight stopped by level
/// geometry lands (floor) or goes into inertia (wall, ceiling). The end of a request leaves a zero velocity
/// and ends the flight.
/// </summary>
/// <remarks>
/// Per run: ended requests (velocity zero, flight over), then every live request.
/// Order: after <see cref="SystemPlayerControl"/> and <see cref="SystemActionAttract"/> wrote this update's move
/// requests and before <see cref="SystemGravity"/> adds its pull to the velocity set here and
/// <see cref="SystemVelocity"/> applies it; the landings and impacts it starts show through
/// <see cref="SystemCheckLanding"/> and <see cref="SystemCheckInertia"/> in the same update.
/// </remarks>
public sealed class SystemActionMove : GameTriSystem
{
    // A request ends once the unit is this close to its target (squared: 0.1 units).
    private const float k_ArriveSqr = 0.01f;

    // A flight that hits a side wall is pushed this far back from it.
    private const float k_WallPush = 0.05f;

    // A flight whose body kept less than this share of the velocity it asked for is held fast (squared: 10 %).
    private const float k_HeldShareSqr = 0.01f;

    /// <summary>A move system with the remove trigger only.</summary>
    public SystemActionMove()
        : base([ECSContext.ComponentActionMove, ECSContext.ComponentPos], GroupTriggers.Leave)
    {
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        if (!SystemCommon.IsInWorld(ie))
        {
            return;
        }
        ie.AddComponentVelocity(Const.Vec3Zero);
        ie.RemoveComponentStateFlying();
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentActionMove())
            {
                continue;
            }
            var pos = e.GetPos();
            var d = e.GetMoveTargetPos() - pos;
            if (d.LengthSquared() < k_ArriveSqr)
            {
                e.RemoveComponentActionMove();
                continue;
            }
            var dir = Vector3.Normalize(d);
            var view = ViewOf(e);
            if (view == null)
            {
                continue;
            }
            if (IsBlocked(e, view, dir, out var side) || IsHeldFast(e, view, dir, out side))
            {
                Stop(e, side);
                continue;
            }
            var v = dir * e.GetMoveSpeed();
            // The last step would reach or pass the target: the unit slows down instead of jumping past it.
            var step = v * deltaTime;
            e.AddComponentVelocity(d.LengthSquared() <= step.LengthSquared() ? d : v);
        }
    }

    private bool IsBlocked(ECSEntity e, EntityView view, Vector3 dir, out Const.Direction side)
    {
        if (!view.CheckCollision(dir, out var script, out side))
        {
            return false;
        }
        bool blocks;
        if (script == null)
        {
            // Level geometry.
            blocks = true;
        }
        else if (e.HasComponentStateFlying())
        {
            blocks = false;
        }
        else
        {
            var other = world.GetEntity(script.uid);
            blocks = other == null || other.HasComponentSignObstacle();
        }
        if (!blocks || e.HasComponentStateAttracted())
        {
            return false;
        }
        // Along a wall: a request that allows it goes on while one axis is free.
        return !e.GetComponentMoveEnabled()
            || (view.CheckCollision(new Vector3(dir.X, 0, dir.Z)) && view.CheckCollision(new Vector3(0, dir.Y, dir.Z)));
    }

    // A flyer's body meets nothing but level geometry, so a flight whose last physics steps took away nearly
    // all the velocity it asked for rests on a corner that neither ray of the cross meets: a half shot straight
    // down from over a ledge's edge, its centre past the edge and its rim on the corner. It would push on
    // for ever and never land, its control and the pull gone with it. It stops on the side it was mostly
    // going; down it lands, and a unit held up by its rim alone then slides off the corner.
    private static bool IsHeldFast(ECSEntity e, EntityView view, Vector3 dir, out Const.Direction side)
    {
        side = Const.Direction.Down;
        if (!e.HasComponentStateFlying() || !e.HasComponentVelocity() || view.rigidbody is not { IsDestroyed: false } body)
        {
            return false;
        }
        var asked = e.GetVelocity();
        if (!(asked.LengthSquared() > 0) || body.Velocity.LengthSquared() >= k_HeldShareSqr * asked.LengthSquared())
        {
            return false;
        }
        if (MathF.Abs(dir.X) > MathF.Abs(dir.Y))
        {
            side = dir.X < 0 ? Const.Direction.Left : Const.Direction.Right;
        }
        else if (dir.Y > 0)
        {
            side = Const.Direction.Up;
        }
        return true;
    }

    private static void Stop(ECSEntity e, Const.Direction side)
    {
        e.RemoveComponentActionMove();
        if (!e.HasComponentStateFlying())
        {
            SystemCommon.PlaySFX(AudioType.WalkToWall);
            return;
        }
        if (side == Const.Direction.Down)
        {
            e.AddComponentStateLanding();
            return;
        }
        e.AddComponentStateInertia(side);
        var pos = e.GetPos();
        if (side == Const.Direction.Left)
        {
            pos.X += k_WallPush;
        }
        else if (side == Const.Direction.Right)
        {
            pos.X -= k_WallPush;
        }
        e.SetPos(pos);
        e.SetSyncPos2Res(1);
    }
}
