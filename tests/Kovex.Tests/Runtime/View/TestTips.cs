using Engine.UI;
using Kovex.Runtime.View;

namespace Kovex.Tests.Runtime.View;

/// <summary>The smallest loading-tips display: shown and hidden by its active flag.</summary>
public sealed class TestTips : SmoothLoadingTips
{
    public float Shown => currentProgress;

    public override void EnableTips() => SceneObject.SetActive(true);

    public override void DisableTips() => SceneObject.SetActive(false);

    public override RectTransform? GetRectTransform() => Transform as RectTransform;
}
