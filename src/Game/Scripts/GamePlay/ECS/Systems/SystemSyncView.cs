using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Keeps entity positions and unit views in step: a physical unit's position is read back from its body
/// (moved by the physics), any other unit's view is placed at its position, and so is a physical unit's
/// body in the update after a system asked for it.
/// </summary>
/// <remarks>
/// Order: after the movers (<see cref="SystemActionMove"/> to <see cref="SystemVelocity"/>), so it places what
/// they moved this update; a placement a later system asks for (<see cref="SystemCheckFlying"/>'s push off a
/// spring) waits for the next update.
/// </remarks>
public sealed class SystemSyncView : GameGroupSystem
{
    /// <summary>A sync system over the units that have a view.</summary>
    public SystemSyncView()
        : base([ECSContext.ComponentRes])
    {
    }

    protected override void OnExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (!e.HasComponentPos())
            {
                continue;
            }
            var view = ViewOf(e);
            if (e.HasComponentPhysical() && e.GetSyncPos2Res() != 1)
            {
                if (view != null)
                {
                    e.SetPos(view.GetObjPos());
                }
            }
            else
            {
                view?.SetObjPos(e.GetPos());
            }
            e.SetSyncPos2Res(0);
        }
    }
}
