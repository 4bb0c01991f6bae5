using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Makes units without ground under their feet fall: a fixed pull added to their vertical velocity once
/// per world update, and the falling state while it lasts. Flying, attracted, bouncing, inertial and fusing
/// units feel no gravity.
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
                    v.Y += Const.Gravity;
                    e.SetVelocity(v);
                    e.AddComponentStateFalling();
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
}
