namespace Engine.Platform;

/// <summary>
/// Marks a static field (or a type's static fields) that outlives an engine run on purpose: a registry
/// filled once per process, a cache of facts about types, or a setting the host makes before the start.
/// The tests require every other piece of static state to belong to a type with a reset marked
/// <see cref="ResetOnStartAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event | AttributeTargets.Class, Inherited = false)]
public sealed class KeptAcrossRunsAttribute(string reason) : Attribute
{
    /// <summary>Why the state is kept.</summary>
    public string Reason { get; } = reason;
}
