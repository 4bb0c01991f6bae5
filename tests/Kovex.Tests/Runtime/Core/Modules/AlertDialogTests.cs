/*
 * Checks the life of an AlertDialog: Build hands out a dialog, Launch gives it a view and a
 * callback, and Close ends it. Launch and Close only take effect at the next ModuleManager.Update,
 * so the tests call Update after each before looking at the log. Once closed and updated, the
 * dialog is free to be built again, while its earlier holder can also relaunch it directly. The
 * View class logs show and cancel and lets a test press a button.
 */
using Engine.Platform;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class AlertDialogTests
{
    private sealed class View(List<string> log, string name = "view") : AlertDialogView
    {
        protected override void OnShow() => log.Add(name + ".show");

        protected override void OnCancel() => log.Add(name + ".cancel");

        public void Press(int button) => HandleBtn(button);

        /// <summary>
        /// The name appears in the error text for a launch without a callback, which the last test
        /// compares.
        /// </summary>
        public override string ToString() => name;
    }

    private readonly List<string> m_Log = [];
    private readonly ModuleManager m_Mgr = new();

    [Fact]
    public void A_press_reaches_the_callback_and_a_close_from_it_cancels_at_the_next_tick()
    {
        var dialog = AlertDialog.Build(m_Mgr);
        var view = new View(m_Log);
        var pressed = new List<(AlertDialogHandler, int)>();
        dialog.Launch(view, (d, button) =>
        {
            pressed.Add((d, button));
            // Closing from inside the callback only requests it: the view gets its cancel in the
            // Update after the press, so the press finishes with the view still in place.
            d.Close();
        });
        Assert.Empty(m_Log);
        m_Mgr.Update();
        Assert.Equal(["view.show"], m_Log);
        Assert.Same(view, ((AlertDialog)dialog).DialogView);

        view.Press(2);
        Assert.Equal([(dialog, 2)], pressed);
        Assert.Equal(["view.show"], m_Log); // not during the press
        m_Mgr.Update();
        Assert.Equal(["view.show", "view.cancel"], m_Log);
        // The dialog lets go of its view when it closes, so code reading DialogView must expect
        // null afterwards.
        Assert.Null(((AlertDialog)dialog).DialogView);

        // Back in the pool: the next build hands out the same dialog, and it can be launched again.
        Assert.Same(dialog, AlertDialog.Build(m_Mgr));
        dialog.Launch(new View(m_Log, "second"), (_, _) => { });
        m_Mgr.Update();
        Assert.Equal("second.show", m_Log[^1]);
    }

    [Fact]
    public void An_old_view_pressed_after_the_dialog_was_reused_reaches_no_one()
    {
        var dialog = AlertDialog.Build(m_Mgr);
        var oldView = new View(m_Log, "old");
        var oldPresses = 0;
        dialog.Launch(oldView, (_, _) => oldPresses++);
        m_Mgr.Update();
        dialog.Close();
        // Needed to complete the close. Only then is the old view cut off from the dialog, so its
        // later press reaches neither the old nor the new callback.
        m_Mgr.Update();

        var newPresses = 0;
        dialog.Launch(new View(m_Log, "new"), (_, _) => newPresses++);
        m_Mgr.Update();
        oldView.Press(1);
        Assert.Equal((0, 0), (oldPresses, newPresses));
    }

    [Fact]
    public void A_relaunch_while_shown_routes_the_shown_view_to_the_new_callback()
    {
        var dialog = AlertDialog.Build(m_Mgr);
        var shown = new View(m_Log, "shown");
        dialog.Launch(shown, (_, _) => m_Log.Add("first callback"));
        m_Mgr.Update();
        // The second launch replaces the callback at once for presses on the view already shown,
        // but does not show the new view. The later close then cancels "late", and "shown"
        // receives no cancel.
        dialog.Launch(new View(m_Log, "late"), (_, _) => m_Log.Add("second callback"));
        m_Mgr.Update();
        shown.Press(1);
        dialog.Close();
        m_Mgr.Update();
        Assert.Equal(["shown.show", "second callback", "late.cancel"], m_Log);
    }

    [Fact]
    public void A_closed_dialog_launched_again_is_not_handed_out_by_a_later_build()
    {
        var dialog = AlertDialog.Build(m_Mgr);
        dialog.Launch(new View(m_Log, "first"), (_, _) => { });
        m_Mgr.Update();
        dialog.Close();
        m_Mgr.Update();

        // Its holder launches it again: in use, so no build may return it, however many free ones go first.
        dialog.Launch(new View(m_Log, "again"), (_, _) => { });
        m_Mgr.Update();
        for (var i = 0; i < 20; i++)
        {
            Assert.NotSame(dialog, AlertDialog.Build(m_Mgr));
        }

        // Closed once more, it is free again and the next build hands it out.
        dialog.Close();
        // Close alone does not free the dialog; it becomes available to Build after this update.
        m_Mgr.Update();
        Assert.Same(dialog, AlertDialog.Build(m_Mgr));
    }

    /// <summary>
    /// Each row says whether a view and a callback are given, then the start of the error: a fixed
    /// text, the view's name and a bar. A missing view adds nothing, so the bar follows the space
    /// directly.
    /// </summary>
    public static TheoryData<bool, bool, string> MissingParameters => new()
    {
        { false, true, "AlertDialog启动时参数异常 |" },
        { true, false, "AlertDialog启动时参数异常 view|" },
        { false, false, "AlertDialog启动时参数异常 |" },
    };

    [Theory]
    [MemberData(nameof(MissingParameters))]
    public void A_launch_missing_its_view_or_callback_is_logged_and_shows_nothing(bool withView, bool withCallback, string start)
    {
        using var capture = Log.Capture();
        var dialog = AlertDialog.Build(m_Mgr);
        Action<AlertDialogHandler, int>? callback = withCallback ? (_, _) => { } : null;
        // The exclamation marks only silence the compiler; null really reaches Launch, which must
        // log it and not throw.
        dialog.Launch(withView ? new View(m_Log) : null!, callback!);
        m_Mgr.Update();
        Assert.Empty(m_Log);
        // The rejected dialog must not remain registered as a module, even after an update.
        Assert.Equal(0, m_Mgr.GetModuleCount());
        var error = Assert.Single(capture.Errors);
        // The callback's text comes from the delegate at run time, so it is appended here instead
        // of being written in the rows.
        Assert.Equal(start + (withCallback ? callback!.ToString() : ""), error);
    }
}
