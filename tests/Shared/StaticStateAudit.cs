using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Platform;

namespace Kovex.TestSupport;

/// <summary>
/// Finds static state an engine restart would leave behind: a static field that can change (not constant,
/// not a read-only value, string, array table or delegate) in a type that has no reset marked
/// <see cref="ResetOnStartAttribute"/>, and that is not marked <see cref="KeptAcrossRunsAttribute"/> with
/// its reason. The test projects share this file.
/// </summary>
public static class StaticStateAudit
{
    private const BindingFlags k_Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>"Type.field" for each piece of unaccounted static state in the assembly.</summary>
    public static List<string> Unaccounted(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsGenerated(type) || type.IsDefined(typeof(KeptAcrossRunsAttribute), false) || HasReset(type))
            {
                continue;
            }
            foreach (var f in type.GetFields(k_Declared))
            {
                if (!f.IsLiteral && IsState(f) && !IsKept(type, f))
                {
                    found.Add(type.FullName + "." + f.Name);
                }
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsGenerated(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
        {
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasReset(Type t) => t.GetMethods(k_Declared).Any(m => m.IsDefined(typeof(ResetOnStartAttribute), false));

    private static bool IsState(FieldInfo f)
    {
        if (!f.IsInitOnly)
        {
            return true;
        }
        var t = f.FieldType;
        return !(t.IsValueType || t == typeof(string) || t.IsArray || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Type));
    }

    private static bool IsKept(Type type, FieldInfo f)
    {
        if (f.IsDefined(typeof(KeptAcrossRunsAttribute), false))
        {
            return true;
        }
        // An auto-property's or an event's field carries the member's name.
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        return type.GetProperty(name, k_Declared)?.IsDefined(typeof(KeptAcrossRunsAttribute), false) == true
            || type.GetEvent(name, k_Declared)?.IsDefined(typeof(KeptAcrossRunsAttribute), false) == true;
    }
}
