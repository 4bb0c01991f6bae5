/*
 * Checks how a MessageBox caches messages, passes them to its view and is reused after closing.
 * Launch and Close take effect at the manager's next Update, while a Push to an open box and a
 * Clear reach the view at once, so the tests look at the log before and after a tick. The view
 * logs the hooks it receives together with the list it was given. Build may hand out a box that
 * was closed earlier, which is why some tests compare instances.
 */
using Engine.Platform;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Tests.Runtime.Core.Modules;

public sealed class MessageBoxTests
{
    private sealed class View(List<string> log) : MessageBoxView
    {
        /// <summary>
        /// Exposes the message list kept by the base view, so tests can read what remains after a
        /// push or a clear.
        /// </summary>
        public IReadOnlyList<string> Shown => m_MsgList;

        protected override void OnLaunch() => log.Add("launch");

        protected override void OnPushMsgs(List<string> msgList) => log.Add("push " + string.Join(",", msgList));

        protected override void OnUpdateMsgs(List<string> msgList) => log.Add("update " + string.Join(",", msgList));

        protected override void OnClose() => log.Add("close");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log and the manager start
    /// empty every time.
    /// </summary>
    private readonly List<string> m_Log = [];
    private readonly ModuleManager m_Mgr = new();

    [Fact]
    public void Messages_pushed_before_the_opening_arrive_in_one_push_and_later_ones_at_once()
    {
        var box = (MessageBox)MessageBox.Build(m_Mgr);
        var view = new View(m_Log);
        box.Setup(view);
        box.Push(["a", "b"]);
        box.Launch();
        box.Push(["c"]); // between the launch and the creation tick: still kept
        Assert.Empty(m_Log);
        m_Mgr.Update();
        // The two pushes are joined into one call that keeps their order, and it comes after the
        // launch hook.
        Assert.Equal(["launch", "push a,b,c", "update a,b,c"], m_Log);
        Assert.Equal(0, box.CachedCount);

        m_Log.Clear();
        box.Push(["d"]);
        box.Push(["e", "f"]);
        // The push hook gets just the new messages, the update hook the whole list so far: pushing
        // e,f gives "push e,f" and then "update a,b,c,d,e,f".
        Assert.Equal(["push d", "update a,b,c,d", "push e,f", "update a,b,c,d,e,f"], m_Log);
    }

    [Fact]
    public void An_opening_with_nothing_cached_still_pushes_once_and_a_close_clears_before_closing()
    {
        var box = (MessageBox)MessageBox.Build(m_Mgr);
        var view = new View(m_Log);
        box.Setup(view);
        box.Launch();
        m_Mgr.Update();
        // Joining an empty list gives an empty text, so the entries end in a blank.
        Assert.Equal(["launch", "push ", "update "], m_Log);
        box.Push(["x"]);

        m_Log.Clear();
        box.Close();
        m_Mgr.Update();
        // The update with an empty list shows that the messages are dropped while the view is
        // still open, before its close hook.
        Assert.Equal(["update ", "close"], m_Log);
        Assert.Empty(view.Shown);

        // Closed: pushes wait for the next opening of the reused box.
        box.Push(["later"]);
        Assert.Same(box, MessageBox.Build(m_Mgr));
        box.Launch();
        m_Mgr.Update();
        Assert.Contains("push later", m_Log);
    }

    [Fact]
    public void Clear_empties_the_view_and_the_repeated_push_form_repeats()
    {
        var view = new View(m_Log);
        // Called on the view directly, so neither a box nor a tick is involved; the count of 3
        // adds the text three times.
        view.NotifyToPushMsgs("m", 3);
        Assert.Equal(["m", "m", "m"], view.Shown);
        var box = MessageBox.Build(m_Mgr);
        box.Setup(view);
        m_Log.Clear();
        box.Clear();
        // Setting the view is enough for Clear: the box was never launched, and no tick is needed.
        Assert.Equal(["update "], m_Log);
        Assert.Empty(view.Shown);
    }

    [Fact]
    public void A_closed_box_launched_again_is_not_handed_out_by_a_later_build()
    {
        var box = MessageBox.Build(m_Mgr);
        box.Setup(new View(m_Log));
        box.Launch();
        m_Mgr.Update();
        box.Close();
        m_Mgr.Update();

        // Its holder launches it again: in use, so no build may return it, however many free ones go first.
        box.Launch();
        m_Mgr.Update();
        for (var i = 0; i < 20; i++)
        {
            // None of the boxes built here is launched or closed, so none returns to the free ones
            // during the loop.
            Assert.NotSame(box, MessageBox.Build(m_Mgr));
        }

        // Closed once more, it is free again and the next build hands it out.
        box.Close();
        m_Mgr.Update();
        Assert.Same(box, MessageBox.Build(m_Mgr));
    }

    [Fact]
    public void Using_the_box_before_its_view_is_set_is_logged_and_does_nothing()
    {
        using var capture = Log.Capture();
        // Made with the constructor and not with Build, so it certainly has no view yet.
        var box = new MessageBox(m_Mgr);
        box.Launch();
        box.Clear();
        m_Mgr.Update();
        Assert.Equal(0, m_Mgr.GetModuleCount());
        // One error comes from Launch and one from Clear; the tick adds none because no module was
        // queued.
        Assert.Equal(2, capture.Errors.Count());
    }
}
