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
        Type? bySimpleName = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic)
            {
                continue;
            }
            var t = asm.GetType(name, false);
            if (t != null)
            {
                return t;
            }
            if (!name.Contains('.') && (bySimpleName == null || !IsEngineKind(bySimpleName)))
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
                foreach (var candidate in types)
                {
                    // Common names (Image, Text, Button) also name classes of other libraries; a
                    // component or asset type is what an asset file means.
                    if (candidate.Name == name && !candidate.IsNested && candidate.IsClass && (bySimpleName == null || IsEngineKind(candidate)))
                    {
                        bySimpleName = candidate;
                        if (IsEngineKind(candidate))
                        {
                            break;
                        }
                    }
                }
            }
        }
        return bySimpleName;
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
