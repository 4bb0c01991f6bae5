using Engine.Platform;
using Kovex.Collections.Generic;

using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>
/// The pooled alert dialog, a UI module off the focus stack. Life: built (bound to its manager) →
/// launched → shown at the manager's next tick (the view's <c>OnShow</c>) → closed → cancelled at the
/// next tick (the view's <c>OnCancel</c>), forgotten and back in the pool, ready to be launched again.
/// </summary>
public sealed class AlertDialog : UIModule, AlertDialogHandler
{
    private static Pool<AlertDialog>? k_Pool;

    // The pooled dialogs belong to the run that made them.
    [ResetOnStart]
    private static void ResetPool() => k_Pool = null;

    private ModuleManager m_ModuleManager;
    private AlertDialogView? m_DialogView;
    private Action<AlertDialogHandler, int>? m_ClickAction;

    /// <summary>
    /// Counts showings. A view keeps the button callback it was given, so after the dialog is closed and
    /// reused the old view's presses must not reach the next caller's callback.
    /// </summary>
    private int m_ShowCount;

    private AlertDialog(ModuleManager moduleManager) => m_ModuleManager = moduleManager;

    /// <summary>The view shown while the dialog is launched, or null.</summary>
    public AlertDialogView? DialogView => m_DialogView;

    private static Pool<AlertDialog> Pool => k_Pool ??= new Pool<AlertDialog>(null);

    /// <summary>A free pooled dialog (made when none is free), bound to <paramref name="moduleManager"/>.</summary>
    public static AlertDialogHandler Build(ModuleManager moduleManager)
    {
        var dialog = Pool.Construct();
        if (dialog == null)
        {
            Pool.AddPoolElement(new AlertDialog(moduleManager));
            dialog = Pool.Construct();
        }
        dialog.m_ModuleManager = moduleManager;
        return dialog;
    }

    /// <summary>The dialog stays off the focus stack, so a focus change never hides it.</summary>
    public override bool EnableStack() => false;

    /// <inheritdoc/>
    public void Launch(AlertDialogView view, Action<AlertDialogHandler, int> onClick)
    {
        if (view == null || onClick == null)
        {
            Log.Error("AlertDialog启动时参数异常 " + (view?.ToString() ?? "") + "|" + (onClick?.ToString() ?? ""));
            return;
        }
        // A closed dialog is free in the pool while its holder keeps it; launched again it is in use, and a
        // later Build must not hand it to someone else.
        Pool.TakeOut(this);
        m_DialogView = view;
        m_ClickAction = onClick;
        m_ModuleManager.ActivateModule(this, null);
    }

    /// <inheritdoc/>
    public void Close() => Finish();

    /// <summary>Shows the view and routes its button presses to the caller's callback.</summary>
    protected override void OnCreate(object[]? args)
    {
        isAlive = true;
        var showing = ++m_ShowCount;
        if (m_DialogView != null)
        {
            m_DialogView.onClickBtn = whichButton =>
            {
                if (showing == m_ShowCount)
                {
                    m_ClickAction?.Invoke(this, whichButton);
                }
            };
            m_DialogView.NotifyToShow();
        }
    }

    /// <summary>Closes the view, drops the callback and puts the dialog back in the pool.</summary>
    protected override void OnDestroy()
    {
        isAlive = false;
        m_ShowCount++;
        m_DialogView?.NotifyToClose();
        m_DialogView = null;
        m_ClickAction = null;
        Pool.Collect(this);
    }
}
