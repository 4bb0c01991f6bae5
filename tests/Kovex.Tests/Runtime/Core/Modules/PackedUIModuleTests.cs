/*
 * Checks how a PackedUIModule drives the handlers it hosts, through a UIModuleManager that the
 * tests tick by hand. The panel fills a list of handlers at creation; the module then initialises
 * them, passes focus and updates on to them, and disposes them when it is destroyed. Handlers and
 * panel share the test's log, so the calls can be compared in order. Events go the other way, from
 * a handler to the panel through the listener received at initialisation.
 */
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class PackedUIModuleTests
{
    private sealed class Handler(List<string> log, string name) : PackedUIModule.PackedHandler
    {
        /// <summary>
        /// Null until OnInit, so a press before the panel was created would fail.
        /// </summary>
        public PackEventListener? Listener;
        public object[]? Args;

        public void OnInit(PackEventListener listener, object[] args)
        {
            Listener = listener;
            Args = args;
            log.Add(name + ".init");
        }

        public void OnDispose() => log.Add(name + ".dispose");

        public void OnUpdate() => log.Add(name + ".update");

        public void OnGetFocus() => log.Add(name + ".get");

        public void OnLoseFocus() => log.Add(name + ".lose");

        /// <summary>A control of the view was pressed.</summary>
        public void Press(int id) => Listener!.OnGetPackedEvent(id, [name]);
    }

    /// <summary>
    /// Takes a factory rather than ready handlers, because the creation hook runs again at each
    /// reopening and needs new ones.
    /// </summary>
    private sealed class Panel(List<string> log, Func<List<Handler>> makeHandlers) : PackedUIModule
    {
        public List<Handler> Made = [];
        public readonly List<(int id, object[] objs)> Events = [];

        protected override void OnCreate(object[]? args, List<PakcedHandlerData> list)
        {
            Made = makeHandlers();
            for (var i = 0; i < Made.Count; i++)
            {
                // The index goes along as the argument, so a test can tell that each handler got
                // its own: B receives 1.
                list.AddHandler(Made[i], [i]);
            }
        }

        public override void OnGetPackedEvent(int eventID, object[] objs)
        {
            log.Add("event " + eventID);
            Events.Add((eventID, objs));
        }
    }

    [Fact]
    public void Handlers_are_initialised_updated_and_disposed_in_the_order_added()
    {
        var log = new List<string>();
        var mgr = new UIModuleManager();
        var panel = new Panel(log, () => [new Handler(log, "A"), new Handler(log, "B")]);
        mgr.ActivateUI(panel, null);
        mgr.Update();
        // Each phase goes through all handlers before the next one starts, so B is initialised
        // before A gets the focus.
        Assert.Equal(["A.init", "B.init", "A.get", "B.get", "A.update", "B.update"], log);
        Assert.Same(panel, panel.Made[0].Listener);
        Assert.Equal([1], panel.Made[1].Args!);

        log.Clear();
        mgr.Update();
        Assert.Equal(["A.update", "B.update"], log);

        log.Clear();
        mgr.DeactivateUI(panel);
        mgr.Update();
        // Focus is taken from both handlers before either is disposed, and no update runs in the
        // tick that closes the panel.
        Assert.Equal(["A.lose", "B.lose", "A.dispose", "B.dispose"], log);
        Assert.Empty(panel.Handlers);
        Assert.False(panel.IsAlive());
    }

    [Fact]
    public void Events_reach_the_module_during_the_press_and_a_reopening_builds_new_handlers()
    {
        var log = new List<string>();
        var mgr = new UIModuleManager();
        var panel = new Panel(log, () => [new Handler(log, "A")]);
        mgr.ActivateUI(panel, null);
        mgr.Update();
        var first = panel.Made[0];
        first.Press(7);
        // No tick lies between the press and this check, so the event was delivered within the
        // call.
        Assert.Equal((7, "A"), (panel.Events[0].id, (string)panel.Events[0].objs[0]));

        mgr.DeactivateUI(panel);
        mgr.Update();
        mgr.ActivateUI(panel, null);
        mgr.Update();
        Assert.NotSame(first, panel.Made[0]);
        // The handler of the first opening is no longer in the list, which holds the new one
        // alone.
        Assert.Equal([panel.Made[0]], panel.Handlers);
    }

    [Fact]
    public void A_panel_opened_over_another_focuses_its_views_before_the_lower_views_lose_it()
    {
        var log = new List<string>();
        var mgr = new UIModuleManager();
        mgr.ActivateUI(new Panel(log, () => [new Handler(log, "low")]), null);
        mgr.Update();
        log.Clear();
        mgr.ActivateUI(new Panel(log, () => [new Handler(log, "high")]), null);
        mgr.Update();
        // The new panel is created and focused during the creation step, which also takes the
        // focus from the lower one. Updates follow from the bottom up, and the lower panel still
        // gets its own.
        Assert.Equal(["high.init", "high.get", "low.lose", "low.update", "high.update"], log);
    }

    [Fact]
    public void A_panel_without_handlers_only_lives_and_a_null_handler_is_refused_where_it_is_added()
    {
        var mgr = new UIModuleManager();
        var empty = new Panel([], () => []);
        mgr.ActivateUI(empty, null);
        mgr.Update();
        Assert.True(empty.IsAlive());

        var list = new List<PackedUIModule.PakcedHandlerData>();
        // The exception comes before anything is added, so the list stays empty and usable.
        Assert.Throws<ArgumentNullException>(() => list.AddHandler(null!, []));
        Assert.Empty(list);
    }
}
