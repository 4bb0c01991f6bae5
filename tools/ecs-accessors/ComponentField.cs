namespace EcsAccessors;

/// <summary>One public instance field of a component class, as written in its source.</summary>
/// <param name="Type">The field's type as written (`Vector3`, `Const.Direction`).</param>
/// <param name="Name">The field's name.</param>
public sealed record ComponentField(string Type, string Name)
{
    /// <summary>The name with its first letter in upper case, as the accessors spell it.</summary>
    public string PropertyName => char.ToUpperInvariant(Name[0]) + Name[1..];
}
