namespace Engine.Core;

/// <summary>
/// Marks a non-public field, or a property, as part of a component's template data: it can be set from a
/// template or scene file and is copied when the object is instanced. Public fields are template data
/// without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TemplateFieldAttribute : Attribute
{
}
