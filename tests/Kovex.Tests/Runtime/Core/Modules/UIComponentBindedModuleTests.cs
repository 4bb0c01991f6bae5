/*
 * Tests a UI module whose object is loaded by path and arrives some frames after the module is
 * created. The module manager applies activation and focus changes in Update, while the object
 * arrives through the headless runner's frames, so the tests order the two by hand to let focus
 * loss or destruction come first. The UI root has to be instantiated beforehand, as the arrived
 * object is checked against its default parent.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class UIComponentBindedModuleTests
{
    private const string k_Panel = "Tests/View/PlainPanel";

    private sealed class Bound(List<string> log) : UIComponentBindedModule<LoaderMarker>
    {
        public LoaderMarker? Script => UIScript;

        public SceneObject? Obj => UIObject;

        protected override void OnCreate(object[]? args)
        {
            base.OnCreate(args);
            // The callback marks in the log that the object was installed, so a log still empty at
            // the end means the module never received it.
            InstallUI(k_Panel, () => log.Add("installed"), "");
        }
    }

    private sealed class Other : UIModule
    {
    }

    /// <summary>
    /// Handed back means inactive and directly below an object named Pool; an object without a
    /// parent gives false.
    /// </summary>
    private static bool InPool(SceneObject obj) => !obj.ActiveSelf && obj.Transform.Parent?.SceneObject.Name == "Pool";

    [Fact]
    public void The_object_follows_the_focus_once_in_place_and_is_closed_with_the_module()
    {
        using var run = HeadlessRunner.Start();
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot")!);
        var log = new List<string>();
        var mgr = new UIModuleManager();
        var bound = new Bound(log);
        var other = new Other();
        mgr.ActivateUI(bound, null);
        mgr.Update();
        mgr.ActivateUI(other, null);
        mgr.Update(); // the focus is lost before the object is in place: only the flag changes
        Assert.False(bound.IsGetFocus());
        Assert.Null(bound.Script);

        Assert.True(run.StepUntil(() => bound.Script != null, 30));
        Assert.Equal(["installed"], log);
        var obj = bound.Obj!;
        Assert.True(obj.ActiveSelf); // shown on arrival though unfocused
        Assert.Same(UIRoot.DefaultUIParent, obj.Transform.Parent);

        // The object is already visible here, so getting the focus back has nothing to change.
        mgr.DeactivateUI(other);
        mgr.Update();
        Assert.True(obj.ActiveSelf);
        mgr.ActivateUI(other, null);
        mgr.Update();
        Assert.False(obj.ActiveSelf); // hidden
        mgr.DeactivateUI(other);
        mgr.Update();
        Assert.True(obj.ActiveSelf); // resumed

        mgr.DeactivateUI(bound);
        mgr.Update();
        Assert.True(InPool(obj));
        Assert.Null(bound.Script);
    }

    [Fact]
    public void An_object_arriving_after_the_module_was_destroyed_is_handed_back_unbound()
    {
        using var run = HeadlessRunner.Start();
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot")!);
        var log = new List<string>();
        var mgr = new UIModuleManager();
        var bound = new Bound(log);
        mgr.ActivateUI(bound, null);
        mgr.Update();
        // No frame has been stepped yet, so the install is still pending when the module is
        // destroyed.
        mgr.DeactivateUI(bound);
        mgr.Update();

        Assert.True(run.StepUntil(() => SceneManager.Find("Pool/PlainPanel") != null, 30));
        Assert.True(InPool(SceneManager.Find("Pool/PlainPanel")!));
        Assert.Empty(log);
        Assert.Null(bound.Script);
        Assert.Empty(UIRoot.DefaultUIParent!.Children);
    }
}
