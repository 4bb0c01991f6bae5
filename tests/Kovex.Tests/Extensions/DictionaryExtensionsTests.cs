/*
 * Checks that this TryAdd overwrites a present key's value; the static call is needed because
 * Dictionary's own TryAdd would win over the extension.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class DictionaryExtensionsTests
{
    [Fact]
    public void TryAdd_adds_a_new_pair_and_replaces_the_value_of_a_present_key()
    {
        var dict = new Dictionary<string, int>();

        DictionaryExtensions.TryAdd(dict, "a", 1);
        DictionaryExtensions.TryAdd(dict, "a", 2);
        DictionaryExtensions.TryAdd(dict, "b", 3);

        Assert.Equal(2, dict["a"]);
        Assert.Equal(3, dict["b"]);
        Assert.Equal(2, dict.Count);
    }
}
