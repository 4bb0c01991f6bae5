/*
 * Tests how a packed view and its panel module live through activation, binding, focus changes and
 * disposal, as driven by a module manager. Activate builds a TestPanelView and TestPanel that
 * write to one shared string log, and the tests compare that log with the expected order of
 * callbacks. StartManager must run before Activate, since the scene object it adds ticks the
 * manager as frames are stepped. The template arrives some frames after activation, so a test
 * either waits for the binding or inspects the time before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;
using Kovex.Runtime.View;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Runtime.View;

public sealed class PackedViewTests
{
    /// <summary>
    /// Default log for both panel and view. Entries keep call order, so the tests can assert on
    /// sequences as well as on presence.
    /// </summary>
    private readonly List<string> m_Log = [];
    private readonly UIModuleManager m_Manager = new();

    private void StartManager()
    {
        ViewKit.MakeRoot();
        new SceneObject("Ticker").AddComponent<ManagerTicker>().manager = m_Manager;
    }

    /// <summary>
    /// Activates a new panel and, by default, steps up to 30 frames until its controls are bound.
    /// Pass waitForBinding false to look at the state before the template is there, and a separate
    /// log to keep two panels' callbacks apart.
    /// </summary>
    private (TestPanel panel, TestPanelView view) Activate(HeadlessRunner run, bool waitForBinding = true, List<string>? log = null)
    {
        log ??= m_Log;
        var view = new TestPanelView(log);
        var panel = new TestPanel(view, log);
        m_Manager.ActivateUI(panel, null);
        if (waitForBinding)
        {
            // Both conditions are needed: "bind" is logged before the sub view on the mask is
            // created, so the log entry alone would not prove that SubOnMask can be used.
            Assert.True(run.StepUntil(() => log.Contains("bind") && view.SubOnMask != null, 30), "the view was never bound");
        }
        return (panel, view);
    }

    /// <summary>
    /// Works only while the view holds its template, because ViewObject is null after disposal.
    /// Tests that inspect a button afterwards must fetch it first.
    /// </summary>
    private static Button Button(PackedView view, string path) => view.ViewObject!.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void A_view_binds_its_controls_by_child_path_once_its_template_is_in_place_and_reports_packed_events()
    {
        using var run = HeadlessRunner.Start();
        StartManager();
        var input = new ScriptedInput(run.Backend);
        var (panel, view) = Activate(run, waitForBinding: false);
        run.Step();
        // Created and focused; nothing binds before the template is there.
        Assert.Equal(["view.create", "sub.create (no root)", "view.get", "sub.get"], m_Log);

        Assert.True(run.StepUntil(() => view.SubOnMask != null, 30));
        var obj = view.ViewObject!;
        Assert.Equal(ViewKit.AnimatedPanel, view.Path);
        Assert.Same(UIRoot.DefaultUIParent, obj.Transform.Parent);
        // Skips the four entries already checked above, leaving only what the binding added.
        Assert.Equal(["bind", "sub.create Sub", "sub.create AnimatedPanel"], m_Log.Skip(4));
        Assert.Same(obj.Find("Mask/Sub"), view.SubOnMask!.Root);
        // The early sub view was created before there was a template, so it has no root even after
        // the binding.
        Assert.Null(view.EarlySub!.Root);
        Assert.Equal("hello", obj.Find("Mask/Input")!.GetComponent<InputField>()!.Text);

        // Every sub view got the module as its listener and the view's own arguments.
        Assert.Equal(["(no root)", "Sub", "AnimatedPanel"], panel.Events.Where(e => e.id == 99).Select(e => (string)e.objs[0]));
        Assert.Same(m_Log, view.SubOnMask.Args![0]);

        // A real press on the event-id button, through the root's canvas.
        run.Step(20);
        // Drops the id 99 events of the sub views, so that the press must account for the single
        // event left.
        panel.Events.Clear();
        var frame = Engine.Time.Clock.FrameCount;
        // Button down falls on the next frame and up on the one after, which the two steps below
        // play. The point is (448, 210), an offset from the centre (568, 320) of the 1136 x 640
        // screen.
        input.PointerDown(frame + 1, new Vector2(568 - 120, 320 - 110)).ButtonUp(frame + 2, 0);
        run.Step(2);
        Assert.Single(panel.Events);
        Assert.Equal(1, panel.Events[0].id);
        Assert.Empty(panel.Events[0].objs);

        Button(view, "Mask/Btn_Cancel").ClickEvent.Invoke();
        Assert.Equal("cancel", m_Log[^1]);
        var field = obj.Find("Mask/Input")!.GetComponent<InputField>()!;
        field.Text = "typed";
        Assert.Equal(["typed"], view.Changed);
    }

    [Fact]
    public void Disposal_removes_every_listener_of_the_kept_controls_and_hands_the_template_back_after_its_close()
    {
        using var run = HeadlessRunner.Start();
        StartManager();
        var (panel, view) = Activate(run);
        var obj = view.ViewObject!;
        // The controls are kept in locals because the view can no longer find them once it is
        // disposed.
        var ok = Button(view, "Mask/Btn_Ok");
        var cancel = Button(view, "Mask/Btn_Cancel");
        var field = obj.Find("Mask/Input")!.GetComponent<InputField>()!;
        ok.ClickEvent.AddListener(() => m_Log.Add("other code")); // removed too
        run.Step(20);
        m_Log.Clear();

        m_Manager.DeactivateUI(panel);
        run.Step();
        // The "sub.lose" entries are filtered out, so this fixes only the order of the rest: the
        // view loses focus, its three sub views are destroyed, then the view itself.
        Assert.Equal(["view.lose", "sub.destroy", "sub.destroy", "sub.destroy", "view.destroy"], m_Log.Where(l => l != "sub.lose"));
        Assert.Equal(0, ok.ClickEvent.ListenerCount);
        Assert.Equal(0, cancel.ClickEvent.ListenerCount);
        Assert.Equal((0, 0), (field.EndEditEvent.ListenerCount, field.ValueChangedEvent.ListenerCount));
        Assert.False(view.HasView());
        Assert.Null(view.ViewObject);
        Assert.Null(view.FindChild<Button>("Mask/Btn_Ok"));

        Assert.False(ViewKit.IsInPool(obj)); // the close animation runs first
        Assert.True(run.StepUntil(() => ViewKit.IsInPool(obj), 40));
        Assert.Equal(0, ResourcesLoader.PoolOf(ViewKit.AnimatedPanel)!.usedCount);
    }

    [Fact]
    public void A_template_that_arrives_after_its_module_was_destroyed_is_closed_at_once_and_never_bound()
    {
        using var run = HeadlessRunner.Start();
        StartManager();
        // Holds the load request back until Answer is called, which lets the module be destroyed
        // while its template is still on the way.
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var (panel, view) = Activate(run, waitForBinding: false);
        Assert.True(run.StepUntil(() => handler.WaitingCount == 1, 10), "the template was never asked for");

        m_Manager.DeactivateUI(panel);
        run.Step();
        Assert.False(view.IsInit);
        handler.Answer(ViewKit.AnimatedPanel);
        run.Step();
        var pool = ResourcesLoader.PoolOf(ViewKit.AnimatedPanel)!;
        Assert.Equal(1, pool.usedCount); // arrived, and closing
        Assert.True(run.StepUntil(() => pool.usedCount == 0, 10));
        run.Step(5);
        Assert.DoesNotContain("bind", m_Log);
        Assert.False(view.HasView());
        Assert.Null(view.ViewObject);
        // Checks that the late template did not stay behind under the default parent.
        Assert.Empty(UIRoot.DefaultUIParent!.Children);
    }

    [Fact]
    public void Losing_the_focus_tells_the_sub_views_first_and_regaining_it_tells_them_last()
    {
        using var run = HeadlessRunner.Start();
        StartManager();
        var (_, lower) = Activate(run);
        run.Step(20);
        m_Log.Clear();

        // The second panel logs to its own list, so that m_Log holds only what happens to the
        // lower one.
        var upperLog = new List<string>();
        var (upper, _) = Activate(run, waitForBinding: false, log: upperLog);
        run.Step();
        // Skips the two create entries. Only one "sub.get" follows because just the early sub view
        // exists before the binding, while the bound lower panel has three.
        Assert.Equal(["view.get", "sub.get"], upperLog.Skip(2).Take(2)); // the new panel is focused first
        Assert.Equal(["sub.lose", "sub.lose", "sub.lose", "view.lose"], m_Log);
        run.Step(15);
        Assert.True(UIRootPlayer.IsUIHide(lower.ViewObject!));

        m_Log.Clear();
        // Removing the upper panel gives the focus back to the lower one, which is what brings it
        // out of hiding.
        m_Manager.DeactivateUI(upper);
        run.Step();
        Assert.Equal(["view.get", "sub.get", "sub.get", "sub.get"], m_Log);
        run.Step(5);
        Assert.True(UIRootPlayer.IsUIOpen(lower.ViewObject!));
    }
}
