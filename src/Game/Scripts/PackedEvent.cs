namespace Game.Scripts;

/// <summary>
/// The packed-event ids the game's panel views send to their modules. Ids are per panel: each module reads
/// only its own view's ids, so the same number means different things in different panels.
/// </summary>
public static class PackedEvent
{
    /// <summary>Main menu: enter game (opens the level select).</summary>
    public const int PanelMainMenu_EnterGame = 0;

    /// <summary>Main menu: exit game.</summary>
    public const int PanelMainMenu_ExitGame = 1;

    /// <summary>Consent panel: agree.</summary>
    public const int PanelFirstMenu_Agree = 0;

    /// <summary>Consent panel: disagree (quits).</summary>
    public const int PanelFirstMenu_Disagree = 1;

    /// <summary>Consent panel: open the rules document.</summary>
    public const int PanelFirstMenu_Rule = 2;

    /// <summary>Level select: return to the main menu.</summary>
    public const int PanelSelectLevel_Return = 0;

    /// <summary>Level select: a level was chosen; the argument is its index.</summary>
    public const int PanelSelectLevel_SelectLevel = 1;

    /// <summary>Pause menu: continue playing.</summary>
    public const int PanelPauseMenu_Continue = 0;

    /// <summary>Pause menu: restart the level.</summary>
    public const int PanelPauseMenu_Replay = 1;

    /// <summary>Pause menu: back to the title.</summary>
    public const int PanelPauseMenu_ReturnToMain = 2;

    /// <summary>HUD: the left button is held.</summary>
    public const int PanelHUD_Left = 0;

    /// <summary>HUD: the right button is held.</summary>
    public const int PanelHUD_Right = 1;

    /// <summary>HUD: the attract button is held.</summary>
    public const int PanelHUD_Attract = 2;

    /// <summary>HUD: the pause button was clicked.</summary>
    public const int PanelHUD_Pause = 3;

    /// <summary>HUD: the switch button was clicked.</summary>
    public const int PanelHUD_Switch = 4;

    /// <summary>HUD: the joystick is held outside its dead zone; the argument is the direction.</summary>
    public const int PanelHUD_AimStart = 5;

    /// <summary>HUD: the joystick is held inside its dead zone, or is being released outside it.</summary>
    public const int PanelHUD_AimEnd = 6;

    /// <summary>HUD: the joystick was released outside its dead zone; the argument is the direction.</summary>
    public const int PanelHUD_Shoot = 7;
}
