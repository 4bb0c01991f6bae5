using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows a flight that hit a wall or a ceiling and keeps the unit there for 0.25 s of wall-clock time; then it falls.</summary>
/// <remarks>
/// Per run: new impacts (animation by side, sound), then the impacts that are over end.
/// Order: after <see cref="SystemActionMove"/>, which puts a flight that hit a wall or a ceiling into inertia, so
/// the impact shows in the same update; the unit falls by <see cref="SystemGravity"/> from the update after the
/// inertia ends.
/// </remarks>
public sealed class SystemCheckInertia : GameTriSystem
{
    private const float k_InertiaTime = 0.25f;

    /// <summary>An inertia system with the add trigger only.</summary>
    public SystemCheckInertia()
        : base([ECSContext.ComponentStateInertia], GroupTriggers.Join)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = ViewOf(ie);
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

    protected override void OnNormalExecute(float deltaTime) => EndStatesOver(ECSContext.ComponentStateInertia, k_InertiaTime);
}
