using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>The alert dialog service: shows one caller-made view and reports which button was pressed.</summary>
public interface AlertDialogHandler
{
    /// <summary>Shows <paramref name="view"/> at the dialog manager's next tick; presses go to <paramref name="onClick"/>.</summary>
    void Launch(AlertDialogView view, Action<AlertDialogHandler, int> onClick);

    /// <summary>Cancels the shown view at the dialog manager's next tick.</summary>
    void Close();
}
