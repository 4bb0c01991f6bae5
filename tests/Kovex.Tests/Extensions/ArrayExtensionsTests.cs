/*
 * Checks the array helpers for growing, cutting, rotating and sorting. Most tests compare a result
 * with a literal and, where it matters, check whether the input array was left alone or handed
 * back as the same instance. The rotation tests share the 2 by 3 grid from TwoByThree, whose
 * unequal sides expose swapped dimensions. QuickSortArray is the in-place case: it reorders a key
 * array and an item array together over an inclusive index range.
 */
using Kovex.Extensions;

namespace Kovex.Tests.Extensions;

public class ArrayExtensionsTests
{
    // 2 rows by 3 columns:  1 2 3
    //                       4 5 6
    private static int[,] TwoByThree() => new[,] { { 1, 2, 3 }, { 4, 5, 6 } };

    [Fact]
    public void Extend_appends_into_a_new_array()
    {
        int[] a = [1, 2];

        var result = a.Extend([3]);

        Assert.Equal([1, 2, 3], result);
        Assert.Equal([1, 2], a);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2, 9, 9 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void Resize_keeps_what_fits_and_fills_the_rest(int size, int[] expected) =>
        Assert.Equal(expected, new[] { 1, 2 }.Resize(size, 9));

    [Fact]
    public void Resize_2d_keeps_old_cells_inside_both_old_dimensions()
    {
        // Going from 2x3 to 3x2 drops the column holding 3 and 6 and fills the new third row with
        // 0.
        var result = TwoByThree().Resize(3, 2, 0);

        Assert.Equal(new[,] { { 1, 2 }, { 4, 5 }, { 0, 0 } }, result);
    }

    [Fact]
    public void Negative_sizes_and_indices_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1 }.Resize(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TwoByThree().Resize(1, -1, 0));
        // A negative index throws, whereas an index past the end returns the array itself, as the
        // next test shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => new[] { 1 }.RemoveAt(-1));
    }

    [Fact]
    public void RemoveAt_drops_one_element_or_returns_the_array_itself_past_the_end()
    {
        int[] a = [1, 2, 3];

        Assert.Equal([1, 3], a.RemoveAt(1));
        Assert.Equal([2, 3], a.RemoveAt(0));
        Assert.Equal([1, 2], a.RemoveAt(2));
        Assert.Same(a, a.RemoveAt(3));
        Assert.Same(a, a.RemoveAt(10));
        Assert.Equal([1, 2, 3], a);
    }

    [Fact]
    public void Rotate90_turns_clockwise_so_the_first_column_read_bottom_up_becomes_the_first_row()
    {
        // Each new row is an old column read upwards: column 1, 4 gives row 4, 1, so a 2x3 grid
        // becomes 3x2.
        var r = TwoByThree().Rotate90();

        Assert.Equal(new[,] { { 4, 1 }, { 5, 2 }, { 6, 3 } }, r);
    }

    [Fact]
    public void Rotate180_and_Rotate270_agree_with_repeated_quarter_turns()
    {
        var a = TwoByThree();

        Assert.Equal(new[,] { { 6, 5, 4 }, { 3, 2, 1 } }, a.Rotate180());
        Assert.Equal(new[,] { { 3, 6 }, { 2, 5 }, { 1, 4 } }, a.Rotate270());
        Assert.Equal(a.Rotate90().Rotate90(), a.Rotate180());
        Assert.Equal(a.Rotate180().Rotate90(), a.Rotate270());
        Assert.Equal(a, a.Rotate270().Rotate90());
    }

    /// <summary>
    /// Negative counts must wrap upwards. In C# -5 % 4 is -1, which has to become 3 quarter turns,
    /// the same as one turn back.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(2, 2)]
    [InlineData(-2, 2)]
    [InlineData(3, 3)]
    [InlineData(-1, 3)]
    [InlineData(-5, 3)]
    public void Rotate_takes_the_turn_count_modulo_four(int dir, int quarterTurns)
    {
        var a = TwoByThree();
        var expected = quarterTurns switch
        {
            1 => a.Rotate90(),
            2 => a.Rotate180(),
            3 => a.Rotate270(),
            _ => a,
        };

        var result = a.Rotate(dir);

        Assert.Equal(expected, result);
        // Zero net turns must return the same array instance, and any other count a new one.
        Assert.Equal(quarterTurns == 0, ReferenceEquals(a, result));
    }

    [Fact]
    public void QuickSortArray_sorts_the_range_and_moves_each_element_with_its_key()
    {
        // Range 1 to 5 covers keys 5, 3, 8, 5, 1, while the 9 and 7 at the ends must stay. Each
        // item ends in its key's digit, so the pairing can be checked after the sort.
        int[] keys = [9, 5, 3, 8, 5, 1, 7];
        string[] items = ["i9", "a5", "c3", "h8", "b5", "o1", "g7"];

        items.QuickSortArray(keys, 1, 5);

        Assert.Equal([9, 1, 3, 5, 5, 8, 7], keys);
        Assert.Equal("i9", items[0]);
        Assert.Equal("g7", items[6]);
        // Compares only the digit, so a5 and b5, which share a key, may end up in either order.
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.EndsWith(keys[i].ToString(System.Globalization.CultureInfo.InvariantCulture), items[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void QuickSortArray_handles_long_sorted_and_reversed_runs()
    {
        // The first-element pivot makes sorted and reversed runs the deepest and slowest (quadratic) case.
        const int n = 20_000;
        var keys = Enumerable.Range(0, n).Reverse().ToArray();
        // Each item is its key negated, so a pair that was split shows up in the second assertion.
        var items = keys.Select(k => -k).ToArray();

        items.QuickSortArray(keys, 0, n - 1);

        Assert.Equal(Enumerable.Range(0, n), keys);
        Assert.Equal(Enumerable.Range(0, n).Select(k => -k), items);
        // The keys are sorted by now, so this second call covers the already sorted run.
        items.QuickSortArray(keys, 0, n - 1);
        Assert.Equal(Enumerable.Range(0, n), keys);
    }

    [Fact]
    public void QuickSortArray_refuses_a_range_outside_either_array_before_moving_anything()
    {
        int[] keys = [3, 2, 1];
        string[] items = ["c", "b"];

        // Index 2 fits keys, which has three elements, but not items, which has two.
        Assert.Throws<ArgumentOutOfRangeException>(() => items.QuickSortArray(keys, 0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => items.QuickSortArray(keys, -1, 1));
        Assert.Equal([3, 2, 1], keys);
        // A start above the end is an empty range: it returns without throwing, even though 2 lies
        // outside items.
        items.QuickSortArray(keys, 2, 0);
        Assert.Equal([3, 2, 1], keys);
    }
}
