/*
 * Pins the lookup rules of RegionMap: ends may come in either order and belong to the interval,
 * and where intervals overlap the earlier entry answers.
 */
using Kovex.Collections;

namespace Kovex.Tests.Collections;

public class RegionMapTests
{
    [Fact]
    public void Intervals_are_closed_unordered_and_the_first_added_wins()
    {
        var map = new RegionMap();
        map.AddRegion(5, 1, "a");
        map.AddRegion(0, 10, "b");

        // Both intervals hold 1, 3 and 5, so "a" shows insertion order deciding; 7 and 0 lie
        // outside 1 to 5 and fall through to "b".
        Assert.Equal("a", map.GetObject(1));
        Assert.Equal("a", map.GetObject(5));
        Assert.Equal("a", map.GetObject(3));
        Assert.Equal("b", map.GetObject(7));
        Assert.Equal("b", map.GetObject(0));
        Assert.Null(map.GetObject(10.001f));
        Assert.Null(map.GetObject(float.NaN));
    }

    [Fact]
    public void A_duplicate_interval_is_refused_and_the_first_entry_stays()
    {
        var map = new RegionMap();
        map.AddRegion(1, 2, "first");

        // The ends are swapped, yet 2 to 1 counts as the same interval as 1 to 2.
        Assert.Throws<ArgumentException>(() => map.AddRegion(2, 1, "second"));
        Assert.Equal("first", map.GetObject(1.5f));
    }

    [Fact]
    public void Region_stores_its_ends_as_given_and_compares_by_value()
    {
        var r = new RegionMap.Region(3, 1);

        Assert.Equal(3, r.min);
        Assert.Equal(1, r.max);
        Assert.Equal(new RegionMap.Region(3, 1), r);
        r.max = 4;
        Assert.NotEqual(new RegionMap.Region(3, 1), r);
    }
}
