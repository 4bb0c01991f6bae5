using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// Base of loading-progress displays whose shown progress creeps towards the target by a fixed amount per
/// rendered frame (<see cref="Speed"/> times the physics step length), so the bar moves smoothly however
/// the loading jumps. A subclass shows, hides and draws from <see cref="currentProgress"/>.
/// </summary>
public abstract class SmoothLoadingTips : Behaviour, ILoadingTips
{
    /// <summary>Progress gained per physics step length.</summary>
    [TemplateField]
    protected float Speed = 10f;

    private float m_TargetProgress;
    private float m_CurrProgress;

    /// <summary>The shown progress.</summary>
    protected float currentProgress => m_CurrProgress;

    /// <summary>Sets the target, at most 1; a target below the shown progress pulls it down at the next frame.</summary>
    public virtual void UpdateProgress(float progress) => m_TargetProgress = MathF.Min(progress, 1f);

    /// <summary>Full once the shown progress reached 1; a display that is not shown never holds anyone up.</summary>
    public virtual bool IsProgressFull() => m_CurrProgress >= 1f || !SceneObject.ActiveInHierarchy;

    /// <inheritdoc/>
    public abstract void EnableTips();

    /// <inheritdoc/>
    public abstract void DisableTips();

    /// <inheritdoc/>
    public abstract RectTransform? GetRectTransform();

    /// <summary>The object's own active flag.</summary>
    public bool IsEnable() => SceneObject.ActiveSelf;

    /// <summary>The per-frame step; a subclass that overrides it calls it to move the progress.</summary>
    protected override void OnFrame() =>
        m_CurrProgress = MathF.Min(m_CurrProgress + (Clock.PhysicsStepLength * Speed), m_TargetProgress);
}
