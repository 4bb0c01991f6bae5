using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;

namespace Kovex.Runtime.View;

/// <summary>
/// Plays the opening, hiding and closing of UI objects through their animation state machines, which
/// carry the bool parameters "Open" and "Hide" and the states "Open", "Hide" and "Closed". Opens and
/// closes run as routines of this behaviour, resumed once per frame; several may run at once.
/// Hook order: created (the parameter hashes are taken) → routines every frame.
/// </summary>
public class UIPlayerManager : Behaviour
{
    /// <summary>The bool parameter that opens a UI object.</summary>
    public string m_OpenTransitionName = "Open";
    /// <summary>The bool parameter that hides a UI object.</summary>
    public string m_HideTransitionName = "Hide";
    /// <summary>The state of an open UI object.</summary>
    public string m_OpenStateName = "Open";
    /// <summary>The state of a hidden UI object.</summary>
    public string m_HideStateName = "Hide";
    /// <summary>The state of a closed UI object.</summary>
    public string m_ClosedStateName = "Closed";

    /// <summary>The hash of the open parameter.</summary>
    protected int m_OpenParameterId;
    /// <summary>The hash of the hide parameter.</summary>
    protected int m_HideParameterId;

    /// <summary>A close run by <see cref="PlayClosed"/> is in progress; one flag for all of them.</summary>
    protected bool isAnimationPlaying;

    // Opens still waiting for their frame, so that an object handed back meanwhile is not switched on
    // again inside its pool.
    private readonly Dictionary<AnimationStateMachine, Routine> m_PendingOpens = [];

    /// <summary>Takes the parameter hashes.</summary>
    protected override void OnCreated()
    {
        m_OpenParameterId = AnimationStateMachine.HashOf(m_OpenTransitionName);
        m_HideParameterId = AnimationStateMachine.HashOf(m_HideTransitionName);
    }

    private static bool Usable(AnimationStateMachine? anim) =>
        anim is { IsDestroyed: false } && anim.SceneObject.ActiveSelf;

    /// <summary>Moves the object in front of its siblings now and sets "Open" one frame later.</summary>
    public void PlayOpen(AnimationStateMachine? anim)
    {
        if (!Usable(anim))
        {
            return;
        }
        CancelOpen(anim!);
        var routine = StartRoutine(_Open(anim!));
        if (!routine.IsDone)
        {
            m_PendingOpens[anim!] = routine;
            routine.Ended += ended =>
            {
                if (m_PendingOpens.TryGetValue(anim!, out var r) && r == ended)
                {
                    m_PendingOpens.Remove(anim!);
                }
            };
        }
    }

    private IEnumerator _Open(AnimationStateMachine anim)
    {
        anim.Transform.SetAsLastSibling();
        yield return null;
        if (anim.IsDestroyed)
        {
            yield break;
        }
        anim.SceneObject.SetActive(true);
        anim.SetBool(m_OpenParameterId, true);
    }

    /// <summary>Drops an open of the object still waiting for its frame (the object is being handed back).</summary>
    internal void CancelOpen(AnimationStateMachine anim)
    {
        if (m_PendingOpens.Remove(anim, out var routine))
        {
            StopRoutine(routine);
        }
    }

    /// <summary>
    /// Clears "Open" and waits for the state "Closed"; one frame after it was first seen, deactivates the
    /// object when autoDisable is set and calls onCloseUI. Without an "Open" parameter or a controller the
    /// close ends at once. An inactive or missing object is left alone and onCloseUI is not called.
    /// </summary>
    public void PlayClosed(AnimationStateMachine? anim, bool autoDisable, Action<AnimationStateMachine>? onCloseUI)
    {
        if (!Usable(anim))
        {
            return;
        }
        StartRoutine(_Closed(anim!, autoDisable, onCloseUI));
    }

    private IEnumerator _Closed(AnimationStateMachine anim, bool autoDisable, Action<AnimationStateMachine>? onCloseUI)
    {
        if (!HasOpenParameter(anim))
        {
            FinishClose(anim, autoDisable, onCloseUI, false);
            yield break;
        }
        isAnimationPlaying = true;
        if (!anim.HasController)
        {
            FinishClose(anim, autoDisable, onCloseUI, true);
            yield break;
        }
        anim.SetBool(m_OpenParameterId, false);
        while (true)
        {
            // An object destroyed while closing never reaches "Closed"; the close ends instead of waiting for ever.
            if (anim.IsDestroyed)
            {
                break;
            }
            if (anim.IsInState(m_OpenStateName) || anim.IsInState(m_HideStateName))
            {
                anim.SetBool(m_OpenParameterId, false);
            }
            var closed = anim.IsInState(m_ClosedStateName);
            yield return null;
            if (closed)
            {
                break;
            }
        }
        FinishClose(anim, autoDisable, onCloseUI, true);
    }

    private bool HasOpenParameter(AnimationStateMachine anim)
    {
        foreach (var p in anim.Parameters)
        {
            if (p.NameHash == m_OpenParameterId)
            {
                return true;
            }
        }
        return false;
    }

    private void FinishClose(AnimationStateMachine anim, bool autoDisable, Action<AnimationStateMachine>? onCloseUI, bool clearFlag)
    {
        if (autoDisable && !anim.IsDestroyed)
        {
            anim.SceneObject.SetActive(false);
        }
        try
        {
            onCloseUI?.Invoke(anim);
        }
        finally
        {
            // A failing callback must not leave every later panel request ignored.
            if (clearFlag)
            {
                isAnimationPlaying = false;
            }
        }
    }

    /// <summary>Hides the UI object.</summary>
    public void PlayHide(AnimationStateMachine anim) => anim.SetBool(m_HideParameterId, true);

    /// <summary>Shows a hidden UI object again.</summary>
    public void PlayResumeFromHide(AnimationStateMachine anim) => anim.SetBool(m_HideParameterId, false);

    /// <summary>True when the UI object is in its open state.</summary>
    public bool IsOpen(AnimationStateMachine anim) => anim.IsInState(m_OpenStateName);

    /// <summary>True when the UI object is in its hidden state.</summary>
    public bool IsHide(AnimationStateMachine anim) => anim.IsInState(m_HideStateName);

    /// <summary>True when the UI object is in its closed state.</summary>
    public bool IsClosed(AnimationStateMachine anim) => anim.IsInState(m_ClosedStateName);
}
