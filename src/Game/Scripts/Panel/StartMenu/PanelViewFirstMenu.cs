/*
 * Hands clicks on three buttons to PanelFirstMenu as event ids, which does the saving, quitting
 * and link opening.
 */
namespace Game.Scripts.Panel.StartMenu;

/// <summary>The consent panel's view on the template "Panel/PanelFirstMenu".</summary>
public sealed class PanelViewFirstMenu : GamePanelView
{
    protected override string TemplatePath => "Panel/PanelFirstMenu";

    protected override void Bind()
    {
        // The handler leaves the panel open here, so the player still has to choose.
        ListenButton("Mask/Btn_Rule", PackedEvent.PanelFirstMenu_Rule);
        ListenButton("Mask/Btn_Agree", PackedEvent.PanelFirstMenu_Agree);
        ListenButton("Mask/Btn_Disagree", PackedEvent.PanelFirstMenu_Disagree);
    }
}
