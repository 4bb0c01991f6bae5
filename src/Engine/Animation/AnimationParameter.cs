namespace Engine.Animation;

/// <summary>
/// A named value that transitions test. JSON: <c>{"name": "Open", "type": "Bool", "default": false}</c>;
/// the default is optional (false, 0).
/// </summary>
public sealed class AnimationParameter
{
    /// <summary>The parameter's name, as the state machine's setters take it.</summary>
    public string name = "";

    /// <summary>The kind of value the parameter holds.</summary>
    public AnimationParameterType type;

    /// <summary>The value at the start (true/false for bools and triggers, a number otherwise).</summary>
    public AnimationValue @default;

    /// <summary>The name's hash, <see cref="AnimationStateMachine.HashOf"/>; set when the controller is checked.</summary>
    public int NameHash { get; internal set; }

    /// <summary>The parameter's name.</summary>
    public string Name => name;

    /// <summary>The kind of value the parameter holds.</summary>
    public AnimationParameterType Type => type;

    internal float DefaultNumber => @default.Count > 0 ? @default.X : 0f;
}
