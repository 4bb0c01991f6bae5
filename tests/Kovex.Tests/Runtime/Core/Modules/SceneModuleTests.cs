/*
 * Tests how one scene module gives way to the next: hook order, fade, loading bar, and the loading
 * and closing of scene files. Each test builds its own SceneStage, asks for a module through
 * Switch and steps frames until isLevelLoadFinish is set. The outcome is read from the stage's
 * records: Log for module hooks, Timing for timing lines, Scenes.Calls for file requests and
 * Tips.Fed for the bar. Records keep growing within a test, so they are cleared just before the
 * phase under test.
 */
using Engine.Scenes;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Xunit.Abstractions;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>Real scene switches, frame by frame, behind the UI root's fade and loading tips.</summary>
public sealed class SceneModuleTests(ITestOutputHelper output)
{
    /// <summary>
    /// Texts of the timing lines written while a module is entered, in order. SceneStage.Timing
    /// strips the color tags and the last word of a line, so these must match what is left.
    /// </summary>
    private static readonly string[] k_LoadLines = ["进入场景模块", "启动协程加载场景", "场景文件完毕", "预加载完毕", "进度条完毕", "下一个场景进入时间"];
    private static readonly string[] k_UnloadLines = ["退出场景模块", "启动协程退出场景", "黑屏完成", "上一个场景退出时间"];

