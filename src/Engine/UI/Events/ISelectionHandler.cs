namespace Engine.UI.Events;

/// <summary>Told when the selection moves to or away from the object.</summary>
public interface ISelectionHandler
{
    /// <summary>Called when the object becomes the selected one.</summary>
    void OnSelected();

    /// <summary>Called when the selection leaves the object.</summary>
    void OnDeselected();
}
