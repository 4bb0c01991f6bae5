/*
 * Checks Pool, which owns a set of elements and hands out the free ones. Elements enter through
 * the factory, in advance or by ConstructForced, or are adopted with AddPoolElement; Construct
 * takes a free one and Collect gives it back. Reference elements are recognised by identity and
 * not by Equals, and the Item helper, whose equality can change, exists to prove that. The order
 * of reuse is checked too: first freed, first out, with CollectAll going back to adoption order.
 */
using Engine.Platform;
using Kovex.Collections.Generic;

namespace Kovex.Tests.Collections.Generic;

public class PoolTests
{
    /// <summary>Compares by a mutable id, as entities do by their uid.</summary>
    private sealed class Item(int uid = 0) : IEquatable<Item>
    {
        /// <summary>
        /// Drives both Equals and GetHashCode, so changing it would lose the item in a hash set
        /// that used them.
        /// </summary>
        public int uid = uid;

        public bool Equals(Item? other) => other != null && other.uid == uid;

        public override bool Equals(object? obj) => Equals(obj as Item);

        public override int GetHashCode() => uid;
    }

    [Fact]
    public void Made_in_advance_elements_are_all_free_and_run_out_after_size_constructs()
    {
        var made = 0;
        var pool = new Pool<Item>(255, () => new Item(++made));

        Assert.Equal(255, pool.freeCount);
        Assert.Equal(0, pool.usedCount);
        for (var i = 0; i < 255; i++)
        {
            Assert.NotNull(pool.Construct());
        }
        // Construct does not call the factory when nothing is free: made stays at 255 after this
        // 256th call.
        Assert.Null(pool.Construct());
        Assert.Equal(255, made);
        Assert.Equal(255, pool.usedCount);
    }

    [Fact]
    public void Elements_that_compare_equal_are_distinct_members()
    {
        // The 255 items all have uid 0 and compare equal; a pool keyed on Equals would keep just
        // one.
        var pool = new Pool<Item>(255, () => new Item());

        Assert.Equal(255, pool.freeCount);
        Assert.Equal(255, pool.Count());
    }

