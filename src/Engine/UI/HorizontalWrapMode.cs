namespace Engine.UI;

/// <summary>What a line longer than the rectangle does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks onto the next line (between words, or between Chinese characters).</summary>
    Wrap,

    /// <summary>Runs past the rectangle.</summary>
    Overflow,
}
