namespace Kovex.Runtime.Core.ECS;

/// <summary>Marks a component class for the typed-accessor generator, optionally with a custom property name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ECSComponentAttribute : Attribute
{
    /// <summary>Marks the class; its accessor takes the name of the class.</summary>
    public ECSComponentAttribute()
    {
        useCustomPropertyName = false;
    }

    /// <summary>Marks the class; its accessor takes <paramref name="customPropertyName"/>.</summary>
    public ECSComponentAttribute(string customPropertyName)
    {
        this.customPropertyName = customPropertyName;
        useCustomPropertyName = true;
    }

    /// <summary>The accessor name chosen for the component, or null.</summary>
    public string? customPropertyName { get; }

    /// <summary>True when the accessor takes <see cref="customPropertyName"/> rather than the class name.</summary>
    public bool useCustomPropertyName { get; }
}
