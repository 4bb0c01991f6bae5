using Engine.Platform;

namespace Kovex.Runtime.Core.ECS;

/// <summary>
/// The process-wide component registry: every component class gets a dense type id, handed out from 0 in
/// registration order, that never changes. All types are registered before the first world is made; a
/// world sizes its pools, hooks and entity slots by the count at its construction.
/// </summary>
public sealed partial class ECSWorld
{
    [KeptAcrossRuns("component types are numbered once per process, as they are registered")]
    private static readonly Dictionary<Type, int> k_ComponentTypeIDDic = new(100);

    // The factory of the type registered under each id; the world's component pools make instances with it.
    [KeptAcrossRuns("component types are numbered once per process, as they are registered")]
    private static readonly List<Func<ECSComponent>> k_ComponentFactories = new(100);

    // The type registered under each id, which is what a slot of that id may hold.
    [KeptAcrossRuns("component types are numbered once per process, as they are registered")]
    private static readonly List<Type> k_ComponentTypes = new(100);

    private static readonly Type k_StringType = typeof(string);

    /// <summary>The number of registered component types.</summary>
    public static int componentCount => k_ComponentTypeIDDic.Count;

    /// <summary>The registered (type, id) pairs.</summary>
    public static IEnumerable<KeyValuePair<Type, int>> ComponentEnum => k_ComponentTypeIDDic;

    /// <summary>
    /// Registers <typeparamref name="T"/> under the next id and returns it. A type registered already is
    /// refused with a logged error and keeps its id, which is returned so the caller still holds a valid one.
    /// </summary>
    public static int RegisterComponent<T>()
        where T : ECSComponent, new()
    {
        var type = typeof(T);
        if (k_ComponentTypeIDDic.TryGetValue(type, out var existing))
        {
            Log.Error("ECSWorld: component type " + type.FullName + " is registered already, with id " + existing + ".");
            return existing;
        }
        var id = k_ComponentTypeIDDic.Count;
        k_ComponentTypeIDDic.Add(type, id);
        k_ComponentFactories.Add(static () => new T());
        k_ComponentTypes.Add(type);
        return id;
    }

    /// <summary>The class registered under a type id, or null for an id nothing is registered under.</summary>
    internal static Type? ComponentTypeOf(int componentID) =>
        (uint)componentID < (uint)k_ComponentTypes.Count ? k_ComponentTypes[componentID] : null;

    /// <summary>
    /// Sets every public field of the component's class to a fresh default: strings to the empty string,
    /// anything else to a newly made default value of its type (null where the type cannot be made).
    /// </summary>
    private static void ClearComponent(ECSComponent component)
    {
        var fields = component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        foreach (var field in fields)
        {
            if (field.IsInitOnly || field.IsLiteral)
            {
                continue;
            }
            var type = field.FieldType;
            object? value;
            if (type == k_StringType)
            {
                value = string.Empty;
            }
            else if (type.IsValueType)
            {
                value = Activator.CreateInstance(type);
            }
            else if (type.IsArray)
            {
                value = Array.CreateInstance(type.GetElementType()!, 0);
            }
            else if (!type.IsAbstract && !type.IsInterface && type.GetConstructor(Type.EmptyTypes) != null)
            {
                value = Activator.CreateInstance(type);
            }
            else
            {
                value = null;
            }
            field.SetValue(component, value);
        }
    }
}
