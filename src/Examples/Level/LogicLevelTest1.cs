using Examples.UI;

namespace Examples.Level;

/// <summary>
/// Example scene 1: the level "Level1", HUD 1 and the rolling message box. Hook order: creation (load
/// routine, then the level preload) → load finished (message box launched, HUD activated) → destruction
/// (unload routine, message box closed, level released under the black screen) → unload finished (HUD
/// deactivated, so it stays until the end of the unload).
/// </summary>
public sealed class LogicLevelTest1 : LogicLevelTestBase
{
    private readonly LogicTestHUD1 m_LogicTestHUD1 = new();

    /// <summary>The scene of "Level1".</summary>
    public LogicLevelTest1()
        : base("Level1")
    {
    }

    /// <summary>The scene's HUD module.</summary>
    internal LogicTestHUD1 HUD => m_LogicTestHUD1;

    protected override void OnLevelUnloadFinish()
    {
        base.OnLevelUnloadFinish();
        TestRoot.GetInstance()?.uiManager.DeactivateUI(m_LogicTestHUD1);
    }

    protected override void OnLevelLoadFinish()
    {
        base.OnLevelLoadFinish();
        TestRoot.GetInstance()?.uiManager.ActivateModule(m_LogicTestHUD1, []);
    }

    protected override bool IsNeedLaunchRollingMsg() => true;
}
