using Kovex.Collections;
using Kovex.Runtime.Core.Navi;

namespace Kovex.Tests.Runtime.Core.Navi;

public sealed class FloodFillTests
{
    /// <summary>A grid drawn row by row: each digit is a cell's value (x down the page, y across).</summary>
    private static FloodFill Draw(params string[] rows)
    {
        var fill = new FloodFill(rows.Length, rows[0].Length);
        for (var x = 0; x < rows.Length; x++)
        {
            for (var y = 0; y < rows[x].Length; y++)
            {
                if (rows[x][y] != '0')
                {
                    fill.SetValue(x, y, (byte)(rows[x][y] - '0'));
                }
            }
        }
        return fill;
    }

    [Fact]
    public void The_region_of_equal_cells_comes_in_breadth_first_order_from_the_start()
    {
        var fill = Draw(
            "1100",
            "0120",
            "2110",
            "0001");

        Assert.Equal([new int2(1, 1), new int2(0, 1), new int2(2, 1), new int2(0, 0), new int2(2, 2)], fill.Find(1, 1));
        // Diagonal neighbours of equal value are not joined; the empty region is a region like any other.
        Assert.Equal([new int2(3, 3)], fill.Find(new int2(3, 3)));
        Assert.Equal(3, fill.Find(3, 0).Count);
        Assert.Equal(4, fill.Find(0, 2).Count);
        Assert.Equal([new int2(1, 2)], fill.Find(1, 2));
    }

    [Fact]
    public void Every_search_refills_the_same_list()
    {
        var fill = Draw("10", "01");

        var first = fill.Find(0, 0);
        var second = fill.Find(0, 1);

        Assert.Same(first, second);
        Assert.Equal([new int2(0, 1)], second);
    }

    [Fact]
    public void The_empty_count_follows_the_setters_not_the_cells()
    {
        var fill = new FloodFill(3, 4);
        Assert.Equal((3, 4, 12), (fill.row, fill.col, fill.emptyCnt));

        fill.SetValue(0, 0, 5);
        fill.SetValue(0, 0, 6); // was not empty: no change
        Assert.Equal(11, fill.emptyCnt);
        Assert.True(fill.IsValue(0, 0, 6));

        fill.CleanValue(1, 1); // already empty: the count rises above the empty cells
        Assert.Equal(12, fill.emptyCnt);
        fill.SetValue(2, 2, FloodFill.EmptyValue); // empty on empty: the count falls
        Assert.Equal(11, fill.emptyCnt);
        Assert.True(fill.IsEmpty(2, 2));

        fill.CleanValue(0, 0);
        Assert.Equal(12, fill.emptyCnt);
        Assert.Equal(FloodFill.EmptyValue, fill.GetValue(0, 0));
    }
}
