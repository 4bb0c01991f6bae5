using Kovex.Runtime.Core.Modules;
using Kovex.Runtime.Core.Modules.Base;

namespace Examples.UI;

/// <summary>
/// HUD of example scene 2: switches back to scene 1, opens the full-screen or the pop-up example UI, or
/// pops the confirm or the query dialog. The modules it opened end with it.
/// </summary>
public sealed class LogicTestHUD2 : PackedUIModule
{
    private readonly TestHUD2 m_TestHUD2 = new();
    private LogicTestUI? m_LogicTestUI;
    private LogicTestPopUI? m_LogicTestPopUI;

    /// <summary>The full-screen module opened last, or none.</summary>
    internal LogicTestUI? TestUI => m_LogicTestUI;

    /// <summary>The pop-up module opened last, or none.</summary>
    internal LogicTestPopUI? TestPopUI => m_LogicTestPopUI;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var ui = TestRoot.GetInstance()?.uiManager;
        if (m_LogicTestUI != null)
        {
            ui?.DeactivateUI(m_LogicTestUI);
        }
        if (m_LogicTestPopUI != null)
        {
            ui?.DeactivateUI(m_LogicTestPopUI);
        }
    }

    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list) => list.AddHandler(m_TestHUD2, []);

    /// <inheritdoc/>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        var root = TestRoot.GetInstance();
        if (root == null)
        {
            return;
        }
        switch (eventID)
        {
            case TestPackedEvent.TestHUD2_SwitchToScene1:
                root.GotoTest1();
                break;
            case TestPackedEvent.TestHUD2_ShowTestUI:
                m_LogicTestUI = new LogicTestUI();
                root.uiManager.ActivateUI(m_LogicTestUI, []);
                break;
            case TestPackedEvent.TestHUD2_ShowTestPopUI:
                m_LogicTestPopUI = new LogicTestPopUI();
                root.uiManager.ActivateUI(m_LogicTestPopUI, []);
                break;
            case TestPackedEvent.TestHUD2_ShowTestConfirmDialog:
                root.PopConfirmDialog("这是确认框", CloseOnAnyButton, "确认");
                break;
            case TestPackedEvent.TestHUD2_ShowTestQueryDialog:
                root.PopQueryDialog("这是询问框", CloseOnEitherButton, "确认", "取消");
                break;
        }
    }

    private static void CloseOnAnyButton(AlertDialogHandler dialog, int button) => dialog.Close();

    private static void CloseOnEitherButton(AlertDialogHandler dialog, int button)
    {
        if (button == TestDialogView.BUTTON_POSITIVE || button == TestDialogView.BUTTON_NEGATIVE)
        {
            dialog.Close();
        }
    }
}
