using System.Numerics;
using Engine.Inputs;
using Game.Scripts.Model;
using Kovex;
using Kovex.Runtime.Core.ECS;

namespace Game.Scripts.GamePlay.ECS.Systems;

/// <summary>
/// Copies the keyboard and mouse into the player-input record, first thing in every world update: the
/// named axes walk, E attracts, Q switches, the right button toggles mouse aiming, the left button shoots
/// while aiming, Escape pauses.
/// </summary>
/// <remarks>
/// Order: first, so every system after it reads the input record it fills (<see cref="SystemPlayerControl"/>
/// turns it into requests) until <see cref="SystemResetGameInput"/> clears it at the end of the update.
/// </remarks>
public sealed class SystemPCInput : ECSSystem
{
    private const int k_LeftButton = 0;
    private const int k_RightButton = 1;

    private Vector2 m_TmpVec2;

    protected override void OnInit()
    {
    }

    protected override void OnExecute(float deltaTime)
    {
        var input = RuntimeModel.Ins.gameInput;
        var horizontal = Input.GetAxisRaw(Input.Horizontal);
        var vertical = Input.GetAxisRaw(Input.Vertical);
        var released = Input.GetAxisReleased(Input.Horizontal) || Input.GetAxisReleased(Input.Vertical);
        var held = Input.GetAxisHeld(Input.Horizontal) || Input.GetAxisHeld(Input.Vertical);
        var attract = Input.GetKey(Key.E);
        var switchControl = Input.GetKeyUp(Key.Q);

        if (held)
        {
            m_TmpVec2 = new Vector2(horizontal, vertical);
            input.MoveAxis = m_TmpVec2;
        }
        // Letting go of any axis key stops the walk for this update, even with another key still held.
        if (released)
        {
            input.MoveAxis = Const.Vec2Zero;
        }
        if (attract)
        {
            input.AttractPressed = true;
        }
        if (switchControl)
        {
            input.SwitchClicked = true;
        }
        if (Input.GetMouseButtonDown(k_RightButton))
        {
            input.AimEnabled = !input.AimEnabled;
            input.EnableAimAxis = false;
        }
        if (!input.EnableAimAxis && input.AimEnabled)
        {
            var pointer = Input.PointerPosition;
            input.AimTargetPos = new Vector3(pointer.X, pointer.Y, 0);
            if (Input.GetMouseButtonDown(k_LeftButton))
            {
                input.ShootClicked = true;
                input.AimEnabled = false;
            }
        }
        if (Input.GetKeyUp(Key.Escape))
        {
            LocalEvent.Broadcast(Const.LocalEventID_PauseGame, null);
        }
    }
}
