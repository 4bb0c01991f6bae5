// The wait instructions a routine yields, kept together: each is a small holder of one value.

namespace Engine.Routines;

/// <summary>Yielded by a routine to resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The seconds of scaled game time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume on the first frame the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition tested once per frame.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Yielded by a routine to resume on the first frame the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition tested once per frame.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
