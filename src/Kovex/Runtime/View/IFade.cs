using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// A full-screen fade held by the UI root: covers the screen while a scene is left and reveals it once the
/// next one is in. Scene modules poll the finish queries frame by frame.
/// </summary>
public interface IFade
{
    /// <summary>Starts covering the screen (towards opaque).</summary>
    void PlayFadeIn();

    /// <summary>Starts revealing the screen (towards transparent).</summary>
    void PlayFadeOut();

    /// <summary>A covering has ended.</summary>
    bool IsFadeInFinish();

    /// <summary>A revealing has ended.</summary>
    bool IsFadeOutFinish();

    /// <summary>The effect's rectangle, which the UI root places into its "Fade" layer.</summary>
    RectTransform? GetRectTransform();
}
