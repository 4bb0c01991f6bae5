namespace Engine.Core;

/// <summary>Keeps a public field out of template data (neither read from files nor copied on instancing).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotTemplateFieldAttribute : Attribute
{
}
