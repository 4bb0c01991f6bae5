using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Makes units without ground under their feet fall: a fixed pull per second of game time added to their
/// vertical velocity (the same at any frame rate), and the falling state while it lasts. Flying, attracted,
/// bouncing, inertial and fusing units feel no gravity. A falling unit held up on a corner by its body's rim
/// alone (less than its foot) slides off it, away from the corner, so it falls on instead of hanging there
/// for ever, deaf to the walk keys.
/// </summary>
/// <remarks>
/// Order: after <see cref="SystemActionMove"/> set this update's velocity, to which it adds the pull, and before
/// <see cref="SystemVelocity"/> applies it; "in the air" is read from the bodies as this frame's physics steps
/// left them, and the fall it ends becomes a landing in <see cref="SystemCheckFalling"/>.
/// </remarks>
public sealed class SystemGravity : GameGroupSystem
{
    /// <summary>A gravity system over the units gravity pulls.</summary>
    public SystemGravity()
        : base([ECSContext.ComponentGravity])
    {
    }

    protected override void OnExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            var view = ViewOf(e);
            if (view != null && !e.HasComponentStateFlying() && !e.HasComponentStateAttracted()
                && !e.HasComponentStateReflecting() && !e.HasComponentStateInertia() && !e.HasComponentStateFusing())
            {
                if (view.IsInAir())
                {
                    e.AddComponentVelocity();
                    var v = e.GetVelocity();
                    v.Y += Const.Gravity * Const.ReferenceFrames(deltaTime);
                    e.SetVelocity(v);
                    e.AddComponentStateFalling();
                    SlideOffCorner(e, view);
                    continue;
                }
                if (e.HasComponentVelocity())
                {
                    var v = e.GetVelocity();
                    v.Y = 0;
                    e.SetVelocity(v);
                }
            }
            e.RemoveComponentStateFalling();
        }
    }

    // Past the rim by this much, so the corner is clear of the body.
    private const float k_SlideMargin = 0.01f;

    // A body going down faster than this (units a second) is falling, not held.
    private const float k_Descending = -0.05f;

    private static void SlideOffCorner(ECSEntity e, EntityView view)
    {
        // Only a unit that is not coming down is held up; one sliding down along a wall is left alone.
        if (view.rigidbody is not { } body || body.Velocity.Y < k_Descending)
        {
            return;
        }
        var side = view.HeldUpBySide();
        if (side == 0)
        {
            return;
        }
        var pos = e.GetPos();
        pos.X -= side * (view.RimWidth + k_SlideMargin);
        e.SetPos(pos);
        e.SetSyncPos2Res(1);
    }
}
