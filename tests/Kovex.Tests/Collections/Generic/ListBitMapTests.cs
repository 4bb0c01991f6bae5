/*
 * Checks ListBitMap, a map of 64 slots that also keeps its present values packed in a list. The
 * order of that list comes from when a slot was first set, not from its number: replacing keeps
 * the position, while removing closes the gap and a later set appends. The tests change slots and
 * then compare the whole list, so a slot left pointing at a stale position would show up.
 */
using Kovex.Collections.Generic;

namespace Kovex.Tests.Collections.Generic;

public class ListBitMapTests
{
    [Fact]
    public void Values_stay_dense_in_first_set_order_across_replace_and_remove()
    {
        var map = new ListBitMap<string>();
        map.SetValue(3, "a");
        map.SetValue(7, "b");
        map.SetValue(1, "c");
        Assert.Equal(["a", "b", "c"], map.Values);

        map[7] = "d";
        Assert.Equal(["a", "d", "c"], map.Values);

        map.RemoveValue(3);
        Assert.Equal(["d", "c"], map.Values);
        Assert.False(map.HasValue(3));

        map.SetValue(1, "e");
        Assert.Equal(["d", "e"], map.Values);
        Assert.Equal("e", map[1]);

        map.RemoveValue(7);
        map.SetValue(3, "f");
        map.SetValue(1, "g");
        // Slot 3 lost its place when it was removed and comes back at the end; slot 1 stayed
        // present, so its value is replaced in front.
        Assert.Equal(["g", "f"], map.Values);
    }

    [Fact]
    public void Removing_an_absent_slot_changes_nothing()
    {
        var map = new ListBitMap<int>();
        map.SetValue(2, 20);

        map.RemoveValue(9);

        Assert.Equal(1, map.Count);
        Assert.Equal([20], map.Values);
    }

    [Fact]
    public void Clear_and_Dispose_empty_the_list_and_slots_can_be_set_again()
    {
        var map = new ListBitMap<int>();
        map.SetValue(4, 40);
        map.SetValue(5, 50);

        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.True(map.isEmpty);
        // Slot 5 was second in the list before Clear; it must now start again at the front.
        map.SetValue(5, 51);
        Assert.Equal([51], map.Values);

        map.Dispose();
        Assert.Empty(map.Values);
        Assert.Equal(0, map[5]);
    }

    [Fact]
    public void A_bad_slot_leaves_the_list_untouched()
    {
        var map = new ListBitMap<int>();

        Assert.Throws<ArgumentOutOfRangeException>(() => map.SetValue(64, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.RemoveValue(-1));
        Assert.Empty(map.Values);
    }

    [Fact]
    public void All_64_slots_keep_their_values_in_order()
    {
        var map = new ListBitMap<int>();
        // Setting from 63 down makes set order the reverse of slot order, so a list sorted by slot
        // would fail.
        for (var i = 63; i >= 0; i--)
        {
            map.SetValue(i, i);
        }
        for (var i = 0; i < 64; i += 2)
        {
            map.RemoveValue(i);
        }

        // With the even slots gone, 63, 61 and so on down to 1 remain: 32 values.
        Assert.Equal(Enumerable.Range(0, 32).Select(k => 63 - (2 * k)), map.Values);
        // Rewriting in ascending order must find the shifted positions and leave the order alone.
        for (var i = 1; i < 64; i += 2)
        {
            map[i] = -i;
        }
        Assert.Equal(Enumerable.Range(0, 32).Select(k => -(63 - (2 * k))), map.Values);
    }
}
