namespace EcsAccessors;

/// <summary>One component class: its name, the name its accessors use, its namespace and its fields in order.</summary>
/// <param name="ClassName">The class name (`ComponentPos`).</param>
/// <param name="PropertyName">The name inside the accessor names (`Pos` in `AddComponentPos`).</param>
/// <param name="Namespace">The namespace the class is declared in.</param>
/// <param name="Fields">The public instance fields, in declaration order.</param>
public sealed record ComponentInfo(string ClassName, string PropertyName, string Namespace, IReadOnlyList<ComponentField> Fields);
