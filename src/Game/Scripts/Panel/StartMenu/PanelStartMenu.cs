namespace Game.Scripts.Panel.StartMenu;

/// <summary>The title's main menu: enter game opens the level select over it, exit game quits.</summary>
public sealed class PanelStartMenu : GamePanel<PanelViewMainMenu>
{
    /// <summary>Enter game opens the level select; exit game asks the application to quit.</summary>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        switch (eventID)
        {
            case PackedEvent.PanelMainMenu_EnterGame:
                Root?.OpenPanel(GameRoot.PanelType.SelectLevel);
                break;
            case PackedEvent.PanelMainMenu_ExitGame:
                Root?.SaveAndExit();
                break;
        }
    }
}
