using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A selectable control that raises <see cref="ClickEvent"/> when a press begins and ends on it (or, in
/// button mode, when it is selected and Enter or Space is pressed), while it is interactable. Listeners are
/// added in code; an instanced copy starts with none.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent ClickEvent { get; } = new();

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (e.Button == 0)
        {
            Press();
        }
    }

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (IsInteractable())
        {
            ClickEvent.Invoke();
        }
    }
}
