namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// Runs the UI modules and keeps the focus stack: the stack-enabled live modules in activation order, the
/// last one on top with the focus. The focus moves only inside the tick — right after a module's creation
/// hook, or right before its destruction hook — and a newly focused module always hears of it before the
/// one that loses it.
/// </summary>
public class UIModuleManager : ModuleManager
{
    private readonly List<UIModule> m_StackList = [];

    /// <summary>The focus stack, bottom first.</summary>
    internal IReadOnlyList<UIModule> StackList => m_StackList;

    /// <summary>Asks for the module to be opened (or brought back to the top) at the next tick.</summary>
    public void ActivateUI(UIModule module, object[]? args) => ActivateModule(module, args);

    /// <summary>Asks for the module to be closed at the next tick.</summary>
    public void DeactivateUI(UIModule module) => DeactivateModule(module);

    /// <summary>Puts a stack-enabled module on top of the focus stack.</summary>
    protected override void OnActivateModule(Module module, object[]? args)
    {
        if (module is not UIModule ui || !ui.EnableStack())
        {
            return;
        }
        m_StackList.Add(ui);
        Reorder();
    }

    /// <summary>Brings a stack-enabled module that lacks the focus back to the top.</summary>
    protected override void OnRepeatActivateModule(Module module, object[]? args)
    {
        if (module is not UIModule ui || !ui.EnableStack() || ui.IsGetFocus())
        {
            return;
        }
        m_StackList.Remove(ui);
        m_StackList.Add(ui);
        Reorder();
    }

    /// <summary>Takes a stack-enabled module off the stack and hands the focus to the new top.</summary>
    protected override void OnDeactivateModule(Module module)
    {
        if (module is not UIModule ui || !ui.EnableStack())
        {
            return;
        }
        m_StackList.Remove(ui);
        if (ui.IsGetFocus())
        {
            ui.NotifyToLoseFocus();
        }
        if (m_StackList.Count > 0 && !m_StackList[^1].IsGetFocus())
        {
            m_StackList[^1].NotifyToGetFocus();
        }
    }

    /// <summary>Gives the top the focus first, then takes it from every module below.</summary>
    private void Reorder()
    {
        var top = m_StackList[^1];
        if (!top.IsGetFocus())
        {
            top.NotifyToGetFocus();
        }
        // Focus hooks only queue requests, so the stack cannot change under this walk; the snapshot of the
        // top and the bound check keep it sound even so.
        for (var i = 0; i < m_StackList.Count - 1; i++)
        {
            var m = m_StackList[i];
            if (m != top && m.IsGetFocus())
            {
                m.NotifyToLoseFocus();
            }
        }
    }
}
