namespace Engine.UI;

/// <summary>Where a text's block of lines sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a line longer than the rectangle does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks onto the next line (between words, or between Chinese characters).</summary>
    Wrap,

    /// <summary>Runs past the rectangle.</summary>
    Overflow,
}

/// <summary>What lines below the rectangle do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are left out.</summary>
    Truncate,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
