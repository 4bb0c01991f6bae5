/*
 * Checks that int2 works by value, with component order counting, through hash set lookup, the
 * equality operators and Distinct, which rely on matching hashes.
 */
using Kovex.Collections;

namespace Kovex.Tests.Collections;

public class Int2Tests
{
    [Fact]
    public void Cells_are_equal_and_hashed_by_value()
    {
        var set = new HashSet<int2> { new(1, 2) };

        Assert.Contains(new int2(1, 2), set);
        Assert.DoesNotContain(new int2(2, 1), set);
        Assert.True(new int2(3, 4) == new int2(3, 4));
        Assert.True(new int2(3, 4) != new int2(3, 5));
        Assert.Equal([new int2(0, 1)], new List<int2> { new(0, 1) }.Distinct().ToList());
    }
}
