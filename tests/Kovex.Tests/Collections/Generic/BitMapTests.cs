/*
 * Checks BitMap as 64 slots that record whether a value is present apart from the value itself. A
 * read through the subscript therefore says nothing about presence, which is why the tests ask
 * HasValue as well.
 */
using Kovex.Collections.Generic;

namespace Kovex.Tests.Collections.Generic;

public class BitMapTests
{
    [Fact]
    public void Clear_resets_presence_but_keeps_stored_values_until_Dispose()
    {
        var map = new BitMap<string>();
        map.SetValue(5, "a");
        Assert.True(map.HasValue(5));
        Assert.False(map.isEmpty);

        map.Clear();

        Assert.False(map.HasValue(5));
        Assert.True(map.isEmpty);
        // Clear drops presence alone, so the old reference stays reachable until Dispose.
        Assert.Equal("a", map[5]);
        map.Dispose();
        Assert.Null(map[5]);
    }

    [Fact]
    public void Subscript_write_sets_and_RemoveValue_clears_one_slot()
    {
        var map = new BitMap<int> { [0] = 1, [63] = 2 };

        map.RemoveValue(0);

        Assert.False(map.HasValue(0));
        // Unlike Clear, RemoveValue also puts the stored value back to its default.
        Assert.Equal(0, map[0]);
        Assert.True(map.HasValue(63));
        Assert.Equal(2, map[63]);
    }

    [Fact]
    public void HasValue_reads_only_the_low_six_bits_of_the_index()
    {
        var map = new BitMap<int>();
        map[5] = 1;

        // 69 & 63 is 5, the slot that was set; 70 & 63 is 6, which is empty.
        Assert.True(map.HasValue(69));
        Assert.False(map.HasValue(70));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(64)]
    public void Slots_outside_0_to_63_are_refused_before_anything_changes(int index)
    {
        var map = new BitMap<int>();
        // Fills the slot a bad index would wrap onto, 63 for -1 and 0 for 64, so a wrapped write
        // or removal would show below.
        map[index & 63] = 7;

        Assert.Throws<ArgumentOutOfRangeException>(() => map[index]);
        Assert.Throws<ArgumentOutOfRangeException>(() => map[index] = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => map.SetValue(index, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.RemoveValue(index));
        Assert.True(map.HasValue(index & 63));
        Assert.Equal(7, map[index & 63]);
    }
}
