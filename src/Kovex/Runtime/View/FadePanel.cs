using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// A fade played by the animation state machine on its own object: the triggers "FadeIn" and "FadeOut"
/// start covering and revealing, the states "FadeInIdle" and "FadeOutIdle" mean they have ended.
/// </summary>
public class FadePanel : Behaviour, IFade
{
    public string fadeInTransitionName = "FadeIn";
    public string fadeOutTransitionName = "FadeOut";
    public string fadeInFinishStateName = "FadeInIdle";
    public string fadeOutFinishStateName = "FadeOutIdle";

    private AnimationStateMachine? m_Animator;

    protected override void OnCreated()
    {
        m_Animator = GetComponent<AnimationStateMachine>();
        if (m_Animator == null)
        {
            // Reported as finished from then on, so that a scene switch is not held for ever.
            Log.Error("FadePanel on \"" + Name + "\" has no animation state machine; it fades nothing.");
        }
    }

    public void PlayFadeIn() => Animator?.SetTrigger(fadeInTransitionName);

    public void PlayFadeOut() => Animator?.SetTrigger(fadeOutTransitionName);

    public bool IsFadeInFinish() => Animator is not { } a || a.IsInState(fadeInFinishStateName);

    public bool IsFadeOutFinish() => Animator is not { } a || a.IsInState(fadeOutFinishStateName);

    public RectTransform? GetRectTransform() => Transform as RectTransform;

    private AnimationStateMachine? Animator => m_Animator is { IsDestroyed: false } a ? a : null;
}
