using Engine.Core;
using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>
/// The alert-dialog view of the examples and of the game root's dialog shortcuts: opens "TestAlertDialog"
/// with a message and up to two labelled buttons and reports the pressed one (1 positive, 2 negative).
/// </summary>
public sealed class TestDialogView : AlertDialogView
{
    /// <summary>The number reported for the positive button.</summary>
    public static readonly byte BUTTON_POSITIVE;

    /// <summary>The number reported for the negative button.</summary>
    public const byte BUTTON_NEGATIVE = 2;

    private TestDialog? m_UIDialog;
    private readonly string m_MsgStr;
    private readonly string m_PositiveBtnName;
    private readonly string m_NegativeBtnName;

    static TestDialogView() => BUTTON_POSITIVE = 1;

    /// <summary>A view with the message and the two labels; an empty label leaves its button hidden.</summary>
    public TestDialogView(string msgStr, string positiveBtnName, string negativeBtnName)
    {
        m_MsgStr = msgStr ?? "";
        m_PositiveBtnName = positiveBtnName ?? "";
        m_NegativeBtnName = negativeBtnName ?? "";
    }

    /// <summary>The dialog behaviour of the opened template, once it is in place.</summary>
    internal TestDialog? Dialog => m_UIDialog;

    protected override void OnShow() => UIRootPlayer.PlayOpenUI("TestAlertDialog", OnOpened, "", null);

    protected override void OnCancel()
    {
        if (m_UIDialog != null)
        {
            UIRootPlayer.PlayCloseUI(m_UIDialog.SceneObject);
        }
    }

    private void OnOpened(SceneObject? obj)
    {
        m_UIDialog = obj?.GetComponent<TestDialog>();
        if (m_UIDialog == null)
        {
            return;
        }
        m_UIDialog.SetMsg(m_MsgStr);
        if (m_PositiveBtnName.Length > 0)
        {
            m_UIDialog.SetPositiveBtn(m_PositiveBtnName);
        }
        if (m_NegativeBtnName.Length > 0)
        {
            m_UIDialog.SetNegativeBtn(m_NegativeBtnName);
        }
        m_UIDialog.onTapPositive = () => HandleBtn(BUTTON_POSITIVE);
        m_UIDialog.onTapNegative = () => HandleBtn(BUTTON_NEGATIVE);
    }
}