    [Fact]
    public void The_first_module_loads_its_file_without_a_fade_in_and_reveals_the_screen_at_the_end()
    {
        using var stage = new SceneStage();
        var a = new ProbeScene(stage.Log, "a", "ModuleTestA");
        stage.Switch(a);
        stage.Run.Step();
        Assert.Equal(["a.create"], stage.Log); // created in the very tick that took up the request

        // The predicate samples the fade each time it is evaluated, the last time included, so a
        // cover that came and went during the load would show in the maximum.
        var maxCover = 0f;
        Assert.True(stage.Run.StepUntil(() =>
        {
            maxCover = Math.Max(maxCover, stage.Fade.FadeRatio);
            return a.isLevelLoadFinish;
        }, 60));
        Assert.Equal(0f, maxCover);
        // No unload lines come first, since no module was open to be left.
        Assert.Equal(k_LoadLines, stage.Timing);
        Assert.Equal("ModuleTestA", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneManager.Find("SceneAMarker"));
        Assert.Equal(["ModuleTestA"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Empty(stage.Tips.Fed); // the tips were never shown
        Assert.False(stage.Fade.IsFadeOutFinish()); // the reveal was played
        stage.Run.Step();
        Assert.False(stage.Fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switch_fades_out_unloads_then_loads_the_next_file_and_fills_the_bar()
    {
        using var stage = new SceneStage(unloadFrames: 10, loadFrames: 20);
        var coverAtUnload = -1f;
        var tipsShownAtUnload = false;
        var a = new ProbeScene(stage.Log, "a", "ModuleTestA")
        {
            Setup = s => s.Unload(_ =>
            {
                stage.Log.Add("a.unload");
                // Read inside the unload task, because by the end of the switch the fade and the
                // tips have changed again.
                coverAtUnload = stage.Fade.FadeRatio;
                tipsShownAtUnload = stage.Tips.IsEnable();
            }),
        };
        output.WriteLine("phase: the first scene loads");
        stage.SwitchAndLoad(a);
        // Lets the first reveal play out, so full cover seen at the unload must come from the
        // second switch's own fade-out.
        stage.Run.StepUntil(() => !stage.Fade.SceneObject.ActiveSelf, 120);

        // Gate for the middle preload task: while it stays false the third task cannot run, which
        // holds the bar at one task of three.
        var release = false;
        bool? aAliveAtCreate = null;
        var b = new ProbeScene(stage.Log, "b", "ModuleTestB")
        {
            Setup = s =>
            {
                aAliveAtCreate = a.IsAlive();
                s.Preload(_ => stage.Log.Add("b.pre1"));
                s.PreloadWait(() => release);
                s.Preload(i => stage.Log.Add("b.pre3." + i), 3);
            },
        };
        stage.Log.Clear();
        stage.Capture.Clear();
        stage.Scenes.Calls.Clear();
        output.WriteLine("phase: the switch to the second scene");
        stage.Switch(b);
        Assert.True(stage.Run.StepUntil(() => stage.Log.Contains("b.pre1"), 600));
        stage.Run.Step(5);
        release = true;
        Assert.True(stage.Run.StepUntil(() => b.isLevelLoadFinish, 60));

        Assert.Equal(["a.destroy", "a.unload", "a.unloaded", "b.create", "b.pre1", "b.pre3.0", "b.pre3.1", "b.pre3.2", "b.loaded"], stage.Log);
        Assert.Equal([.. k_UnloadLines, .. k_LoadLines], stage.Timing);
        Assert.Equal((1f, true, false), (coverAtUnload, tipsShownAtUnload, aAliveAtCreate));

        output.WriteLine("phase: the scene files");
        // The old file closed before the new one loaded, under the placeholder, with UI input off.
        Assert.Equal(2, stage.Scenes.Calls.Count);
        Assert.Equal(("unload ModuleTestA", false), (stage.Scenes.Calls[0].call, stage.Scenes.Calls[0].input));
        // Digits only, as the placeholder's name is not fixed: at the unload it stands beside the
        // old scene, at the load it is alone.
        Assert.Matches(@"^ModuleTestA,\d+$", stage.Scenes.Calls[0].scenes);
        Assert.Equal(("load ModuleTestB Single", false), (stage.Scenes.Calls[1].call, stage.Scenes.Calls[1].input));
        Assert.Matches(@"^\d+$", stage.Scenes.Calls[1].scenes);
        Assert.Equal(["ModuleTestB"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.True(SlowScenes.InputOn);

        output.WriteLine("phase: the loading bar");
        // The bar: 0 when the tips come on, a creep within a tenth of the scene share while the old file
        // unloads, a creep toward 0.5 while the new one loads, 0.5 once it is in, then the preload share.
        var fed = stage.Tips.Fed;
        Assert.Equal(0f, fed[0]);
        var half = fed.FindIndex(p => p >= 0.5f - 1e-6f);
        var filing = fed.Take(half).ToList();
        Assert.All(filing.Zip(filing.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        // Ten unload steps of about 0.0001 and twenty load steps of about 0.001 reach roughly
        // 0.021, so the creep ends well short of 0.05 and the bar then jumps to 0.5.
        Assert.True(filing.Max() < 0.05f);
        Assert.True(filing.Count >= 30, "the bar fed every frame of the unload and the load");
        Assert.Equal(0.0001f, filing[2] - filing[1], 6); // unloading: 0.002 of the tenth of 0.5 per frame
        // The load starts from where the unload got to, then creeps by 0.002 of the rest of the scene share.
        var loadStart = Enumerable.Range(1, filing.Count - 2).First(i => filing[i + 1] - filing[i] > 0.0002f);
        var unloaded = filing[loadStart];
        Assert.True(loadStart >= 10, "the old file took ten frames to close");
        Assert.Equal(0.002f * (0.5f - unloaded), filing[loadStart + 1] - filing[loadStart], 6);
        // Keeps a value only where it differs from the feed before it, folding the frames spent
        // waiting at the gate into one entry.
        var afterHalf = fed.Skip(half).Where((p, i) => i == 0 || p != fed[half + i - 1]).ToList();
        // One of three tasks done gives 0.5 + 0.5 / 3, about 0.667. The 0.833 of two tasks is not
        // expected: once the gate opens, the wait and the last task finish before the next feed.
        Assert.Equal([0.5f, 0.5f + (0.5f / 3f), 1f], afterHalf);

        output.WriteLine("phase: the reveal");
        // Then the screen is revealed and the tips go away.
        Assert.False(stage.Tips.IsEnable());
        Assert.True(stage.Run.StepUntil(() => !stage.Fade.SceneObject.ActiveSelf, 65));
        Assert.Equal(0f, stage.Fade.FadeRatio);
    }

    [Fact]
    public void Restarting_the_open_level_keeps_its_file_and_runs_the_preload_and_hook_again()
    {
        using var stage = new SceneStage();
        stage.SwitchAndLoad(new ProbeScene(stage.Log, "b1", "ModuleTestB"));
        // Kept to prove by identity that the scene was not closed and loaded again under the same
        // name.
        var marker = SceneManager.Find("SceneBMarker");
        var again = new ProbeScene(stage.Log, "b2", "ModuleTestB") { Setup = s => s.Preload(_ => stage.Log.Add("b2.pre")) };
        stage.Scenes.Calls.Clear();
        stage.Switch(again);
        var inputOffFrames = 0;
        Assert.True(stage.Run.StepUntil(() =>
        {
            // Counts the evaluations that find input off; exactly one is expected, even though no
            // scene file is touched.
            inputOffFrames += SlowScenes.InputOn ? 0 : 1;
            return again.isLevelLoadFinish;
        }, 200));
        Assert.Empty(stage.Scenes.Calls);
        Assert.Same(marker, SceneManager.Find("SceneBMarker"));
        Assert.False(marker!.IsDestroyed);
        Assert.Equal(1, inputOffFrames);
        Assert.Equal(["b1.create", "b1.loaded", "b1.destroy", "b1.unloaded", "b2.create", "b2.pre", "b2.loaded"], stage.Log);
    }

    [Fact]
    public void A_module_left_while_its_file_loads_stops_loading_and_still_unloads_behind_the_fade()
    {
        using var stage = new SceneStage(loadFrames: 40);
        stage.SwitchAndLoad(new ProbeScene(stage.Log, "a", "ModuleTestA"));
        var b = new ProbeScene(stage.Log, "b", "ModuleTestB") { Setup = s => s.Unload(_ => stage.Log.Add("b.unload")) };
        // Setup empties the feeds, so the check at the end sees just those made from this module's
        // setup on.
        var c = new ProbeScene(stage.Log, "c") { Setup = _ => stage.Tips.Fed.Clear() };
        stage.Switch(b);
        // Waits for the load request itself, which is then held for 40 frames, so the next switch
        // falls inside the load.
        Assert.True(stage.Run.StepUntil(() => stage.Scenes.Calls.Any(x => x.call.StartsWith("load ModuleTestB", StringComparison.Ordinal)), 600));
        stage.Capture.Clear();
        stage.Switch(c); // taken up: the switch to b is done, only its file is still loading
        Assert.True(stage.Run.StepUntil(() => c.isLevelLoadFinish, 600));

        Assert.DoesNotContain("b.loaded", stage.Log);
        // Skips the four lines of the first module: create, loaded, destroy, unloaded.
        Assert.Equal(["b.create", "b.destroy", "b.unload", "b.unloaded", "c.create", "c.loaded"], stage.Log.Skip(4));
        Assert.Equal(["退出场景模块", "启动协程退出场景", "黑屏完成", "上一个场景退出时间", .. k_LoadLines], stage.Timing);
        // c has no preload task: its share counts as done at once.
        Assert.All(stage.Tips.Fed, p => Assert.Equal(1f, p));
        Assert.NotEmpty(stage.Tips.Fed);
    }

    [Fact]
    public void An_additive_module_opens_its_file_beside_the_others_and_closes_only_its_own()
    {
        using var stage = new SceneStage();
        stage.SwitchAndLoad(new ProbeScene(stage.Log, "a", "ModuleTestA"));
        var beside = new ProbeScene(stage.Log, "b", "ModuleTestB", LoadSceneMode.Additive);
        stage.SwitchAndLoad(beside);
        Assert.Equal(["ModuleTestA", "ModuleTestB"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("ModuleTestB", SceneManager.ActiveScene.Name);

        stage.Scenes.Calls.Clear();
        // This module names no file, so the one expected call is the close of the additive scene;
        // the scene it stood beside stays open.
        stage.SwitchAndLoad(new ProbeScene(stage.Log, "c"));
        Assert.Equal(["unload ModuleTestB"], stage.Scenes.Calls.Select(x => x.call));
        Assert.Equal(["ModuleTestA"], SceneManager.LoadedScenes.Select(s => s.Name));
    }
}
