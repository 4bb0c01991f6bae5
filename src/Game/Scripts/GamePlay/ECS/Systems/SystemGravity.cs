using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Makes units without ground under their feet fall: a fixed pull per second of game time added to their
/// vertical velocity (the same at any frame rate), and the falling state while it lasts. Flying, attracted, bouncing, inertial and fusing
/// units feel no gravity.
/// </summary>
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
            var view = m_Game3D.GetView(e.uid);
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
