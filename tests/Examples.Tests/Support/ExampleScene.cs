/*
 * Brings headless tests to a settled scene 1, failing if loading reports an error or 600 frames do
 * not suffice.
 */
using Engine.Platform;
using Engine.Scenes;
using Examples.Level;
using Examples.UI;
using Kovex.Runtime.View;

namespace Examples.Tests.Support;

/// <summary>The example scene loaded headless and stepped until scene 1 shows its HUD and ticker.</summary>
internal static class ExampleScene
{
    public static TestRoot Load(HeadlessRunner run)
    {
        Assert.Null(SceneManager.LoadScene(ExampleRoad.SceneName));
        var root = TestRoot.GetInstance()!;
        // The ticker is searched for again at each check, since it may not be installed yet; null
        // just means keep waiting.
        Assert.True(run.StepUntil(() => root.sceneManager.MainSceneModule is LogicLevelTest1 { isLevelLoadFinish: true } && Ticker()?.ShownMsg != null, 600),
            "scene 1 did not come up");
        return root;
    }

    public static UITestRollingMsg? Ticker() => UIRoot.SearchUI("RollingMsg")?.GetComponent<UITestRollingMsg>();
}
