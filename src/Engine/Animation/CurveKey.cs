namespace Engine.Animation;

/// <summary>One key of a property curve: a value at a time (seconds from the clip's start).</summary>
public struct CurveKey
{
    public float time;

    public AnimationValue value;

    public CurveKey(float time, AnimationValue value)
    {
        this.time = time;
        this.value = value;
    }
}
