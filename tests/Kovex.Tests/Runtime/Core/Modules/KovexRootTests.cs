/*
 * Runs a KovexRoot in the headless engine and checks the order in which it ticks its managers and
 * what its creation hook sets up. A test starts a HeadlessRunner, adds the root as a component,
 * hands modules and views to the root's managers, and then moves time on with Step. The nested
 * module and views write into a list that the test owns, so the order of its entries is the order
 * in which the hooks ran. The runner has to start before the scene objects are made, and it is
 * disposed when the test ends.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class KovexRootTests
{
    private sealed class Ui(List<string> log, string name) : UIModule
    {
        /// <summary>
        /// Runs after the update entry is logged, so whatever it launches happens inside the UI
        /// manager's tick.
        /// </summary>
        public Action? OnTick;

        protected override void OnCreate(object[]? args)
        {
            base.OnCreate(args);
            log.Add(name + ".create");
        }

        protected override void OnUpdate()
        {
            log.Add(name + ".update");
            OnTick?.Invoke();
        }

        protected override void OnFixedUpdate() => log.Add(name + ".fixed");
    }

    private sealed class Dialog(List<string> log) : AlertDialogView
    {
        /// <summary>
        /// Starts at -1 so that a dialog that was never shown cannot match a real frame count.
        /// </summary>
        public long ShownAtFrame = -1;

        protected override void OnShow()
        {
            ShownAtFrame = Engine.Time.Clock.FrameCount;
            log.Add("dialog.show");
        }

        protected override void OnCancel() => log.Add("dialog.cancel");
    }

    private sealed class Box(List<string> log) : MessageBoxView
    {
        protected override void OnLaunch() => log.Add("box.launch");

        protected override void OnPushMsgs(List<string> msgList)
        {
        }

        protected override void OnUpdateMsgs(List<string> msgList)
        {
        }

        protected override void OnClose()
        {
        }
    }

    /// <summary>A root that extends the creation hook the way the example root does.</summary>
    private sealed class ExtendedRoot : KovexRoot
    {
        public bool SawManagers;

        protected override void OnCreated()
        {
            base.OnCreated();
            // Read after the base hook, so it is true only if the base has already set up the
            // managers; on a refused root IsRunning keeps it false.
            SawManagers = IsRunning && uiManager != null && sceneManager != null && alertDialog != null && messageBox != null;
        }
    }

    [Fact]
    public void The_managers_tick_ui_scene_dialog_box_every_frame_and_every_physics_step()
    {
        using var run = HeadlessRunner.Start();
        var root = new SceneObject("Root").AddComponent<KovexRoot>();
        var log = new List<string>();
        var ui = new Ui(log, "ui");
        var scene = new ProbeScene(log, "scene") { LogTicks = true };
        root.messageBox.Setup(new Box(log));
        // The box is launched first and the UI module activated last, the reverse of the expected
        // log, so the result comes from the root's tick order and not from the order of the
        // requests.
        root.messageBox.Launch();
        root.alertDialog.Launch(new Dialog(log), (_, _) => { });
        root.sceneManager.SetMainSceneModule(scene, null);
        root.uiManager.ActivateUI(ui, null);
        run.Step();
        // One frame is enough: the UI and scene modules are created and updated in the same tick,
        // ahead of the dialog and then the box.
        Assert.Equal(["ui.create", "ui.update", "scene.create", "scene.update", "dialog.show", "box.launch"], log);

        // At 60 frames a second each frame holds about 0.83 physics steps of 0.02 s: a few frames are enough.
        log.Clear();
        run.StepUntil(() => log.Contains("ui.fixed"), 5);
        // A run of several frames may log more than one physics step, so only the first pair is
        // compared.
        var fixedOrder = log.Where(l => l.EndsWith(".fixed", StringComparison.Ordinal)).Take(2);
        Assert.Equal(["ui.fixed", "scene.fixed"], fixedOrder);
    }

    [Fact]
    public void A_dialog_launched_during_the_ui_tick_is_shown_in_the_same_frame()
    {
        using var run = HeadlessRunner.Start();
        var root = new SceneObject("Root").AddComponent<KovexRoot>();
        var log = new List<string>();
        var dialog = new Dialog(log);
        var ui = new Ui(log, "ui");
        ui.OnTick = () =>
        {
            // Cleared before the launch so that a later tick cannot launch the dialog again.
            ui.OnTick = null;
            root.alertDialog.Launch(dialog, (_, _) => { });
        };
        root.uiManager.ActivateUI(ui, null);
        run.Step();
        // The count has not moved since Step returned, so equality means the dialog was shown in
        // the frame whose UI tick launched it.
        Assert.Equal(Engine.Time.Clock.FrameCount, dialog.ShownAtFrame);
    }

    [Fact]
    public void The_creation_hook_keeps_the_root_across_loads_and_subclasses_find_the_managers_set()
    {
        using var run = HeadlessRunner.Start();
        var obj = new SceneObject("GameRoot");
        var root = obj.AddComponent<ExtendedRoot>();
        // No frame has run yet: the creation hook is carried out within AddComponent.
        Assert.True(root.SawManagers);
        Assert.True(obj.IsKeptAcrossLoads);

        SceneManager.LoadSceneAsync("ModuleTestA");
        // The load is asynchronous, so a few frames pass before the new scene is the active one.
        run.Step(3);
        Assert.Equal("ModuleTestA", SceneManager.ActiveScene.Name);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void A_second_root_is_refused_while_one_runs_and_a_new_one_runs_once_it_has_gone()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var first = new SceneObject("First").AddComponent<ExtendedRoot>();
        var second = new SceneObject("Second").AddComponent<ExtendedRoot>();
        Assert.True(first.SawManagers);
        Assert.False(second.SawManagers);
        Assert.False(second.Enabled);
        Assert.False(second.SceneObject.IsKeptAcrossLoads);
        Assert.Equal(["ExtendedRoot on \"Second\": a root runs already (on \"First\"); this one is switched off."], log.Errors);

        // Destroyed at once rather than at the end of a frame, because the third root is added
        // with no step in between.
        SceneObject.DestroyImmediate(first.SceneObject);
        var third = new SceneObject("Third").AddComponent<ExtendedRoot>();
        Assert.True(third.SawManagers);
        Assert.True(third.SceneObject.IsKeptAcrossLoads);
    }
}
