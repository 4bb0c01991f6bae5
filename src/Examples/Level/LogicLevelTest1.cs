using Engine.Core;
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
    private SceneObject? m_LevelObj;

    /// <summary>The level's instance once it has arrived.</summary>
    internal SceneObject? LevelObj => m_LevelObj;

    /// <summary>The scene's HUD module.</summary>
    internal LogicTestHUD1 HUD => m_LogicTestHUD1;

    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        AddLevelPreload("Level1", obj => m_LevelObj = obj);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AddLevelRelease("Level1");
    }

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
