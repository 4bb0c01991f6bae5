using Kovex.Runtime.Core.Modules.Base;

namespace Examples.UI;

/// <summary>
/// HUD of example scene 1: switches to scene 2 or opens the full-screen example UI. While it has the focus
/// the message box shows its three test lines; losing the focus clears them. Its own focus hooks replace
/// the packed module's, so its view is neither told of focus changes nor hidden by them.
/// </summary>
public sealed class LogicTestHUD1 : PackedUIModule
{
    private static readonly string[] k_TestMsgs = ["测试1", "测试2", "测试3"];

    private LogicTestUI? m_LogicTestUI;
    private readonly TestHUD1 m_TestHUD1 = new();

    /// <summary>The full-screen module opened last, or none.</summary>
    internal LogicTestUI? TestUI => m_LogicTestUI;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_LogicTestUI != null)
        {
            TestRoot.GetInstance()?.uiManager.DeactivateUI(m_LogicTestUI);
        }
    }

    protected override void OnGetFocus() => TestRoot.GetInstance()?.messageBox.Push(k_TestMsgs);

    protected override void OnLoseFocus() => TestRoot.GetInstance()?.messageBox.Clear();

    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list) => list.AddHandler(m_TestHUD1, []);

    /// <inheritdoc/>
    public override void OnGetPackedEvent(int eventID, object[] objs)
    {
        var root = TestRoot.GetInstance();
        switch (eventID)
        {
            case TestPackedEvent.TestHUD1_PopTestUI:
                m_LogicTestUI = new LogicTestUI();
                root?.uiManager.ActivateUI(m_LogicTestUI, []);
                break;
            case TestPackedEvent.TestHUD1_SwitchToScene2:
                root?.GotoTest2();
                break;
        }
    }
}
