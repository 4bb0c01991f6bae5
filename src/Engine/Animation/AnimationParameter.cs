namespace Engine.Animation;

/// <summary>
/// A named value that transitions test. JSON: <c>{"name": "Open", "type": "Bool", "default": false}</c>;
/// the default is optional (false, 0).
/// </summary>
public sealed class AnimationParameter
{
    public string name = "";

    public AnimationParameterType type;

    /// <summary>The value at the start (true/false for bools and triggers, a number otherwise).</summary>
    public AnimationValue @default;

    /// <summary>The name's hash, <see cref="AnimationStateMachine.HashOf"/>; set when the controller is checked.</summary>
    public int NameHash { get; internal set; }

    public string Name => name;

    public AnimationParameterType Type => type;

    internal float DefaultNumber => @default.Count > 0 ? @default.X : 0f;
}
