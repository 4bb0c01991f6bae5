using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>The view an alert dialog shows. Subclasses number their buttons and report presses with <see cref="HandleBtn"/>.</summary>
public abstract class AlertDialogView
{
    /// <summary>Set by the dialog while it shows this view.</summary>
    internal Action<int>? onClickBtn;

    /// <summary>Reports a pressed button to the dialog that shows this view.</summary>
    protected void HandleBtn(int whichButton) => onClickBtn?.Invoke(whichButton);

    internal void NotifyToShow() => OnShow();

    internal void NotifyToClose() => OnCancel();

    /// <summary>Called when the dialog shows the view.</summary>
    protected abstract void OnShow();

    /// <summary>Called when the dialog is closed.</summary>
    protected abstract void OnCancel();
}
