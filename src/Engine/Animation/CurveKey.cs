namespace Engine.Animation;

/// <summary>One key of a property curve: a value at a time (seconds from the clip's start).</summary>
public struct CurveKey
{
    /// <summary>Seconds from the clip's start.</summary>
    public float time;

    /// <summary>The property's value at that time.</summary>
    public AnimationValue value;

    /// <summary>Makes a key holding <paramref name="value"/> at <paramref name="time"/>.</summary>
    public CurveKey(float time, AnimationValue value)
    {
        this.time = time;
        this.value = value;
    }
}
