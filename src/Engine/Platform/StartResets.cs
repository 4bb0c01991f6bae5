using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Finds the methods marked <see cref="ResetOnStartAttribute"/> in the loaded assemblies that use the engine
/// and runs them in order. An assembly is searched once, the first time a start sees it loaded; one that
/// loads later has not touched its state yet, so it has nothing to reset until the next start.
/// </summary>
[KeptAcrossRuns("the resets found so far: the mechanism itself")]
internal static class StartResets
{
    private static readonly HashSet<Assembly> k_Searched = [];
    private static readonly List<(int order, string name, Action reset)> k_Resets = [];
    private static readonly string k_EngineName = typeof(StartResets).Assembly.GetName().Name!;

    public static void RunAll()
    {
        Search();
        foreach (var (_, name, reset) in k_Resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "reset of " + name + " failed");
            }
        }
    }

    private static void Search()
    {
        var added = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !k_Searched.Add(asm) || !UsesEngine(asm))
            {
                continue;
            }
            foreach (var type in TypesOf(asm))
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Asking whether the mark is there first spares making an attribute for every method.
                    if (!m.IsDefined(typeof(ResetOnStartAttribute), false) || m.GetCustomAttribute<ResetOnStartAttribute>() is not { } mark)
                    {
                        continue;
                    }
                    var name = type.FullName + "." + m.Name;
                    if (type.ContainsGenericParameters || m.ContainsGenericParameters || m.GetParameters().Length != 0 || m.ReturnType != typeof(void))
                    {
                        Log.Error("reset " + name + " is not run: a reset is a static method with no arguments in a non-generic type");
                        continue;
                    }
                    k_Resets.Add((mark.Order, name, m.CreateDelegate<Action>()));
                    added = true;
                }
            }
        }
        if (added)
        {
            // The order is fixed whatever order the assemblies loaded in: by the mark's order, then by name.
            k_Resets.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.name, b.name));
        }
    }

    private static bool UsesEngine(Assembly asm) =>
        asm.GetName().Name == k_EngineName || asm.GetReferencedAssemblies().Any(r => r.Name == k_EngineName);

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
