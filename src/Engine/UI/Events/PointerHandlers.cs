namespace Engine.UI.Events;

/// <summary>Told when the pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Told when a press begins over the object (the nearest handler up from the hit graphic).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Told when the press that began on the object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when a press begins and ends over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Told when the selection moves to or away from the object.</summary>
public interface ISelectionHandler
{
    void OnSelected();

    void OnDeselected();
}

/// <summary>Told when the selected object is confirmed by a key in button mode (Enter or Space).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
