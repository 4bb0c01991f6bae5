namespace EcsAccessors;

/// <summary>Every component class found, in id order, and the using directives the generated code needs.</summary>
/// <param name="Components">The classes; a class's position is its type id.</param>
/// <param name="Usings">The namespaces to import, sorted, without the `using` keyword.</param>
public sealed record ComponentSet(IReadOnlyList<ComponentInfo> Components, IReadOnlyList<string> Usings);
