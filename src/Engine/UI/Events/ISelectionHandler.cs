namespace Engine.UI.Events;

/// <summary>Told when the selection moves to or away from the object.</summary>
public interface ISelectionHandler
{
    void OnSelected();

    void OnDeselected();
}
