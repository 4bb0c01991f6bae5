/*
 * Checks how scenes load, stack, unload and fail, under a headless runner that advances frames
 * only when stepped. Asynchronous loads and unloads are finished by a later Step, so the tests
 * make the request, step, and then look at the scene list and at which objects were destroyed.
 * FrameCounter components show how many frames an object took part in, and so when it joined the
 * loop. The tests rely on CoreTestScene and CoreTestScene2 holding objects with the names looked
 * up here.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void Single_load_replaces_the_scene_but_keeps_objects_kept_across_loads()
    {
        using var run = HeadlessRunner.Start();
        var kept = new SceneObject("kept");
        kept.AddComponent<FrameCounter>();
        SceneObject.KeepAcrossLoads(kept);
        var dropped = new SceneObject("dropped");

        var op = SceneManager.LoadSceneAsync("CoreTestScene");
        Assert.False(op.IsDone);
        run.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        var scene = SceneManager.ActiveScene;
        Assert.Equal("CoreTestScene", scene.Name);
        var counter = scene.Find("Counter")!;
        // Sameness proves that the probe's reference was resolved to the loaded object itself and
        // not to a second copy.
        Assert.Same(counter, scene.Find("Holder/Inner")!.GetComponent<TemplateProbe>()!.target);

        run.Step(5);
        // Five, not six: the step that finished the load gave the new objects no frame.
        Assert.Equal(5, counter.GetComponent<FrameCounter>()!.frames);

        SceneManager.LoadSceneAsync("CoreTestScene2");
        run.Step();
        Assert.True(counter.IsDestroyed);
        // The first load's step, the five between and the second load's step give 1 + 5 + 1 = 7,
        // so a kept object misses no frame across loads.
        Assert.Equal(7, kept.GetComponent<FrameCounter>()!.frames);
        Assert.NotNull(SceneManager.ActiveScene.Find("Second"));
    }

    [Fact]
    public void Additive_load_unload_and_an_empty_scene()
    {
        using var run = HeadlessRunner.Start();
        SceneManager.LoadScene("CoreTestScene");
        SceneManager.LoadSceneAsync("CoreTestScene2", LoadSceneMode.Additive);
        run.Step();
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the active scene as it was.
        Assert.Equal("CoreTestScene", SceneManager.ActiveScene.Name);
        var second = SceneManager.GetSceneByName("CoreTestScene2")!.Find("Second")!;

        SceneManager.UnloadSceneAsync("CoreTestScene2");
        run.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, SceneManager.SceneCount);

        var empty = SceneManager.CreateScene("Empty");
        Assert.True(SceneManager.SetActiveScene(empty));
        var o = new SceneObject("in empty");
        Assert.Same(empty, o.Scene);
    }

    /// <summary>Makes a new object from its destroy hook, as a service made at first use would.</summary>
    private sealed class MakesOnDestroy : Behaviour
    {
        /// <summary>
        /// Static because the test keeps no reference to the component whose hook fills these in.
        /// </summary>
        public static SceneObject? Made;
        public static FrameCounter? Counter;

        protected override void OnDestroyed()
        {
            Made = new SceneObject("made while closing");
            Counter = Made.AddComponent<FrameCounter>();
        }
    }

    [Fact]
    public void Objects_made_while_a_scene_closes_close_with_it()
    {
        using var run = HeadlessRunner.Start();
        var closing = SceneManager.CreateScene("Closing");
        SceneManager.SetActiveScene(closing);
        new SceneObject("maker").AddComponent<MakesOnDestroy>();
        SceneManager.UnloadSceneAsync("Closing");
        run.Step(2);
        Assert.NotNull(MakesOnDestroy.Made);
        Assert.True(MakesOnDestroy.Made.IsDestroyed);
        run.Step();
        // Three steps have run since the unload was requested, yet the late object never got a
        // frame.
        Assert.Equal(0, MakesOnDestroy.Counter!.frames);
    }

    [Fact]
    public void Loading_a_missing_scene_is_a_logged_error_and_changes_nothing()
    {
        using var run = HeadlessRunner.Start();
        var before = new SceneObject("before");
        using var log = Log.Capture();
        var op = SceneManager.LoadSceneAsync("NoSuchScene");
        run.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.Contains(log.Errors, e => e.Contains("NoSuchScene"));
        Assert.False(before.IsDestroyed);
    }
}
