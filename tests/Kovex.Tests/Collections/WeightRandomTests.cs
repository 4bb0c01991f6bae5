/*
 * Checks how WeightRandom turns integer weights into indices, both for a given value and for
 * seeded random draws, including the cases with nothing to draw and with too large a sum.
 */
using Engine.Platform;
using Kovex.Collections;

namespace Kovex.Tests.Collections;

public class WeightRandomTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 2)]
    [InlineData(5, -1)]
    [InlineData(-1, 0)]
    public void GetIndex_finds_the_first_running_sum_above_the_value(int value, int index)
    {
        // The running sums are 2, 2 and 5: value 2 skips index 1, whose sum is not above it, and
        // value 5 is above none, giving -1.
        var random = WeightRandom.Random([2, 0, 3]);

        Assert.Equal(5, random.total);
        Assert.Equal(index, random.GetIndex(value));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void Drawing_without_weight_gives_minus_one(int[] weights) =>
        Assert.Equal(-1, WeightRandom.Random(weights).GetIndex());

    [Fact]
    public void Draws_land_only_on_weighted_indices_in_proportion()
    {
        // The fixed seed keeps the ratio check repeatable.
        RandomNumbers.Seed(7);
        var random = WeightRandom.Random([1, 0, 3]);
        var counts = new int[3];
        for (var i = 0; i < 4000; i++)
        {
            counts[random.GetIndex()]++;
        }

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.5);
    }

    [Fact]
    public void The_callers_array_is_kept_but_total_is_fixed_at_creation()
    {
        int[] weights = [2, 0, 3];
        var random = WeightRandom.Random(weights);

        // The sums become 2, 12 and 15, so value 2 now falls on index 1 while total stays 5.
        weights[1] = 10;

        Assert.Same(weights, random.weights);
        Assert.Equal(5, random.total);
        Assert.Equal(1, random.GetIndex(2));
    }

    [Fact]
    public void Weights_summing_past_the_integer_range_are_refused() =>
        Assert.Throws<OverflowException>(() => WeightRandom.Random([int.MaxValue, 1]));
}
