namespace Engine.UI;

/// <summary>How the standalone input module is driven.</summary>
public enum InputMode
{
    /// <summary>By the pointer only.</summary>
    Pointer = 0,

    /// <summary>By the pointer and by keys: the arrow keys move the selection, Enter and Space confirm it.</summary>
    Button = 1,
}
