/*
 * Runs the example scene headlessly and checks its setup, its loading tips and its level loading,
 * then compares the scene file with the UI root template. The engine tests start a HeadlessRunner
 * first, because UIRoot and SceneManager are reached through static calls, and they move time on
 * only by stepping that runner. Disposing it at the end of the method closes the run before
 * another test starts one. The last test starts no engine and only reads two JSON files.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Examples.Level;
using Examples.Tests.Support;
using Examples.UI;
using Kovex.Runtime.View;
using Xunit.Abstractions;

namespace Examples.Tests;

public sealed class TestRootTests(ITestOutputHelper output)
{
    private static string ShotFolder(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    [Fact]
    public void The_example_scene_walked_by_pointer_presses()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var road = new ExampleRoad(new HeadlessExampleRunner(run));
        road.Play();
        // Saving comes before the picture check, so a failed check still leaves the screenshots on
        // disk to look at.
        road.Save(ShotFolder("ExampleRoad.headless"));
        ExamplePictures.Check(road.Shots);
        // The comparison is ordered: the negative button must be reported first, then the positive
        // one, with nothing else reported.
        Assert.Equal([TestDialogView.BUTTON_NEGATIVE, TestDialogView.BUTTON_POSITIVE], road.Reported);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void At_its_creation_the_root_installs_the_three_effects_and_asks_for_scene_1_which_comes_at_the_first_tick()
    {
        using var run = HeadlessRunner.Start();
        Assert.Null(SceneManager.LoadScene(ExampleRoad.SceneName));
        output.WriteLine("phase: the root is created");
        // No frame has run: everything below happened when the root's object was created.
        var root = TestRoot.GetInstance()!;
        Assert.NotNull(root.alertDialog);
        Assert.NotNull(root.messageBox);
        var fade = Assert.IsType<FadeUPanel>(UIRoot.GetCurrentFadeEffect());
        var tips = Assert.IsType<TestLoadingTips>(UIRoot.GetCurrentLoadingTips());
        var effect = Assert.IsType<TestMouseEffect>(UIRoot.GetCurrentMouseEffect());
        // Each effect is identified by the name of the object it hangs under. The array order
        // pairs the names with the effects, so a swapped pair of parents fails.
        Assert.Equal(["Fade", "LoadingTips", "MouseEffect"], new Component[] { fade, tips, effect }.Select(c => c.Transform.Parent!.SceneObject.Name));
        Assert.False(tips.IsEnable());
        Assert.True(tips.IsProgressFull());
        Assert.All(effect.Effects, e => Assert.False(e.SceneObject.ActiveSelf));
        // No scene module exists yet, since no frame has run. The single step below is enough to
        // create it.
        Assert.Null(root.sceneManager.MainSceneModule);

        output.WriteLine("phase: the first tick");
        run.Step(1);
        var scene1 = Assert.IsType<LogicLevelTest1>(root.sceneManager.MainSceneModule);
        Assert.True(scene1.IsAlive());
        // The module is alive before its level is loaded, so LevelObj is read only after the flag
        // turns true. The 120-frame limit turns a stuck load into a failure.
        Assert.True(run.StepUntil(() => scene1.isLevelLoadFinish, 120));
        Assert.StartsWith("Level1", scene1.LevelObj!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_loading_tips_show_their_line_only_while_shown()
    {
        using var run = HeadlessRunner.Start();
        ExampleScene.Load(run);
        var tips = (TestLoadingTips)UIRoot.GetCurrentLoadingTips()!;
        tips.EnableTips();
        Assert.True(tips.IsEnable());
        Assert.Equal("我是温馨提示", tips.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Content);
        // Progress 0 still counts as full, so IsProgressFull says nothing about how far a load has
        // come with these tips.
        tips.UpdateProgress(0f);
        Assert.True(tips.IsProgressFull());
        tips.DisableTips();
        Assert.False(tips.IsEnable());
    }

    /// <summary>An example scene whose level template is missing.</summary>
    private sealed class MissingLevelScene : LogicLevelTestBase
    {
        protected override void OnCreate(object[]? args)
        {
            base.OnCreate(args);
            // Assert.Fail throws if the callback is run, so the preload must end without handing
            // over an object.
            AddLevelPreload("Tests/NoSuchLevel", _ => Assert.Fail("nothing arrives"));
        }
    }

    [Fact]
    public void A_level_template_that_cannot_be_built_is_logged_and_the_scene_loads_without_it()
    {
        using var run = HeadlessRunner.Start();
        var root = ExampleScene.Load(run);
        // The capture starts after the ordinary example scene has loaded, so the errors it holds
        // come from the switch to the missing level.
        using var log = Log.Capture();
        var scene = new MissingLevelScene();
        root.sceneManager.SetMainSceneModule(scene, []);
        Assert.True(run.StepUntil(() => scene.isLevelLoadFinish, 600), "the switch held at the missing level");
        Assert.Contains(log.Errors, e => e.Contains("\"Tests/NoSuchLevel\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_example_scene_holds_the_UI_root_exactly_as_the_UIRoot_template_has_it()
    {
        // A scene file cannot place a template, so the scene carries a copy of the UI root; it must follow the template.
        static JsonNode Read(string path) => JsonNode.Parse(File.ReadAllText(Path.Combine(Kovex.TestSupport.FixtureAssets.Root, "..", "..", "assets", path)))!;
        var scene = Read("Scenes/Examples.json")["objects"]!.AsArray();
        var uiRoot = Read("UIRoot.json")["root"]!;
        // DeepEquals compares by structure: the order of properties in an object does not matter,
        // but the order of array elements does. One matching object among the scene's objects is
        // enough.
        Assert.Contains(scene, o => JsonNode.DeepEquals(o, uiRoot));
    }
}
