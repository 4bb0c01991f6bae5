using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows the aim arrow while a unit aims and turns the unit and its arrow along the aim.</summary>
/// <remarks>Per run: aiming ended (arrow back, pose off, sprite upright), aiming started (arrow, pose), then every aiming unit.</remarks>
public sealed class SystemActionAim : ECSTriSystem
{
    private static readonly int[] k_Group = [ECSContext.ComponentActionAim];

    private Game3D m_Game3D = null!;

    /// <summary>An aim system with the add and remove triggers.</summary>
    public SystemActionAim()
        : base(true, false, true)
    {
    }

    protected override ECSGroup? GetGroup() => world.GetGroup(k_Group);

    protected override void OnInit()
    {
        base.OnInit();
        m_Game3D = world.GetGame3D();
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = m_Game3D.GetView(ie.uid);
        if (view == null)
        {
            return;
        }
        view.SetAimEnabled(true);
        view.entityAnim?.SetAim(true);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = m_Game3D.GetView(ie.uid);
        if (view == null)
        {
            return;
        }
        view.SetAimEnabled(false);
        view.entityAnim?.SetAim(false);
        view.SetRotation(Const.Vec3Right);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            var view = m_Game3D.GetView(e.uid);
            if (view == null || !e.HasComponentActionAim())
            {
                continue;
            }
            var axis = e.GetAimAix();
            var dir = new Vector3(axis.X, axis.Y, 0);
            view.SetAimAxis(axis);
            view.SetLeftOrRight(dir);
            view.SetRotation(dir);
        }
    }
}
