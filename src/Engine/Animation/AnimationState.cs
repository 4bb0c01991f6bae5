namespace Engine.Animation;

/// <summary>
/// A state of the controller: a clip played at a speed, and the transitions out of it, tried in order.
/// JSON: <c>{"name": "Open", "clip": "Animation/Clips/UIOpen", "speed": 1, "transitions": [...]}</c>; the
/// clip is an asset path or written inline, and may be left out (the state then changes nothing).
/// </summary>
public sealed class AnimationState
{
    /// <summary>The state's name, as transitions and state queries give it.</summary>
    public string name = "";

    /// <summary>The clip played while in the state, or none.</summary>
    public AnimationClip? clip;

    /// <summary>How fast the clip plays (1 is its own speed).</summary>
    public float speed = 1f;

    /// <summary>The transitions out of the state, tried in order.</summary>
    public List<AnimationTransition> transitions = [];

    /// <summary>The name's hash; set when the controller is checked.</summary>
    public int NameHash { get; internal set; }

    /// <summary>The state's name.</summary>
    public string Name => name;

    /// <summary>Seconds a normalized time of 1 takes: the clip's length, or 1 s for a state without one.</summary>
    internal float m_Length = 1f;
}
