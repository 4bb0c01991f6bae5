using System.Collections.Concurrent;
using System.Reflection;
using Engine.Platform;

namespace Engine.Content;

/// <summary>Finds types named in asset files, by full name or by simple name, among the program's assemblies.</summary>
internal static class TypeResolver
{
    [KeptAcrossRuns("facts about the loaded types, true in every run")]
    private static readonly ConcurrentDictionary<string, Type?> k_Cache = new();
    [KeptAcrossRuns("the referenced assemblies stay loaded for the process")]
    private static bool k_LoadedReferences;
    [KeptAcrossRuns("the component and asset types of each loaded assembly by simple name (none for one not built on the engine)")]
    private static readonly ConcurrentDictionary<Assembly, Dictionary<string, Type>?> k_EngineKinds = new();
    [KeptAcrossRuns("the top-level classes of each loaded assembly by simple name")]
    private static readonly ConcurrentDictionary<Assembly, Dictionary<string, Type>> k_Classes = new();

    public static Type? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }
        if (k_Cache.TryGetValue(name, out var cached) && cached != null)
        {
            return cached;
        }
        var t = Search(name);
        if (t == null && !k_LoadedReferences)
        {
            LoadReferencedAssemblies();
            t = Search(name);
        }
        k_Cache[name] = t;
        return t;
    }

    private static Type? Search(string name)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var asm in assemblies)
        {
            if (!asm.IsDynamic && asm.GetType(name, false) is { } t)
            {
                return t;
            }
        }
        if (name.Contains('.'))
        {
            return null;
        }
        // Common names (Image, Text, Button) also name classes of other libraries; a component or asset
        // type is what an asset file means, so those win wherever they are. Only the engine and the
        // assemblies built on it can hold one, which spares reading every type of the framework.
        foreach (var asm in assemblies)
        {
            if (!asm.IsDynamic && k_EngineKinds.GetOrAdd(asm, IndexEngineKinds) is { } kinds && kinds.TryGetValue(name, out var kind))
            {
                return kind;
            }
        }
        foreach (var asm in assemblies)
        {
            if (!asm.IsDynamic && k_Classes.GetOrAdd(asm, a => Index(a, _ => true)).TryGetValue(name, out var plain))
            {
                return plain;
            }
        }
        return null;
    }

    private static Dictionary<string, Type>? IndexEngineKinds(Assembly asm)
    {
        var engine = typeof(Core.Component).Assembly;
        var engineName = engine.GetName().Name;
        if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName))
        {
            return null;
        }
        return Index(asm, IsEngineKind);
    }

    // The first top-level class of each simple name that passes the filter, in the assembly's own order.
    private static Dictionary<string, Type> Index(Assembly asm, Func<Type, bool> filter)
    {
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.Where(x => x != null).Cast<Type>()];
        }
        var index = new Dictionary<string, Type>();
        foreach (var candidate in types)
        {
            if (!candidate.IsNested && candidate.IsClass && filter(candidate))
            {
                index.TryAdd(candidate.Name, candidate);
            }
        }
        return index;
    }

    private static bool IsEngineKind(Type t) => typeof(Core.Component).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t);

    private static void LoadReferencedAssemblies()
    {
        k_LoadedReferences = true;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (r.Name == null || !seen.Add(r.Name) || r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal))
                {
                    continue;
                }
                try
                {
                    queue.Enqueue(Assembly.Load(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional reference that is not shipped: nothing in it can be named by an asset.
                }
            }
        }
        // Assemblies beside the program that nothing referenced yet (the game loaded by a test host).
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            var n = Path.GetFileNameWithoutExtension(file);
            if (seen.Contains(n) || n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n.StartsWith("xunit", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            try
            {
                Assembly.LoadFrom(file);
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
            }
        }
    }

    /// <summary>Forgets failed look-ups (after an assembly was loaded by hand).</summary>
    public static void ClearMisses()
    {
        foreach (var kv in k_Cache)
        {
            if (kv.Value == null)
            {
                k_Cache.TryRemove(kv.Key, out _);
            }
        }
    }
}
