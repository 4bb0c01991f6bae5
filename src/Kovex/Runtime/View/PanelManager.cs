using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// A player with a panel history: opening a panel closes the current one, closing the current one opens
/// the one before it. Requests are ignored while a close animation runs. Hook order: created (hashes) →
/// enabled (asks to open the current panel, which changes nothing) → before the first frame (opens
/// <see cref="initiallyOpen"/>).
/// </summary>
public class PanelManager : UIPlayerManager
{
    /// <summary>Opened before the first frame, when set.</summary>
    public AnimationStateMachine? initiallyOpen;

    /// <summary>Switches a panel off when its close animation ends.</summary>
    public bool autoDisableWhenClosed = true;

    private readonly List<AnimationStateMachine> m_AnimatorList = [];

    /// <summary>The history, the current panel last.</summary>
    public IReadOnlyList<AnimationStateMachine> History => m_AnimatorList;

    /// <summary>Opens <see cref="initiallyOpen"/>, when set.</summary>
    protected override void OnFirstFrame()
    {
        if (initiallyOpen != null)
        {
            OpenPanel(initiallyOpen);
        }
    }

    /// <summary>Asks to open the current panel again.</summary>
    protected override void OnEnabled()
    {
        if (m_AnimatorList.Count > 0)
        {
            OpenPanel(m_AnimatorList[^1]);
        }
    }

    /// <summary>Opens anim over the current panel, which closes; nothing when anim already is the current one.</summary>
    public void OpenPanel(AnimationStateMachine anim)
    {
        if (m_AnimatorList.Count > 0 && m_AnimatorList[^1] == anim)
        {
            return;
        }
        OpenPanel(anim, true);
    }

    /// <summary>Opens the panel, closing the current one when <paramref name="hideLast"/> is set; ignored while a close animation runs.</summary>
    public void OpenPanel(AnimationStateMachine? anim, bool hideLast)
    {
        if (isAnimationPlaying || anim == null || anim.IsDestroyed)
        {
            return;
        }
        m_AnimatorList.Remove(anim);
        anim.SceneObject.SetActive(true);
        PlayOpen(anim);
        if (hideLast && m_AnimatorList.Count > 0)
        {
            PlayClosed(m_AnimatorList[^1], autoDisableWhenClosed, null);
        }
        _SetSelected(_FindFirstEnabledSelectable(anim.SceneObject));
        m_AnimatorList.Add(anim);
    }

    /// <summary>Closes anim when it is the current panel, else opens it.</summary>
    public void TogglePanel(AnimationStateMachine anim)
    {
        if (m_AnimatorList.Count > 0 && m_AnimatorList[^1] == anim)
        {
            CloseCurrent();
        }
        else
        {
            OpenPanel(anim);
        }
    }

    /// <summary>Closes the current panel and reopens the one before it.</summary>
    public void CloseCurrent()
    {
        if (isAnimationPlaying)
        {
            return;
        }
        if (m_AnimatorList.Count >= 2)
        {
            var last = m_AnimatorList[^1];
            OpenPanel(m_AnimatorList[^2]);
            m_AnimatorList.Remove(last);
        }
        else if (m_AnimatorList.Count == 1)
        {
            var only = m_AnimatorList[0];
            PlayClosed(only, autoDisableWhenClosed, null);
            m_AnimatorList.Remove(only);
        }
    }

    /// <summary>Closes the current panel and opens nothing.</summary>
    public void CloseCurrentWithoutOpeningLast()
    {
        if (isAnimationPlaying || m_AnimatorList.Count == 0)
        {
            return;
        }
        var last = m_AnimatorList[^1];
        PlayClosed(last, autoDisableWhenClosed, null);
        m_AnimatorList.Remove(last);
    }

    /// <summary>The first active, interactable control in the object's hierarchy (inactive ones searched too), or none.</summary>
    private static SceneObject? _FindFirstEnabledSelectable(SceneObject obj)
    {
        foreach (var s in obj.GetComponentsInChildren<Selectable>(true))
        {
            if (s.IsInteractable())
            {
                return s.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Selects the object, and keeps it selected only while the input module navigates by buttons.</summary>
    private static void _SetSelected(SceneObject? obj)
    {
        var es = EventSystem.Current;
        if (es == null)
        {
            return;
        }
        es.SetSelected(obj);
        if (es.CurrentInputModule is not { InputMode: InputMode.Button })
        {
            es.SetSelected(null);
        }
    }
}
