using Engine.Core;
using Kovex.Extensions;
using Kovex.Runtime.View;

namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>
/// A UI module bound to one opened UI object: <see cref="InstallUI"/> opens the template through the UI
/// player and keeps its component <typeparamref name="T"/>; losing the focus hides the object, regaining
/// it shows the object again, destruction closes it. Focus changes before the object is in place only
/// change the flag.
/// </summary>
public abstract class UIComponentBindedModule<T> : UIModule where T : Component, new()
{
    private T? m_UIScript;

    /// <summary>
    /// Counts destructions. An object that arrives after the module was destroyed (or destroyed and
    /// created again) belongs to no one: it is closed at once instead of being bound.
    /// </summary>
    private int m_Life;

    /// <summary>The bound component on the opened UI object, or null before it is in place.</summary>
    protected T? UIScript => m_UIScript;

    /// <summary>The opened UI object, or null before it is in place.</summary>
    protected SceneObject? UIObject => m_UIScript?.SceneObject;

    /// <summary>Opens the template at <paramref name="path"/> in the UI player's default layer; <paramref name="onFinish"/> runs once it is bound.</summary>
    protected virtual void InstallUI(string path, Action? onFinish, string startAnimator)
    {
        var life = m_Life;
        UIRootPlayer.PlayOpenUI(path, obj =>
        {
            if (obj == null)
            {
                return;
            }
            if (life != m_Life || !isAlive)
            {
                UIRootPlayer.PlayCloseUI(obj);
                return;
            }
            m_UIScript = obj.GetComponent<T>(true);
            onFinish?.Invoke();
        }, startAnimator, null);
    }

    /// <summary>Shows the UI object again.</summary>
    protected override void OnGetFocus()
    {
        base.OnGetFocus();
        if (UIObject is { } obj)
        {
            UIRootPlayer.PlayResumeUIFromHide(obj);
        }
    }

    /// <summary>Hides the UI object.</summary>
    protected override void OnLoseFocus()
    {
        base.OnLoseFocus();
        if (UIObject is { } obj)
        {
            UIRootPlayer.PlayHideUI(obj);
        }
    }

    /// <summary>Closes the UI object and forgets it.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Life++;
        if (UIObject is { } obj)
        {
            UIRootPlayer.PlayCloseUI(obj);
        }
        // The closed object goes back to its pool; a later opening binds a fresh one.
        m_UIScript = null;
    }
}
