using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Makes units without ground under their feet fall: a fixed pull added to their vertical velocity once
/// per world update, and the falling state while it lasts. Flying, attracted, bouncing, inertial and fusing
/// units feel no gravity.
/// </summary>
public sealed class SystemGravity : ECSGroupSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentGravity];

    private Game3D m_Game3D = null!;

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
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
