namespace Engine.UI;

/// <summary>How a canvas scaler scaling with the screen size matches the reference resolution to it.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and matching the height (see <see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible: the smaller of the two factors.</summary>
    Expand,

    /// <summary>The reference area fills the screen: the larger of the two factors.</summary>
    Shrink,
}
