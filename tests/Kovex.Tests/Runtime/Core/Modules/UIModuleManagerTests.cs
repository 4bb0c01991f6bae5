/*
 * Tests the order in which the UI module manager creates, focuses and destroys modules as they are
 * opened and closed. Activate and deactivate calls take effect in the next Update, so a test
 * queues its calls, runs Tick and compares the lines logged in that tick. Panel logs its create,
 * destroy and focus hooks, and StackList runs from bottom to top, its last module holding the
 * focus.
 */
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class UIModuleManagerTests
{
    private sealed class Panel(List<string> log, string name, bool stacked = true) : UIModule
    {
        public override bool EnableStack() => stacked;

        protected override void OnCreate(object[]? args)
        {
            base.OnCreate(args);
            log.Add(name + ".create");
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            log.Add(name + ".destroy");
        }

        /// <summary>
        /// The focus hooks only log and call no base method, yet the tests also read IsGetFocus, so
        /// that flag must be kept outside them.
        /// </summary>
        protected override void OnGetFocus() => log.Add(name + ".get");

        protected override void OnLoseFocus() => log.Add(name + ".lose");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so the log and the manager start empty every
    /// time.
    /// </summary>
    private readonly List<string> m_Log = [];
    private readonly UIModuleManager m_Mgr = new();

    private List<string> Tick()
    {
        // Cleared before the update, so a line written outside it is not reported; a copy is
        // returned because the next tick empties the list.
        m_Log.Clear();
        m_Mgr.Update();
        return [.. m_Log];
    }

    [Fact]
    public void Pushing_then_popping_moves_the_focus_new_owner_first_within_the_tick()
    {
        var a = new Panel(m_Log, "a");
        var b = new Panel(m_Log, "b");
        m_Mgr.ActivateUI(a, null);
        Assert.Equal(["a.create", "a.get"], Tick());

        m_Mgr.ActivateUI(b, null);
        Assert.Equal(["b.create", "b.get", "a.lose"], Tick());
        Assert.True(b.IsGetFocus());
        Assert.False(a.IsGetFocus());

        m_Mgr.DeactivateUI(b);
        // Focus moves before the closed module is destroyed, so it hears of the loss while still
        // alive.
        Assert.Equal(["b.lose", "a.get", "b.destroy"], Tick());
        Assert.Equal([a], m_Mgr.StackList);
    }

    [Fact]
    public void Closing_a_lower_module_or_reactivating_the_top_changes_no_focus()
    {
        var a = new Panel(m_Log, "a");
        var b = new Panel(m_Log, "b");
        m_Mgr.ActivateUI(a, null);
        m_Mgr.ActivateUI(b, null);
        Tick();

        m_Mgr.ActivateUI(b, null);
        Assert.Empty(Tick());

        m_Mgr.DeactivateUI(a);
        Assert.Equal(["a.destroy"], Tick());
        Assert.True(b.IsGetFocus());
        Assert.Equal([b], m_Mgr.StackList);
    }

    [Fact]
    public void Reactivating_a_hidden_module_brings_it_back_to_the_top()
    {
        var a = new Panel(m_Log, "a");
        var b = new Panel(m_Log, "b");
        var c = new Panel(m_Log, "c");
        m_Mgr.ActivateUI(a, null);
        m_Mgr.ActivateUI(b, null);
        m_Mgr.ActivateUI(c, null);
        Tick();

        m_Mgr.ActivateUI(a, null);
        Assert.Equal(["a.get", "c.lose"], Tick());
        // The module is moved, not added twice: [a, b, c] becomes [b, c, a], with no second
        // create.
        Assert.Equal([b, c, a], m_Mgr.StackList);

        // Closing the top hands the focus to the module now below it, not to the one opened before.
        m_Mgr.DeactivateUI(a);
        Assert.Equal(["a.lose", "c.get", "a.destroy"], Tick());
    }

    [Fact]
    public void Modules_off_the_stack_never_take_or_get_the_focus()
    {
        var menu = new Panel(m_Log, "menu");
        var hud = new Panel(m_Log, "hud", stacked: false);
        m_Mgr.ActivateUI(menu, null);
        Tick();

        m_Mgr.ActivateUI(hud, null);
        Assert.Equal(["hud.create"], Tick());
        // Both calls fall in one tick: reopening an open module leaves no line, and the close
        // still destroys it.
        m_Mgr.ActivateUI(hud, null);
        m_Mgr.DeactivateUI(hud);
        Assert.Equal(["hud.destroy"], Tick());
        Assert.True(menu.IsGetFocus());
        Assert.Equal([menu], m_Mgr.StackList);
    }

    [Fact]
    public void A_closed_module_opened_again_goes_back_on_the_stack_with_the_focus()
    {
        var a = new Panel(m_Log, "a");
        var b = new Panel(m_Log, "b");
        m_Mgr.ActivateUI(a, null);
        m_Mgr.ActivateUI(b, null);
        Tick();
        m_Mgr.DeactivateUI(b);
        Tick();

        m_Mgr.ActivateUI(b, null);
        Assert.Equal(["b.create", "b.get", "a.lose"], Tick());
        Assert.Equal([a, b], m_Mgr.StackList);
    }
}
