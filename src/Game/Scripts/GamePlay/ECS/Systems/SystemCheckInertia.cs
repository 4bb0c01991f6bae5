using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows a flight that hit a wall or a ceiling and keeps the unit there for 0.25 s of wall-clock time; then it falls.</summary>
/// <remarks>Per run: new impacts (animation by side, sound), then the impacts that are over end.</remarks>
public sealed class SystemCheckInertia : ECSTriSystem
{
    private const float k_InertiaTime = 0.25f;

    private static readonly int[] k_Group = [ECSContext.ComponentStateInertia];

    private Game3D m_Game3D = null!;

    /// <summary>An inertia system with the add trigger only.</summary>
    public SystemCheckInertia()
        : base(true, false, false)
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
        if (view != null && ie.HasComponentStateInertia())
        {
            switch (ie.GetInertiaDirection())
            {
                case Const.Direction.Up:
                    view.entityAnim?.SetTouchCollisionUp();
                    view.SetLeftOrRight(Const.Vec3Right);
                    break;
                case Const.Direction.Left:
                case Const.Direction.Right:
                    view.entityAnim?.SetTouchCollisionRight();
                    break;
            }
        }
        SystemCommon.PlaySFX(AudioType.FlyToWall);
    }

    protected override void OnNormalExecute(float deltaTime)
    {
        foreach (var e in group.GetEntities())
        {
            if (e.HasComponentStateInertia() && SystemCommon.IsOver(e.GetLifeTimeComponentStateInertia(), k_InertiaTime))
            {
                e.RemoveComponentStateInertia();
            }
        }
    }
}
