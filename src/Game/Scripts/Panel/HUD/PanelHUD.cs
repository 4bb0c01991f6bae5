using System.Numerics;
using Game.Scripts.Model;
using Kovex;

namespace Game.Scripts.Panel.HUD;

/// <summary>
/// The in-level touch HUD, off the focus stack so a panel opened over it never hides it. It turns its
/// view's events into the player-input record that the gameplay systems read at their next update, and the
/// pause button into the pause event.
/// </summary>
public sealed class PanelHUD : GamePanel<PanelViewHUD>
{
    /// <summary>Off the focus stack, so a panel opened over it never hides it.</summary>
    public override bool EnableStack() => false;

    /// <summary>Writes one HUD event into the player-input record, or broadcasts the pause event.</summary>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        var input = RuntimeModel.Ins.gameInput;
        switch (eventID)
        {
            case PackedEvent.PanelHUD_Left:
                input.MoveAxis = new Vector2(-1, 0);
                break;
            case PackedEvent.PanelHUD_Right:
                input.MoveAxis = new Vector2(1, 0);
                break;
            case PackedEvent.PanelHUD_Attract:
                input.AttractPressed = true;
                break;
            case PackedEvent.PanelHUD_Pause:
                LocalEvent.Broadcast(Const.LocalEventID_PauseGame, null);
                break;
            case PackedEvent.PanelHUD_Switch:
                input.SwitchClicked = true;
                break;
            case PackedEvent.PanelHUD_AimStart:
                var aim = (Vector2)objs[0];
                input.AimEnabled = true;
                input.AimAxis = new Vector3(aim.X, aim.Y, 0);
                input.EnableAimAxis = true;
                break;
            case PackedEvent.PanelHUD_AimEnd:
                input.AimEnabled = false;
                break;
            case PackedEvent.PanelHUD_Shoot:
                var shot = (Vector2)objs[0];
                input.ShootClicked = true;
                input.AimEnabled = false;
                input.AimAxis = new Vector3(shot.X, shot.Y, 0);
                break;
        }
    }
}
