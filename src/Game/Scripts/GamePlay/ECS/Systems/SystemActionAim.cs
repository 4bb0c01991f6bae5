using System.Numerics;
using Game.KovexGenerate.ECS;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Shows the aim arrow while a unit aims and turns the unit and its arrow along the aim.</summary>
/// <remarks>
/// Per run: aiming ended (arrow back, pose off, sprite upright), aiming started (arrow, pose), then every aiming unit.
/// Order: after <see cref="SystemPlayerControl"/> set or dropped the aim and <see cref="SystemActionMutex"/>
/// dropped it for a shot, so the arrow follows this update's input.
/// </remarks>
public sealed class SystemActionAim : GameTriSystem
{
    /// <summary>An aim system with the add and remove triggers.</summary>
    public SystemActionAim()
        : base([ECSContext.ComponentActionAim], GroupTriggers.Join | GroupTriggers.Leave)
    {
    }

    protected override void OnAddTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = ViewOf(ie);
        if (view == null)
        {
            return;
        }
        view.SetAimEnabled(true);
        view.entityAnim?.SetAim(true);
    }

    protected override void OnRemoveTriExecute(ECSEntity ie, float deltaTime)
    {
        var view = ViewOf(ie);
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
            var view = ViewOf(e);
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
