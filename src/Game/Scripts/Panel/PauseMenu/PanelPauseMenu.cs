using Kovex;

namespace Game.Scripts.Panel.PauseMenu;

/// <summary>
/// The in-level pause menu; the level keeps running under it. Continue closes it; replay and return to the
/// title leave it open until the level scene's unload closes it.
/// </summary>
public sealed class PanelPauseMenu : GamePanel<PanelViewPauseMenu>
{
    /// <summary>Continue, replay or return to the title.</summary>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        switch (eventID)
        {
            case PackedEvent.PanelPauseMenu_Continue:
                Root?.ClosePanel(GameRoot.PanelType.PauseMenu);
                break;
            case PackedEvent.PanelPauseMenu_Replay:
                LocalEvent.Broadcast(Const.LocalEventID_RestartGame, null);
                break;
            case PackedEvent.PanelPauseMenu_ReturnToMain:
                Root?.GotoScene(GameRoot.SceneType.StartMenu, []);
                break;
        }
    }
}
