using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Keeps entity positions and unit views in step: a physical unit's position is read back from its body
/// (moved by the physics), any other unit's view is placed at its position, and so is a physical unit's
/// body in the update after a system asked for it.
/// </summary>
public sealed class SystemSyncView : ECSGroupSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentRes];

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
            if (!e.HasComponentPos())
            {
                continue;
            }
            var view = m_Game3D.GetView(e.uid);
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
