using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Examples.UI;

/// <summary>
/// The scrolling ticker on the template "RollingMsg": each message enters just past the strip's right
/// edge, moves left at <see cref="speed"/> UI units per second of game time and, once it has left the
/// strip on the left, makes way for the next one, cycling through the list. Hook order: creation hides
/// the text; before the first frame the text is aligned middle-left and anchored at the strip's left
/// middle; every frame the shown text moves.
/// </summary>
public sealed class UITestRollingMsg : Behaviour
{
    /// <summary>Scrolling speed in UI units per second.</summary>
    public float speed = 30f;

    // Set from the template when it loads; nothing in the code assigns them.
#pragma warning disable CS0649
    [TemplateField]
    private Text? m_TxtMsg;

    /// <summary>The visible strip the text scrolls through.</summary>
    [TemplateField]
    private RectTransform? m_Rect;
#pragma warning restore CS0649

    private List<string> m_MsgList = [];
    private int m_MsgIndex;

    /// <summary>The text's anchored x (tests and tools).</summary>
    internal float TextX => m_TxtMsg?.RectTransform?.AnchoredPosition.X ?? 0f;

    /// <summary>The message on show, or none while the ticker is hidden.</summary>
    internal string? ShownMsg => m_TxtMsg is { SceneObject.ActiveSelf: true } t ? t.Content : null;

    /// <summary>
    /// Shows the list from its first message, over its siblings; an empty list hides the text and the strip.
    /// The list is copied: the message box keeps changing its own.
    /// </summary>
    public void SetMsgs(List<string> msgs)
    {
        Transform.SetAsLastSibling();
        m_MsgList = msgs != null ? [.. msgs] : [];
        var show = m_MsgList.Count > 0;
        if (show)
        {
            m_MsgIndex = 0;
            Repostion();
        }
        m_TxtMsg?.SceneObject.SetActive(show);
        m_Rect?.SceneObject.SetActive(show);
    }

    /// <summary>Puts the next message just past the strip's right edge.</summary>
    public void Repostion()
    {
        if (m_TxtMsg?.RectTransform is not { } rt || m_MsgList.Count == 0)
        {
            return;
        }
        var width = m_Rect != null ? m_Rect.Rect.Width : 0f;
        rt.AnchoredPosition = new System.Numerics.Vector2(width, rt.AnchoredPosition.Y);
        m_TxtMsg.Content = m_MsgList[m_MsgIndex];
        m_MsgIndex = (m_MsgIndex + 1) % m_MsgList.Count;
    }

    protected override void OnCreated() => m_TxtMsg?.SceneObject.SetActive(false);

    protected override void OnFirstFrame()
    {
        if (m_TxtMsg == null)
        {
            return;
        }
        m_TxtMsg.Alignment = TextAnchor.MiddleLeft;
        if (m_TxtMsg.RectTransform is { } rt)
        {
            var leftMiddle = new System.Numerics.Vector2(0f, 0.5f);
            rt.AnchorMin = leftMiddle;
            rt.AnchorMax = leftMiddle;
            rt.Pivot = leftMiddle;
        }
    }

    protected override void OnFrame()
    {
        if (m_TxtMsg is not { SceneObject.ActiveSelf: true } text || text.RectTransform is not { } rt)
        {
            return;
        }
        var x = rt.AnchoredPosition.X - (speed * Clock.DeltaTime);
        rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
        if (x < -text.PreferredWidth)
        {
            Repostion();
        }
    }
}
