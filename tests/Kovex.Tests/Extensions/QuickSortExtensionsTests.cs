/*
 * Checks the in-place ascending QuickSort against LINQ's Order on empty, single, equal, extreme,
 * reversed and random input.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class QuickSortExtensionsTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2, 1 })]
    [InlineData(new int[0])]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 2, 2, 2 })]
    [InlineData(new[] { int.MaxValue, -1, int.MinValue, 0 })]
    public void QuickSort_sorts_ascending_in_place(int[] values)
    {
        // Taken before the sort, since QuickSort changes values itself.
        var expected = values.Order().ToArray();

        values.QuickSort();

        Assert.Equal(expected, values);
    }

    [Fact]
    public void QuickSort_handles_long_reversed_and_random_input()
    {
        // The first-element pivot makes a reversed run the deepest and slowest (quadratic) case.
        var reversed = Enumerable.Range(0, 20_000).Reverse().ToArray();
        reversed.QuickSort();
        Assert.Equal(Enumerable.Range(0, 20_000), reversed);

        // The fixed seed repeats the same data on every run. Only 100 distinct values, -50 to 49,
        // spread over 10,000 places, force many duplicates.
        var random = new Random(3);
        var values = Enumerable.Range(0, 10_000).Select(_ => random.Next(-50, 50)).ToArray();
        var expected = values.Order().ToArray();
        values.QuickSort();
        Assert.Equal(expected, values);
    }
}
