using Game.Scripts.Model;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>Clears the one-update requests of the player-input record, last thing in every world update; the aim settings stay.</summary>
/// <remarks>Order: last, so every system before it has read this update's requests.</remarks>
public sealed class SystemResetGameInput : ECSSystem
{
    protected override void OnInit()
    {
    }

    protected override void OnExecute(float deltaTime)
    {
        var input = RuntimeModel.Ins.gameInput;
        input.MoveAxis = Const.Vec2Zero;
        input.ShootClicked = false;
        input.AttractPressed = false;
        input.SwitchClicked = false;
    }
}
