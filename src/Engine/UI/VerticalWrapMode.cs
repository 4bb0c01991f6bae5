namespace Engine.UI;

/// <summary>What lines below the rectangle do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are left out.</summary>
    Truncate,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
