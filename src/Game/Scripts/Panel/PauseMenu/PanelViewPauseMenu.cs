/*
 * Ties the template's three buttons to the event ids that PanelPauseMenu switches on; the view
 * itself takes no action.
 */
namespace Game.Scripts.Panel.PauseMenu;

/// <summary>The pause menu's view on the template "Panel/PanelPauseMenu".</summary>
public sealed class PanelViewPauseMenu : GamePanelView
{
    protected override string TemplatePath => "Panel/PanelPauseMenu";

    protected override void Bind()
    {
        // Each path must match the node names in the template.
        ListenButton("Mask/BG/Btn_Continue", PackedEvent.PanelPauseMenu_Continue);
        ListenButton("Mask/BG/Btn_Replay", PackedEvent.PanelPauseMenu_Replay);
        ListenButton("Mask/BG/Btn_ReturnToMain", PackedEvent.PanelPauseMenu_ReturnToMain);
    }
}
