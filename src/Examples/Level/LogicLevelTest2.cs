using Engine.Core;
using Examples.UI;

namespace Examples.Level;

/// <summary>
/// Example scene 2: the level "Level2" and HUD 2 with its five buttons. Hook order: creation (load routine,
/// then the level preload) → load finished (HUD activated) → destruction (unload routine, HUD deactivated at
/// once, level released under the black screen).
/// </summary>
public sealed class LogicLevelTest2 : LogicLevelTestBase
{
    private readonly LogicTestHUD2 m_LogicTestHUD2 = new();
    private SceneObject? m_LevelObj;

    /// <summary>The level's instance once it has arrived.</summary>
    internal SceneObject? LevelObj => m_LevelObj;

    /// <summary>The scene's HUD module.</summary>
    internal LogicTestHUD2 HUD => m_LogicTestHUD2;

    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        AddLevelPreload("Level2", obj => m_LevelObj = obj);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TestRoot.GetInstance()?.uiManager.DeactivateUI(m_LogicTestHUD2);
        AddLevelRelease("Level2");
    }

    protected override void OnLevelLoadFinish()
    {
        base.OnLevelLoadFinish();
        TestRoot.GetInstance()?.uiManager.ActivateUI(m_LogicTestHUD2, []);
    }
}
