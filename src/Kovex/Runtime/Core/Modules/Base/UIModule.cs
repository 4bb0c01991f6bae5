namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// A module that can hold the input focus. The <see cref="UIModuleManager"/> keeps stack-enabled UI
/// modules on its focus stack and changes the focus only from inside its tick; a module that returns false
/// from <see cref="EnableStack"/> is run like any module and never hears of the focus.
/// </summary>
public abstract class UIModule : Module
{
    private bool m_IsGetFocus;

    /// <summary>True while the module has the focus.</summary>
    public bool IsGetFocus() => m_IsGetFocus;

    /// <summary>Whether the module goes on the focus stack; override to opt out.</summary>
    public virtual bool EnableStack() => true;

    /// <summary>Called when the module comes to the top of the focus stack.</summary>
    protected virtual void OnGetFocus()
    {
    }

    /// <summary>Called when another module takes the focus or this one leaves the stack.</summary>
    protected virtual void OnLoseFocus()
    {
    }

    internal void NotifyToGetFocus()
    {
        m_IsGetFocus = true;
        OnGetFocus();
    }

    internal void NotifyToLoseFocus()
    {
        m_IsGetFocus = false;
        OnLoseFocus();
    }
}
