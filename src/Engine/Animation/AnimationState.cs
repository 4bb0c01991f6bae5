namespace Engine.Animation;

/// <summary>
/// A state of the controller: a clip played at a speed, and the transitions out of it, tried in order.
/// JSON: <c>{"name": "Open", "clip": "Animation/Clips/UIOpen", "speed": 1, "transitions": [...]}</c>; the
/// clip is an asset path or written inline, and may be left out (the state then changes nothing).
/// </summary>
public sealed class AnimationState
{
    public string name = "";

    public AnimationClip? clip;

    public float speed = 1f;

    public List<AnimationTransition> transitions = [];

    public int NameHash { get; internal set; }

    public string Name => name;

    /// <summary>Seconds a normalized time of 1 takes: the clip's length, or 1 s for a state without one.</summary>
    internal float m_Length = 1f;
}
