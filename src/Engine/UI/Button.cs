using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A selectable control that raises <see cref="ClickEvent"/> when a press begins and ends on it (or, in
/// button mode, when it is selected and Enter or Space is pressed), while it is interactable. Listeners are
/// added in code; an instanced copy starts with none.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on every click of the button.</summary>
    public UIEvent ClickEvent { get; } = new();

    /// <summary>Clicks the button on a primary-button click while it is interactable.</summary>
    public virtual void OnPointerClick(PointerEvent e)
    {
        if (e.Button == 0)
        {
            Press();
        }
    }

    /// <summary>Clicks the button while it is interactable.</summary>
    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (IsInteractable())
        {
            ClickEvent.Invoke();
        }
    }
}
