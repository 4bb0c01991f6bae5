/*
 * Checks that list Resize works in place: a larger count appends the given value, a smaller one
 * cuts from the end, and a negative one throws.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class ListExtensionsTests
{
    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 0, 0 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void Resize_appends_defaults_or_drops_from_the_end(int count, int[] expected)
    {
        var list = new List<int> { 1, 2, 3 };

        list.Resize(count, 0);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void Resize_refuses_a_negative_count() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Resize(-1, 0));
}
