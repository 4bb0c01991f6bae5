using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Examples.Level;
using Examples.UI;
using Kovex.Runtime.View;

namespace Examples.Tests.Support;

/// <summary>
/// The example scene walked by pointer presses, the same road headless and in the window: scene 1 with
/// its ticker, a pointer burst, the full-screen UI, the switch to scene 2 behind the fade and the loading
/// tips, the pop-up UI, the confirm and the query dialogs, the full-screen UI over HUD 2, and the way
/// back to scene 1. Each step checks the modules and objects it expects and takes a picture.
/// </summary>
internal sealed class ExampleRoad(IExampleRunner runner)
{
    public const string SceneName = "Examples";

    /// <summary>An empty spot of the sky in both levels, for the pointer burst.</summary>
    public static readonly Vector2 SkyPixel = new(880, 380);

    public readonly List<(string name, Texture shot)> Shots = [];

    public TestRoot Root { get; private set; } = null!;

    /// <summary>The button numbers the dialogs reported, in press order.</summary>
    public readonly List<int> Reported = [];

    private void Wait(Func<bool> condition, string what, int frames = 600) => Assert.True(runner.StepUntil(condition, frames), what);

    private void Shot(string name) => Shots.Add((name, runner.Capture()));

    private void Press(string ui, string path, int settle = 3)
    {
        runner.Click(ExampleUI.PixelOf(ui, path));
        runner.Step(settle);
    }

    private static UITestRollingMsg? Ticker => ExampleUI.Find("RollingMsg")?.GetComponent<UITestRollingMsg>();

    private FadeUPanel Fade => (FadeUPanel)UIRoot.GetCurrentFadeEffect()!;

    private bool SceneReady<T>() where T : LogicLevelTestBase =>
        Root.sceneManager.MainSceneModule is T { isLevelLoadFinish: true } && !Fade.SceneObject.ActiveSelf;

