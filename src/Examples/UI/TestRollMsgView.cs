using Engine.Core;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>
/// The message-box view of the examples: opens the scrolling ticker "RollingMsg" when the box is launched
/// and hands it the box's whole list whenever that changes; lists that come before the ticker is in
/// place wait in <see cref="m_MsgList"/>.
/// </summary>
public sealed class TestRollMsgView : MessageBoxView
{
    private UITestRollingMsg? m_UIRollingMsg;
    private new List<string>? m_MsgList;

    /// <summary>The ticker while it is open, or none.</summary>
    internal UITestRollingMsg? Ticker => m_UIRollingMsg;

    protected override void OnLaunch() => UIRootPlayer.PlayOpenUI("RollingMsg", OnOpened, "", null);

    protected override void OnPushMsgs(List<string> msgList)
    {
    }

    protected override void OnUpdateMsgs(List<string> msgList)
    {
        if (m_UIRollingMsg != null)
        {
            m_UIRollingMsg.SetMsgs(msgList);
        }
        else
        {
            m_MsgList = [.. msgList];
        }
    }

    protected override void OnClose()
    {
        if (m_UIRollingMsg != null)
        {
            UIRootPlayer.PlayCloseUI(m_UIRollingMsg.SceneObject);
            // The object is back in its pool: later lists wait for the next launch instead of driving it.
            m_UIRollingMsg = null;
        }
    }

    private void OnOpened(SceneObject? obj)
    {
        m_UIRollingMsg = obj?.GetComponent<UITestRollingMsg>();
        if (m_UIRollingMsg != null && m_MsgList != null)
        {
            m_UIRollingMsg.SetMsgs(m_MsgList);
        }
    }
}
