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
    /// <summary>The trigger that starts covering.</summary>
    public string fadeInTransitionName = "FadeIn";
    /// <summary>The trigger that starts revealing.</summary>
    public string fadeOutTransitionName = "FadeOut";
    /// <summary>The state reached when covering has ended.</summary>
    public string fadeInFinishStateName = "FadeInIdle";
    /// <summary>The state reached when revealing has ended.</summary>
    public string fadeOutFinishStateName = "FadeOutIdle";

    private AnimationStateMachine? m_Animator;

    /// <summary>Finds the object's animation state machine.</summary>
    protected override void OnCreated()
    {
        m_Animator = GetComponent<AnimationStateMachine>();
        if (m_Animator == null)
        {
            // Reported as finished from then on, so that a scene switch is not held for ever.
            Log.Error("FadePanel on \"" + Name + "\" has no animation state machine; it fades nothing.");
        }
    }

    /// <inheritdoc/>
    public void PlayFadeIn() => Animator?.SetTrigger(fadeInTransitionName);

    /// <inheritdoc/>
    public void PlayFadeOut() => Animator?.SetTrigger(fadeOutTransitionName);

    /// <inheritdoc/>
    public bool IsFadeInFinish() => Animator is not { } a || a.IsInState(fadeInFinishStateName);

    /// <inheritdoc/>
    public bool IsFadeOutFinish() => Animator is not { } a || a.IsInState(fadeOutFinishStateName);

    /// <inheritdoc/>
    public RectTransform? GetRectTransform() => Transform as RectTransform;

    private AnimationStateMachine? Animator => m_Animator is { IsDestroyed: false } a ? a : null;
}