    public void Play()
    {
        Assert.Null(SceneManager.LoadScene(SceneName));
        Root = TestRoot.GetInstance() ?? throw new InvalidOperationException("the scene holds no TestRoot");

        // Scene 1: HUD 1 and the ticker with the first of HUD 1's three lines.
        Wait(() => SceneReady<LogicLevelTest1>() && ExampleUI.IsShown("TestHUD1") && Ticker?.ShownMsg == "测试1", "scene 1 did not come up with its HUD and ticker");
        var scene1 = (LogicLevelTest1)Root.sceneManager.MainSceneModule!;
        var level1 = scene1.LevelObj!;
        Assert.True(level1.ActiveInHierarchy);
        runner.Step(60);
        Shot("01-scene1");

        // A press on the sky: a burst of stars where the pointer went down.
        runner.Click(SkyPixel);
        runner.Step(5);
        var effect = UIRoot.GetCurrentMouseEffect() as TestMouseEffect;
        var shown = effect!.Effects.Where(e => e.SceneObject.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(SkyPixel, ((RectTransform)shown[0].Transform).AnchoredPosition);
        Shot("02-pointer-effect");
        runner.Step(12);
        Assert.False(shown[0].SceneObject.ActiveSelf);

        // The full-screen UI over HUD 1: HUD 1 loses the focus and clears the ticker; escape brings both back.
        Press("TestHUD1", "Mask/BG/Button2");
        Wait(() => ExampleUI.IsShown("TestUI"), "the full-screen UI did not open");
        Assert.Null(Ticker!.ShownMsg);
        Assert.True(ExampleUI.IsShown("TestHUD1"));
        runner.Step(10);
        Shot("03-full-screen-ui");
        var testUI = ExampleUI.Find("TestUI")!;
        Press("TestUI", "BtnEsc");
        Wait(() => ExampleUI.IsInPool(testUI), "escape did not close the full-screen UI");
        Wait(() => Ticker?.ShownMsg == "测试1", "HUD 1 did not push its lines again");
        Assert.False(scene1.HUD.TestUI!.IsAlive());

        // Scene 2 behind the fade, the loading tips on the black screen.
        var ticker = ExampleUI.Find("RollingMsg")!;
        var hud1 = ExampleUI.Find("TestHUD1")!;
        Press("TestHUD1", "Mask/BG/Button1");
        var tips = UIRoot.GetCurrentLoadingTips()!;
        Wait(() => tips.IsEnable() && Fade.FadeRatio >= 1f, "the switch did not show the loading tips on a black screen");
        Assert.True(ExampleUI.IsInPool(ticker), "the ticker closes with its scene");
        Shot("04-fade-loading-tips");
        Wait(SceneReady<LogicLevelTest2>, "scene 2 did not load");
        Wait(() => ExampleUI.IsShown("TestHUD2"), "HUD 2 did not open: " + Describe());
        Assert.False(tips.IsEnable());
        Assert.True(level1.IsDestroyed, "level 1 is released under the black screen");
        Assert.True(ExampleUI.IsInPool(hud1));
        var scene2 = (LogicLevelTest2)Root.sceneManager.MainSceneModule!;
        Assert.True(scene2.LevelObj!.ActiveInHierarchy);
        runner.Step(10);
        Shot("05-scene2");

        // The pop-up UI, closed by its escape button.
        Press("TestHUD2", "Mask/BG/Button3");
        Wait(() => ExampleUI.Find("TestPopUI") is { } pop && UIRootPlayer.IsUIOpen(pop), "the pop-up UI did not open");
        runner.Step(20);
        Shot("06-pop-up-ui");
        var pop = ExampleUI.Find("TestPopUI")!;
        Press("TestPopUI", "Panel/BtnEsc");
        Wait(() => ExampleUI.IsInPool(pop), "escape did not close the pop-up UI");

        // The confirm dialog shows its positive button only; the query dialog both.
        Press("TestHUD2", "Mask/BG/Button4");
        var dialog = WaitForDialog();
        Assert.True(Positive(dialog).ActiveSelf);
        Assert.False(Negative(dialog).ActiveSelf);
        Shot("07-confirm-dialog");
        Press("TestAlertDialog", "Panel/BtnPositive");
        Wait(() => ExampleUI.IsInPool(dialog), "the confirm dialog did not close");

        Press("TestHUD2", "Mask/BG/Button5");
        dialog = WaitForDialog();
        Assert.True(Positive(dialog).ActiveSelf);
        Assert.True(Negative(dialog).ActiveSelf);
        Shot("08-query-dialog");
        Press("TestAlertDialog", "Panel/BtnNegative");
        Wait(() => ExampleUI.IsInPool(dialog), "the query dialog did not close");

        // The full-screen UI over HUD 2: the HUD is hidden while it has lost the focus.
        var hud2 = ExampleUI.Find("TestHUD2")!;
        Press("TestHUD2", "Mask/BG/Button2");
        Wait(() => ExampleUI.IsShown("TestUI") && !hud2.ActiveSelf, "the full-screen UI did not cover HUD 2");
        runner.Step(5);
        Shot("09-full-screen-ui-over-hud2");
        Press("TestUI", "BtnEsc");
        Wait(() => hud2.ActiveSelf && ExampleUI.Find("TestUI") == null, "HUD 2 did not come back");

        // The dialogs' button numbers, pressed through the same template.
        Root.PopQueryDialog("这是询问框", Record, "确认", "取消");
        dialog = WaitForDialog();
        Press("TestAlertDialog", "Panel/BtnNegative");
        Wait(() => ExampleUI.IsInPool(dialog), "the recorded query dialog did not close");
        Root.PopConfirmDialog("这是确认框", Record, "确认");
        dialog = WaitForDialog();
        Assert.False(Negative(dialog).ActiveSelf);
        Press("TestAlertDialog", "Panel/BtnPositive");
        Wait(() => ExampleUI.IsInPool(dialog), "the recorded confirm dialog did not close");

        // Back to scene 1: the ticker is launched again and HUD 1 pushes its lines again.
        Press("TestHUD2", "Mask/BG/Button1");
        Wait(() => SceneReady<LogicLevelTest1>() && Ticker?.ShownMsg == "测试1", "scene 1 did not come back with its ticker");
        Assert.True(scene2.LevelObj!.IsDestroyed);
        Assert.True(ExampleUI.IsInPool(hud2));
        runner.Step(60);
        Shot("10-back-to-scene1");
    }

    /// <summary>What the UI manager and the default layer hold, for a failure message.</summary>
    private string Describe()
    {
        var layer = UIRoot.DefaultUIParent;
        var children = layer == null ? "no layer" : string.Join(", ", layer.Children.Select(c => c.SceneObject.Name + (c.SceneObject.ActiveSelf ? "" : " (off)")));
        var scene = Root.sceneManager.MainSceneModule;
        return $"main scene {scene?.GetType().Name} loaded {scene?.isLevelLoadFinish}; UI layer: {children}";
    }

    private void Record(Kovex.Runtime.Core.Modules.AlertDialogHandler dialog, int button)
    {
        Reported.Add(button);
        dialog.Close();
    }

    private SceneObject WaitForDialog()
    {
        Wait(() => ExampleUI.Find("TestAlertDialog") is { } d && UIRootPlayer.IsUIOpen(d), "the dialog did not open");
        runner.Step(20);
        return ExampleUI.Find("TestAlertDialog")!;
    }

    private static SceneObject Positive(SceneObject dialog) => dialog.Transform.Find("Panel/BtnPositive")!.SceneObject;

    private static SceneObject Negative(SceneObject dialog) => dialog.Transform.Find("Panel/BtnNegative")!.SceneObject;

    /// <summary>Writes the pictures as PNG files into the folder; returns their paths.</summary>
    public List<string> Save(string folder) => Kovex.TestSupport.Shots.Save(folder, Shots);
}
