namespace Engine.Animation;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum AnimationConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>A trigger is set (the same as <see cref="True"/> on a trigger).</summary>
    Trigger,

    /// <summary>An int equals the threshold.</summary>
    Equal,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,

    /// <summary>An int or float is above the threshold.</summary>
    Greater,

    /// <summary>An int or float is below the threshold.</summary>
    Less,
}
