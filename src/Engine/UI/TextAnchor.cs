namespace Engine.UI;

/// <summary>Where a text's block of lines sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>At the top, against the left edge.</summary>
    UpperLeft,
    /// <summary>At the top, centred.</summary>
    UpperCenter,
    /// <summary>At the top, against the right edge.</summary>
    UpperRight,
    /// <summary>In the middle, against the left edge.</summary>
    MiddleLeft,
    /// <summary>In the middle, centred.</summary>
    MiddleCenter,
    /// <summary>In the middle, against the right edge.</summary>
    MiddleRight,
    /// <summary>At the bottom, against the left edge.</summary>
    LowerLeft,
    /// <summary>At the bottom, centred.</summary>
    LowerCenter,
    /// <summary>At the bottom, against the right edge.</summary>
    LowerRight,
}
