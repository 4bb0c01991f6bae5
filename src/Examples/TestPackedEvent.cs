namespace Examples;

/// <summary>The packed-event ids the example HUD buttons send; each button sends its id with an empty argument array.</summary>
public static class TestPackedEvent
{
    /// <summary>HUD 1, "Mask/BG/Button1": switch to example scene 2.</summary>
    public const int TestHUD1_SwitchToScene2 = 0;

    /// <summary>HUD 1, "Mask/BG/Button2": open the full-screen example UI.</summary>
    public const int TestHUD1_PopTestUI = 1;

    /// <summary>HUD 2, "Mask/BG/Button1": switch back to example scene 1.</summary>
    public const int TestHUD2_SwitchToScene1 = 0;

    /// <summary>HUD 2, "Mask/BG/Button2": open the full-screen example UI.</summary>
    public const int TestHUD2_ShowTestUI = 1;

    /// <summary>HUD 2, "Mask/BG/Button3": open the pop-up example UI.</summary>
    public const int TestHUD2_ShowTestPopUI = 2;

    /// <summary>HUD 2, "Mask/BG/Button4": pop the confirm dialog (one button).</summary>
    public const int TestHUD2_ShowTestConfirmDialog = 3;

    /// <summary>HUD 2, "Mask/BG/Button5": pop the query dialog (two buttons).</summary>
    public const int TestHUD2_ShowTestQueryDialog = 4;
}
