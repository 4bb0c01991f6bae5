using System.Reflection;

namespace Kovex.Extensions;

/// <summary>Lookups over the code modules loaded into an application domain.</summary>
public static class AppDomainExtensions
{
    /// <summary>The first code module loaded into <paramref name="appDomain"/> whose simple name is exactly <paramref name="assemblyname"/>, or null.</summary>
    public static Assembly? FindAssembly(this AppDomain appDomain, string assemblyname)
    {
        ArgumentNullException.ThrowIfNull(appDomain);
        foreach (var assembly in appDomain.GetAssemblies())
        {
            if (string.Equals(assembly.GetName().Name, assemblyname, StringComparison.Ordinal))
            {
                return assembly;
            }
        }
        return null;
    }
}
