using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>The message-list view a message box feeds. <see cref="m_MsgList"/> holds every message since the last clearing, oldest first.</summary>
public abstract class MessageBoxView
{
    /// <summary>Every message pushed since the last clearing, oldest first.</summary>
    protected readonly List<string> m_MsgList = [];

    /// <summary>Adds the messages; the view hears of the new ones, then of the whole list.</summary>
    public void NotifyToPushMsgs(string[] msgs)
    {
        var added = new List<string>(msgs);
        m_MsgList.AddRange(added);
        OnPushMsgs(added);
        OnUpdateMsgs(m_MsgList);
    }

    /// <summary>Adds <paramref name="count"/> copies of the message in one push.</summary>
    public void NotifyToPushMsgs(string msg, int count)
    {
        var msgs = new string[Math.Max(0, count)];
        Array.Fill(msgs, msg);
        NotifyToPushMsgs(msgs);
    }

    /// <summary>Empties the message list and tells the view.</summary>
    public void NotifyToClearMsgs()
    {
        m_MsgList.Clear();
        OnUpdateMsgs(m_MsgList);
    }

    internal void NotifyToCreate() => OnLaunch();

    internal void NotifyToDestroy() => OnClose();

    /// <summary>Called when the box opens.</summary>
    protected abstract void OnLaunch();

    /// <summary>The messages of one push.</summary>
    protected abstract void OnPushMsgs(List<string> msgList);

    /// <summary>The whole list after a push or a clearing.</summary>
    protected abstract void OnUpdateMsgs(List<string> msgList);

    /// <summary>Called when the box closes.</summary>
    protected abstract void OnClose();
}
