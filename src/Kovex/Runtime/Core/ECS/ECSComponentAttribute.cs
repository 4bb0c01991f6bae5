namespace Kovex.Runtime.Core.ECS;

/// <summary>Marks a component class for the typed-accessor generator, optionally with a custom property name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ECSComponentAttribute : Attribute
{
    public ECSComponentAttribute()
    {
        useCustomPropertyName = false;
    }

    public ECSComponentAttribute(string customPropertyName)
    {
        this.customPropertyName = customPropertyName;
        useCustomPropertyName = true;
    }

    public string? customPropertyName { get; }

    public bool useCustomPropertyName { get; }
}
