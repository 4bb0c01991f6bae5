/*
 * Checks DrawSortKey against a plain comparison sort. Random sprites are turned into keys and
 * sorted, and the indices the keys carry must come out in the order that the comparison gives.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawSortKeyTests
{
    /// <summary>
    /// Includes values that break naive bit comparisons: 0 and -0 must tie, and NaN, which
    /// CompareTo puts below every number, must come last when sorting farther first.
    /// </summary>
    private static readonly float[] k_Depths = [0f, -0f, 1f, -1f, 0.5f, -2.5f, 1e-30f, -1e-30f, 1e30f, float.PositiveInfinity, float.NegativeInfinity, float.NaN];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(300)]
    [InlineData(3000)]
    public void The_sort_orders_by_sorting_order_then_farther_first_then_submission_like_the_plain_comparison(int count)
    {
        // Seeding with the count makes a failure repeatable.
        var random = new Random(count);
        // About a quarter of the orders are scaled to as much as 300,000 either way, beyond 16
        // bits, while the small range leaves many ties.
        var sprites = Enumerable.Range(0, count)
            .Select(i => (order: random.Next(-3, 4) * (random.Next(4) == 0 ? 100_000 : 1), z: k_Depths[random.Next(k_Depths.Length)], index: i))
            .ToArray();
        var keys = sprites.Select(s => DrawSortKey.Of(s.order, s.z, s.index)).ToArray();

        // The second array is working space of the same length; the sorted result is read from
        // keys.
        DrawSortKey.Sort(keys, new DrawSortKey[count]);

        var expected = sprites.ToList();
        expected.Sort((a, b) =>
        {
            var c = a.order.CompareTo(b.order);
            if (c != 0)
            {
                return c;
            }
            c = b.z.CompareTo(a.z);
            // List.Sort is not stable, so the index has to settle ties.
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        Assert.Equal(expected.Select(s => s.index), keys.Select(k => k.Index));
    }
}