    [Fact]
    public void An_element_whose_equality_changed_while_in_use_is_still_recognised()
    {
        var pool = new Pool<Item>(3, () => new Item());
        var e = pool.Construct();
        // Changes the hash code while the element is out, before it is given back.
        e.uid = 42;

        Assert.True(pool.Collect(e));
        Assert.False(pool.Collect(e));
        // The other two elements were free before e came back, so they come out first and e third.
        pool.Construct();
        pool.Construct();
        Assert.Same(e, pool.Construct());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_size_that_is_not_positive_makes_nothing(short size)
    {
        var made = 0;
        var pool = new Pool<Item>(size, () => { made++; return new Item(); });
        // Asks again through CreatePool, so both ways of making elements in advance meet the bad
        // size.
        pool.CreatePool(size);

        Assert.Equal(0, made);
        Assert.Equal(0, pool.freeCount);
    }

    [Fact]
    public void ConstructForced_makes_exactly_one_element_when_none_is_free()
    {
        var made = 0;
        // Without a size nothing is made up front, so the first forced call makes the item with
        // uid 1.
        var pool = new Pool<Item>(() => new Item(++made));

        var a = pool.ConstructForced();

        Assert.Equal(1, made);
        Assert.Equal(1, a.uid);
        Assert.Equal(1, pool.usedCount);
        Assert.Equal(0, pool.freeCount);
        Assert.True(pool.Collect(a));
        // A free element is reused before the factory is called again, so made stays at 1.
        Assert.Same(a, pool.ConstructForced());
        Assert.Equal(1, made);
    }

    [Fact]
    public void ConstructForced_without_a_factory_logs_and_returns_nothing()
    {
        using var log = Log.Capture();
        var pool = new Pool<Item>(null);

        Assert.Null(pool.ConstructForced());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no factory"));
        Assert.Empty(pool);
    }

    [Fact]
    public void Elements_come_out_in_the_order_they_became_free()
    {
        var pool = new Pool<Item>(3, () => new Item());
        var x = pool.Construct();
        var y = pool.Construct();
        var z = pool.Construct();

        // Freed in an order unlike the one they were handed out in, so neither that order nor
        // last-in, first-out would pass.
        pool.Collect(z);
        pool.Collect(x);
        pool.Collect(y);

        Assert.Same(z, pool.Construct());
        Assert.Same(x, pool.Construct());
        Assert.Same(y, pool.Construct());
    }

    [Fact]
    public void Collect_refuses_twice_collected_and_foreign_elements()
    {
        var pool = new Pool<Item>(1, () => new Item());
        var a = pool.Construct();

        Assert.True(pool.Collect(a));
        Assert.False(pool.Collect(a));
        Assert.Equal(1, pool.freeCount);
        // The new item equals a, as both have uid 0, but it is another object and the pool does
        // not own it.
        Assert.False(pool.Collect(new Item()));
        Assert.Equal(1, pool.freeCount);
        Assert.Single(pool);
    }

    [Fact]
    public void CollectAll_frees_everything_in_adoption_order()
    {
        var pool = new Pool<Item>(null);
        Item[] items = [new(1), new(2), new(3), new(4)];
        foreach (var i in items)
        {
            pool.AddPoolElement(i);
        }
        var first = pool.Construct();
        pool.Construct();
        pool.Construct();
        // The free elements are now 4 and then 1. Appending the used ones would give 4, 1, 2, 3,
        // so the order checked below shows that CollectAll rebuilds the queue.
        pool.Collect(first);

        pool.CollectAll();

        Assert.Equal(0, pool.usedCount);
        Assert.Equal(4, pool.freeCount);
        // Already freed by CollectAll, so giving it back again is refused.
        Assert.False(pool.Collect(items[1]));
        foreach (var i in items)
        {
            Assert.Same(i, pool.Construct());
        }
    }

    [Fact]
    public void AddPoolElement_leaves_an_owned_element_as_it_is()
    {
        var pool = new Pool<Item>(null);
        var a = new Item();
        pool.AddPoolElement(a);
        pool.AddPoolElement(a);
        Assert.Equal(1, pool.freeCount);

        Assert.Same(a, pool.Construct());
        // Adopting an element that is in use must not make it free, or it could be handed out
        // twice.
        pool.AddPoolElement(a);

        Assert.Equal(1, pool.usedCount);
        Assert.Equal(0, pool.freeCount);
    }

    [Fact]
    public void Without_a_factory_the_adopt_then_construct_pattern_returns_the_adopted_element()
    {
        var pool = new Pool<Item>(null);
        // Null tells the caller that nothing is free; the caller then makes an element, adopts it
        // and constructs again.
        Assert.Null(pool.Construct());

        var made = new Item();
        pool.AddPoolElement(made);

        Assert.Same(made, pool.Construct());
        Assert.Equal(1, pool.usedCount);
    }

    [Fact]
    public void Clear_forgets_elements_which_can_then_be_adopted_again()
    {
        var made = 0;
        var pool = new Pool<Item>(2, () => new Item(++made));
        var a = pool.Construct();

        pool.Clear();

        Assert.False(pool.Collect(a));
        Assert.Equal(0, pool.freeCount);
        Assert.Equal(0, pool.usedCount);
        pool.AddPoolElement(a);
        Assert.Equal(1, pool.freeCount);
        // Takes the adopted a, the one free element. The next call has to use the factory, which
        // made two items before, so the new uid is 3.
        pool.ConstructForced();
        Assert.Equal(3, pool.ConstructForced().uid);
    }

    [Fact]
    public void Enumeration_lists_free_and_used_elements_in_adoption_order()
    {
        var made = 0;
        var pool = new Pool<Item>(3, () => new Item(++made));
        pool.Construct();
        pool.Clear();
        Item[] again = [new(7), new(8)];
        pool.AddPoolElement(again[0]);
        pool.AddPoolElement(again[1]);
        // Puts one of the two in use; it must still be listed, and in its old place.
        pool.Construct();

        Assert.Equal(again, pool.ToArray());
        // Adopting an element during enumeration makes the enumerator throw, as the standard
        // collections do.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in pool)
            {
                pool.AddPoolElement(new Item());
            }
        });
    }

    [Fact]
    public void Null_elements_are_refused_with_an_error()
    {
        using var log = Log.Capture();
        var pool = new Pool<Item?>(2, () => null);

        Assert.Equal(0, pool.freeCount);
        Assert.False(pool.Collect(null));
        // Two is the total for filling a pool of two from a factory that returns null and for
        // collecting null.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Value_type_elements_are_members_by_value()
    {
        var pool = new Pool<int>(null);
        pool.AddPoolElement(5);

        Assert.Equal(5, pool.Construct());
        // A value has no identity, so any 5 counts as the element that was handed out.
        Assert.True(pool.Collect(5));
        Assert.False(pool.Collect(6));
    }
}
