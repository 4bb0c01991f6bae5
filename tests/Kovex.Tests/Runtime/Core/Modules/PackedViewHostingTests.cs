/*
 * Checks the way from a packed UI module to a real view: the template is loaded asynchronously,
 * bound to a button, and returned to the pool on closing. The manager's Update creates and
 * destroys modules, while the runner's steps let the view's tasks and the load go on, so a test
 * needs both. Start must come first, as it creates the UI root under which the templates are
 * placed. The second test closes the module between the request for the template and its arrival.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Tests.Runtime.Core.Modules;

/// <summary>Packed UI modules hosting real packed views whose templates come through the UI player.</summary>
public sealed class PackedViewHostingTests
{
    private const string k_Panel = "Tests/View/PlainPanel";
    private const int k_PressEvent = 5;

    private sealed class PanelView : PackedView
    {
        /// <summary>
        /// Set by the view's second task, so it stays false if the template never becomes usable.
        /// </summary>
        public bool Bound;

        protected override void OnViewCreate(object[] args)
        {
            AddSetupViewTask(k_Panel, "", null);
            // Queued after the set-up task, so it runs when the template is in place and the
            // button can be found.
            AddTask(() =>
            {
                Bound = true;
                ListenButton("Btn", k_PressEvent);
            });
        }

        protected override void OnViewGetFocus()
        {
        }

        protected override void OnViewUpdate()
        {
        }

        protected override void OnViewLoseFocus()
        {
        }

        protected override void OnViewDestroy()
        {
        }
    }

    private sealed class Panel : PackedUIModule
    {
        public readonly PanelView View = new();
        public readonly List<int> Events = [];

        protected override void OnCreate(object[]? args, List<PakcedHandlerData> list) => list.AddHandler(View, []);

        public override void OnGetPackedEvent(int eventID, object[] objs) => Events.Add(eventID);
    }

    /// <summary>
    /// A returned object is both inactive and a child of the object named "Pool"; without a parent
    /// the result is false.
    /// </summary>
    private static bool InPool(SceneObject obj) => !obj.ActiveSelf && obj.Transform.Parent?.SceneObject.Name == "Pool";

    /// <summary>
    /// The caller owns the runner and has to dispose it, which the tests do with a discard-named
    /// using variable.
    /// </summary>
    private static (HeadlessRunner run, UIModuleManager mgr) Start()
    {
        var run = HeadlessRunner.Start();
        SceneObject.Instantiate(ResourcesLoader.LoadRes<SceneObject>("UIRoot")!);
        return (run, new UIModuleManager());
    }

    [Fact]
    public void The_view_binds_once_its_template_is_in_and_presses_reach_the_module_at_once()
    {
        var (run, mgr) = Start();
        using var _ = run;
        var panel = new Panel();
        mgr.ActivateUI(panel, null);
        mgr.Update();
        // Gives the load up to 30 frames; the number needed is not fixed.
        Assert.True(run.StepUntil(() => panel.View.Bound, 30));
        var obj = panel.View.ViewObject!;
        Assert.Same(UIRoot.DefaultUIParent, obj.Transform.Parent);
        Assert.Equal("PlainPanel", obj.Name);

        obj.Find("Btn")!.GetComponent<Button>()!.OnSubmit();
        // Checked with no step or tick after the press, so the event travels through the view to
        // the module within the call.
        Assert.Equal([k_PressEvent], panel.Events);

        mgr.DeactivateUI(panel);
        mgr.Update();
        Assert.True(InPool(obj));
    }

    [Fact]
    public void A_template_arriving_after_its_module_was_destroyed_is_closed_at_once_and_never_bound()
    {
        var (run, mgr) = Start();
        using var _ = run;
        var panel = new Panel();
        mgr.ActivateUI(panel, null);
        mgr.Update();
        run.Step(); // the view's first step asks for the template; it loads asynchronously
        Assert.Null(panel.View.ViewObject);
        mgr.DeactivateUI(panel);
        mgr.Update();
        // The view is already shut down here, while its template is still on the way.
        Assert.False(panel.View.IsInit);

        Assert.True(run.StepUntil(() => SceneManager.Find("Pool/PlainPanel") != null, 30), "the late template was not handed back");
        var late = SceneManager.Find("Pool/PlainPanel")!;
        Assert.True(InPool(late));
        Assert.False(panel.View.Bound);
        Assert.False(panel.View.HasView());
        // The late template must not stay behind under the UI parent, where no module would be
        // left to close it.
        Assert.Empty(UIRoot.DefaultUIParent!.Children);
    }
}
