using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
    private const BindingFlags k_Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly string k_EngineName = typeof(StartResets).Assembly.GetName().Name!;

    /// <summary>The names of the resets found so far, in the order they run.</summary>
    internal static IEnumerable<string> Found => k_Resets.Select(r => r.name);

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
            foreach (var m in MarkedMethods(asm))
            {
                if (m.GetCustomAttribute<ResetOnStartAttribute>() is not { } mark || m.DeclaringType is not { } type)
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
        if (added)
        {
            // The order is fixed whatever order the assemblies loaded in: by the mark's order, then by name.
            k_Resets.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.name, b.name));
        }
    }

    // The static methods of the assembly that carry the mark. Its metadata lists every attribute with what it
    // is on, so only the marked methods are looked up, and not every type and method of the assembly.
    private static unsafe List<MethodInfo> MarkedMethods(Assembly asm)
    {
        var found = new List<MethodInfo>();
        if (!asm.TryGetRawMetadata(out var blob, out var length))
        {
            foreach (var type in TypesOf(asm))
            {
                found.AddRange(type.GetMethods(k_Static).Where(m => m.IsDefined(typeof(ResetOnStartAttribute), false)));
            }
            return found;
        }
        var reader = new MetadataReader(blob, length);
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind == HandleKind.MethodDefinition && NamesTheMark(reader, attribute.Constructor)
                && asm.ManifestModule.ResolveMethod(MetadataTokens.GetToken(attribute.Parent)) is MethodInfo { IsStatic: true } m)
            {
                found.Add(m);
            }
        }
        return found;
    }

    private static bool NamesTheMark(MetadataReader reader, EntityHandle constructor)
    {
        StringHandle name;
        StringHandle space;
        if (constructor.Kind == HandleKind.MemberReference
            && reader.GetMemberReference((MemberReferenceHandle)constructor).Parent is { Kind: HandleKind.TypeReference } parent)
        {
            var type = reader.GetTypeReference((TypeReferenceHandle)parent);
            (name, space) = (type.Name, type.Namespace);
        }
        else if (constructor.Kind == HandleKind.MethodDefinition)
        {
            var type = reader.GetTypeDefinition(reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
            (name, space) = (type.Name, type.Namespace);
        }
        else
        {
            return false;
        }
        return reader.StringComparer.Equals(name, nameof(ResetOnStartAttribute)) && reader.StringComparer.Equals(space, typeof(ResetOnStartAttribute).Namespace!);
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
