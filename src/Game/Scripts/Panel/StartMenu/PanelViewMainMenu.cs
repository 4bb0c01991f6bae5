/*
 * Reports two button clicks as event ids to PanelStartMenu, which opens the level select or quits.
 */
namespace Game.Scripts.Panel.StartMenu;

/// <summary>The main menu's view on the template "Panel/PanelMainMenu".</summary>
public sealed class PanelViewMainMenu : GamePanelView
{
    protected override string TemplatePath => "Panel/PanelMainMenu";

    protected override void Bind()
    {
        // The handler opens the level select without closing this menu.
        ListenButton("Mask/Btn_EnterGame", PackedEvent.PanelMainMenu_EnterGame);
        ListenButton("Mask/Btn_ExitGame", PackedEvent.PanelMainMenu_ExitGame);
    }
}
