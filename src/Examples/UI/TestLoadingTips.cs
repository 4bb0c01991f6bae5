using Engine.Core;
using Engine.UI;
using Kovex.Runtime.View;

namespace Examples.UI;

/// <summary>
/// The example loading display on the template "LoadingTips": a tip shown over the black screen while a
/// scene switches. It draws no progress, so it always reports itself full. Hook order: creation hides it;
/// the scene module shows and hides it.
/// </summary>
public sealed class TestLoadingTips : Behaviour, ILoadingTips
{
    // Set from the template when it loads; nothing in the code assigns them.
#pragma warning disable CS0649
    [TemplateField]
    private Text? m_TipsText;
#pragma warning restore CS0649

    /// <inheritdoc/>
    public void EnableTips()
    {
        if (m_TipsText != null)
        {
            m_TipsText.Content = "我是温馨提示";
        }
        SceneObject.SetActive(true);
    }

    /// <inheritdoc/>
    public void DisableTips() => SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void UpdateProgress(float p)
    {
    }

    /// <inheritdoc/>
    public bool IsProgressFull() => true;

    /// <inheritdoc/>
    public bool IsEnable() => SceneObject.ActiveSelf;

    /// <inheritdoc/>
    public RectTransform? GetRectTransform() => Transform as RectTransform;

    protected override void OnCreated() => SceneObject.SetActive(false);
}
