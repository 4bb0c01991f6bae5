namespace Engine.Animation;

public enum AnimationParameterType
{
    Bool,

    /// <summary>A bool that stays set until a transition it fires consumes it (or it is reset).</summary>
    Trigger,

    Int,

    Float,
}
