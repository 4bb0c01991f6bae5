/*
 * Checks that FindAssembly returns a loaded assembly for its exact simple name, and null for other
 * casing, a file extension or an unknown name.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class AppDomainExtensionsTests
{
    [Fact]
    public void FindAssembly_matches_the_simple_name_exactly()
    {
        var domain = AppDomain.CurrentDomain;

        Assert.Same(typeof(StringExtensions).Assembly, domain.FindAssembly("Kovex"));
        Assert.Null(domain.FindAssembly("kovex"));
        Assert.Null(domain.FindAssembly("Kovex.dll"));
        Assert.Null(domain.FindAssembly("No.Such.Assembly"));
    }
}
