namespace Kovex.Extensions;

/// <summary>Run-time type information helpers.</summary>
public static class TypeExtensions
{
    /// <summary>True when <paramref name="baseType"/> is one of the base classes of <paramref name="type"/> (not the type itself, not an interface).</summary>
    public static bool HasBaseType(this Type type, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t == baseType)
            {
                return true;
            }
        }
        return false;
    }
}
