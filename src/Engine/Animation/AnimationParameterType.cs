namespace Engine.Animation;

/// <summary>The kinds of value an animation parameter holds.</summary>
public enum AnimationParameterType
{
    /// <summary>A true or false value.</summary>
    Bool,

    /// <summary>A bool that stays set until a transition it fires consumes it (or it is reset).</summary>
    Trigger,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A real number.</summary>
    Float,
}
