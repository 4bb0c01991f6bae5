using Kovex.Runtime.Core.Modules.Base;

namespace Kovex.Runtime.Core.Modules;

/// <summary>The message box service: feeds text messages to a caller-made message-list view.</summary>
public interface MessageBoxHandler
{
    /// <summary>Sets the view; call it before <see cref="Launch"/>, <see cref="Clear"/> or <see cref="Close"/>.</summary>
    void Setup(MessageBoxView messageBoxView);

    /// <summary>Opens the box at its manager's next tick; messages pushed before then are handed over at once.</summary>
    void Launch();

    /// <summary>Shows the messages now while the box is open, else keeps them for its next opening.</summary>
    void Push(string[] msgs);

    /// <summary>Empties the view's message list.</summary>
    void Clear();

    /// <summary>Closes the box at its manager's next tick.</summary>
    void Close();
}
