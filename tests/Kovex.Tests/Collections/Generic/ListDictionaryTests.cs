/*
 * Checks ListDictionary, which keeps keys and values in two lists that must stay in step by
 * position. Values may repeat, so an entry has to be found by its key and not by searching for its
 * value. The tests also pin down the hasValues flag, which callers can write themselves, and that
 * a refused call leaves both lists as they were.
 */
using Kovex.Collections.Generic;

namespace Kovex.Tests.Collections.Generic;

public class ListDictionaryTests
{
    [Fact]
    public void Subscript_write_replaces_the_value_at_the_keys_position_only()
    {
        var dict = new ListDictionary<string, string>();
        dict.Add("k1", "v");
        // Both keys hold the same value, so a replacement that searched for "v" would change k1
        // instead.
        dict.Add("k2", "v");

        dict["k2"] = "w";

        Assert.Equal(["v", "w"], dict.Values);
        Assert.Equal("w", dict["k2"]);
        Assert.Equal("v", dict["k1"]);
    }

    [Fact]
    public void Remove_takes_the_key_and_its_own_value_out_of_both_lists()
    {
        var dict = new ListDictionary<string, string>(4);
        dict.Add("k1", "a");
        dict.Add("k2", "b");
        // k3 shares its value with k1; removing the first "a" found would leave the values as b,
        // a.
        dict.Add("k3", "a");

        dict.Remove("k3");

        Assert.Equal(["k1", "k2"], dict.Keys);
        Assert.Equal(["a", "b"], dict.Values);
        Assert.Equal(2, dict.Count);
        Assert.False(dict.ContainsKey("k3"));
        dict.Remove("k1");
        Assert.Equal(["k2"], dict.Keys);
        Assert.Equal(["b"], dict.Values);
    }

    [Fact]
    public void hasValues_follows_Add_Remove_and_Clear_but_not_subscript_writes()
    {
        var dict = new ListDictionary<int, int>();
        dict.Add(1, 10);
        Assert.True(dict.hasValues);
        dict.Remove(1);
        Assert.False(dict.hasValues);

        dict.Add(2, 20);
        dict.Clear();
        Assert.False(dict.hasValues);
        Assert.Equal(0, dict.Count);
        Assert.Empty(dict.Keys);

        dict.Add(3, 30);
        // Lowered by hand while an entry exists, so the next line can show that a subscript write
        // does not raise it.
        dict.hasValues = false;
        dict[3] = 31;
        Assert.False(dict.hasValues);
    }

    [Fact]
    public void Misuse_is_refused_before_anything_changes()
    {
        var dict = new ListDictionary<string, int>();
        dict.Add("a", 1);

        Assert.Throws<KeyNotFoundException>(() => dict["b"]);
        // A subscript write replaces but does not add, unlike the standard Dictionary.
        Assert.Throws<KeyNotFoundException>(() => dict["b"] = 2);
        Assert.Throws<KeyNotFoundException>(() => dict.Remove("b"));
        Assert.Throws<ArgumentException>(() => dict.Add("a", 2));

        Assert.Equal(["a"], dict.Keys);
        Assert.Equal([1], dict.Values);
        Assert.Equal(1, dict["a"]);
        Assert.True(dict.TryGetValue("a", out var v));
        Assert.Equal(1, v);
        Assert.False(dict.TryGetValue("b", out _));
    }

    [Fact]
    public void Enumeration_gives_every_pair_once()
    {
        var dict = new ListDictionary<int, string>();
        dict.Add(2, "two");
        dict.Add(1, "one");

        // Sorted by key first, so the test does not depend on the order of enumeration.
        Assert.Equal(
            [new(1, "one"), new(2, "two")],
            dict.OrderBy(p => p.Key).ToArray());
    }
}
