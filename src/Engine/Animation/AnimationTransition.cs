namespace Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to another. It fires when all its conditions hold and, when it
/// has an exit time, once the current state's normalized time has passed it. Triggers among its
/// conditions are consumed when it fires. JSON:
/// <c>{"to": "Open", "conditions": [{"parameter": "Open"}], "exitTime": 1, "duration": 0.1}</c>.
/// </summary>
public sealed class AnimationTransition
{
    /// <summary>Name of the state it goes to.</summary>
    public string to = "";

    /// <summary>The conditions that must all hold for the transition to fire.</summary>
    public List<AnimationCondition> conditions = [];

    /// <summary>
    /// Normalized time of the current state from which the transition may fire (1 = the end of the first
    /// play); none: no wait. Below 1 on a looping state it is passed again in every loop.
    /// </summary>
    public float? exitTime;

    /// <summary>Seconds over which the next state blends in; the current state stays the old one meanwhile.</summary>
    public float duration;

    /// <summary>Normalized time at which the next state starts.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may fire while already in (or going to) its target.</summary>
    public bool canTransitionToSelf;

    internal int m_To = -1;
}
