using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>A loading-progress display held by the UI root; scene modules feed it while a scene loads.</summary>
public interface ILoadingTips
{
    /// <summary>Shows the display.</summary>
    void EnableTips();

    /// <summary>Hides the display.</summary>
    void DisableTips();

    /// <summary>A new target progress, 0 to 1.</summary>
    void UpdateProgress(float p);

    /// <summary>The display has reached full progress (the scene module waits for it).</summary>
    bool IsProgressFull();

    /// <summary>The display is shown (only a shown display is fed).</summary>
    bool IsEnable();

    /// <summary>The display's rectangle, placed into the UI root's "LoadingTips" layer.</summary>
    RectTransform? GetRectTransform();
}
