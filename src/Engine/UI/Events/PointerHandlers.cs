// The pointer handler interfaces, kept together: the event system calls each on the object under the pointer.

namespace Engine.UI.Events;

/// <summary>Told when the pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer comes over the object.</summary>
    void OnPointerEnter(PointerEvent e);
}

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer leaves the object.</summary>
    void OnPointerExit(PointerEvent e);
}

/// <summary>Told when a press begins over the object (the nearest handler up from the hit graphic).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when a press begins over the object.</summary>
    void OnPointerDown(PointerEvent e);
}

/// <summary>Told when the press that began on the object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the press that began on the object ends.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when a press begins and ends over the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when a press began and ended over the object.</summary>
    void OnPointerClick(PointerEvent e);
}
