namespace Engine.Animation;

/// <summary>
/// One test of a transition. JSON: <c>{"parameter": "Open"}</c> (bool true, or trigger set),
/// <c>{"parameter": "Hide", "mode": "False"}</c>, <c>{"parameter": "Count", "mode": "Greater", "threshold": 2}</c>.
/// </summary>
public sealed class AnimationCondition
{
    /// <summary>The name of the parameter tested.</summary>
    public string parameter = "";

    /// <summary>How the parameter is compared.</summary>
    public AnimationConditionMode mode;

    /// <summary>The number a numeric parameter is compared with.</summary>
    public float threshold;

    internal int m_ParameterIndex = -1;
}
