namespace Engine.UI.Events;

/// <summary>Told when the selected object is confirmed by a key in button mode (Enter or Space).</summary>
public interface ISubmitHandler
{
    /// <summary>Called when the selected object is confirmed.</summary>
    void OnSubmit();
}
