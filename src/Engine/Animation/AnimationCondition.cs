namespace Engine.Animation;

/// <summary>
/// One test of a transition. JSON: <c>{"parameter": "Open"}</c> (bool true, or trigger set),
/// <c>{"parameter": "Hide", "mode": "False"}</c>, <c>{"parameter": "Count", "mode": "Greater", "threshold": 2}</c>.
/// </summary>
public sealed class AnimationCondition
{
    public string parameter = "";

    public AnimationConditionMode mode;

    public float threshold;

    internal int m_ParameterIndex = -1;
}
