using Game.Scripts.Model;

namespace Game.Scripts.Panel.StartMenu;

/// <summary>
/// The first-run consent panel, over the main menu and off the focus stack: agree clears the first-run flag
/// and writes the profile at once, disagree quits, and the rules button opens the rules document.
/// </summary>
public sealed class PanelFirstMenu : GamePanel<PanelViewFirstMenu>
{
    /// <summary>Off the focus stack: the main menu keeps the focus beneath it.</summary>
    public override bool EnableStack() => false;

    /// <summary>Agree, disagree or open the rules document.</summary>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        switch (eventID)
        {
            case PackedEvent.PanelFirstMenu_Agree:
                RuntimeModel.Ins.IsFirstGame = false;
                ProfileModel.SaveProfile();
                Root?.ClosePanel(GameRoot.PanelType.FirstMenu);
                break;
            case PackedEvent.PanelFirstMenu_Disagree:
                Root?.SaveAndExit();
                break;
            case PackedEvent.PanelFirstMenu_Rule:
                RulesLink.Open(Root?.m_GameConfig);
                break;
        }
    }
}
