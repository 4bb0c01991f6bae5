/*
 * Follows entities and components through ECSWorld as they are created, removed, reused and
 * disposed of, mostly by checking which object comes back. The world prebuilds 255 entities and a
 * freed object joins the back of the queue, so a test that wants a certain object again must first
 * take the 254 older ones. Dispose and ClearEntity behave differently: they put the objects back
 * in the order they were first adopted. Each test makes its own world, so uids start at 1 and the
 * pools start full.
 */
using Engine.Platform;
using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

// Over 300 lines on purpose: the uid counter, the entity pool and the component pools are one
// mechanism, and most cases follow an entity or a component out of one pool and back (reuse order, reset
// values, what Dispose keeps), so the cases on entities and on components are kept side by side.
public sealed class ECSWorldTests
{
    [Fact]
    public void Uids_start_at_one_are_mapped_while_live_and_keep_counting_across_Dispose()
    {
        var world = Ids.NewWorld();
        var log = new List<string>();
        world.AddSystem(new LogSystem("s", log));
        var group = world.GetGroup([Ids.A]);
        var first = world.Entity(Ids.A);
        Assert.Equal(1, first.uid);
        // Nine more entities after the first bring the last uid to 10, so 11 is unmapped now and
        // is the uid given out after Dispose.
        for (var i = 0; i < 9; i++)
        {
            world.CreateEntity();
        }
        Assert.Same(first, world.GetEntity(1));
        Assert.Equal(10, world.GetEntity(10)!.uid);
        Assert.Null(world.GetEntity(11));

        world.Dispose();

        Assert.Equal(11, world.CreateEntity().uid);
        for (var uid = 1; uid <= 10; uid++)
        {
            Assert.Null(world.GetEntity(uid));
        }
        // Drops the entry written when the system was added, so an empty list after the update
        // proves that Dispose removed the system.
        log.Clear();
        world.UpdateSystems(0.1f);
        Assert.Empty(log);
        Assert.NotSame(group, world.GetGroup([Ids.A]));
    }

    [Fact]
    public void CreateEntity_announces_an_entity_that_is_mapped_and_empty()
    {
        var world = Ids.NewWorld();
        var old = world.Entity(Ids.A);
        world.RemoveEntity(old);
        var seen = new List<string>();
        // The handler runs inside CreateEntity, so it records what a listener can rely on at that
        // moment. Components added by the Entity helper come later and are not visible to it.
        world.onCreateEntity += e => seen.Add(e.uid + " " + ReferenceEquals(world.GetEntity(e.uid), e) + " " + (e[Ids.A] == null));

        var created = world.CreateEntity();

        Assert.Equal([created.uid + " True True"], seen);
    }

    [Fact]
    public void The_entity_pool_hands_out_its_255_prebuilt_entities_before_making_one()
    {
        var world = Ids.NewWorld();
        Assert.Equal(255, world.cacheEntityCount);
        // Entities compare equal by uid, so the set needs reference comparison to prove that these
        // are 255 different objects.
        var made = new HashSet<ECSEntity>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 255; i++)
        {
            Assert.True(made.Add(world.CreateEntity()));
            Assert.Equal(254 - i, world.cacheEntityCount);
        }

        // The pool is empty, so the 256th entity is newly made. The free count stays at 0 while
        // the live count grows to 256.
        var extra = world.CreateEntity();

        Assert.DoesNotContain(extra, made);
        Assert.Equal(0, world.cacheEntityCount);
        Assert.Equal(256, world.entityCount);
    }

    [Fact]
    public void A_removed_entity_comes_back_after_the_older_free_ones_with_a_new_uid_and_empty_slots()
    {
        var world = Ids.NewWorld();
        var removed = world.Entity(Ids.A, Ids.B);
        world.RemoveEntity(removed);
        Assert.Equal(255, world.cacheEntityCount);
        // A removed entity keeps its old uid until it is handed out again, so callers can still
        // read it after the removal.
        Assert.Equal(1, removed.uid);

        for (var i = 0; i < 254; i++)
        {
            Assert.NotSame(removed, world.CreateEntity());
        }
        var again = world.CreateEntity();

        Assert.Same(removed, again);
        // The removed entity had uid 1 and the loop used 2 to 255, which leaves 256 for this
        // reuse.
        Assert.Equal(256, again.uid);
        Assert.Null(again[Ids.A]);
        Assert.Null(again[Ids.B]);
    }

    [Fact]
    public void After_Dispose_entity_objects_come_out_in_the_order_first_adopted()
    {
        var world = Ids.NewWorld();
        var firstFive = Enumerable.Range(0, 5).Select(_ => world.Entity(Ids.A)).ToArray();
        // Removing index 3 before index 1 puts the free entities in an order unlike that of
        // adoption. Without reordering in Dispose, the loop below would not get the five back
        // first.
        world.RemoveEntity(firstFive[3]);
        world.RemoveEntity(firstFive[1]);
        world.CreateEntity();

        world.Dispose();

        Assert.Equal(0, world.entityCount);
        Assert.Equal(255, world.cacheEntityCount);
        for (var i = 0; i < 5; i++)
        {
            var e = world.CreateEntity();
            Assert.Same(firstFive[i], e);
            Assert.Null(e[Ids.A]);
        }
    }

    [Fact]
    public void A_removed_component_is_reused_after_the_older_free_ones_with_its_values_reset()
    {
        var world = Ids.NewWorld();
        var owner = world.Entity(Ids.A);
        var component = (CompA)owner[Ids.A]!;
        component.value = 7;
        component.name = "not reset";
        Assert.True(world.RemoveComponent(owner, Ids.A));

        // One of the 255 prebuilt components was taken and returned to the back of its pool, so
        // 254 others come out before it.
        for (var i = 0; i < 254; i++)
        {
            Assert.NotSame(component, world.Entity(Ids.A)[Ids.A]);
        }
        var reused = world.Entity(Ids.A)[Ids.A];

        Assert.Same(component, reused);
        Assert.Equal(0, component.value);
        // Only the fields the component resets are reset; the rest keep the previous use's values.
        Assert.Equal("not reset", component.name);
    }

    [Fact]
    public void Adding_a_present_component_changes_nothing_and_adding_after_a_removal_restarts_its_lifetime()
    {
        using var run = HeadlessRunner.Start();
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        var joins = 0;
        group.onAddToGroup += _ => joins++;
        var e = world.Entity(Ids.A);
        var component = (CompA)e[Ids.A]!;
        component.value = 5;
        // Noted after the first add, because taking a component into use may already have reset
        // it; only a further reset would show as a difference.
        var resets = component.resets;
        run.AdvanceRealTime(2);

        // The slot is already filled, so the call keeps the instance, its value and its lifetime,
        // and the group raises no second join.
        world.AddComponent(e, Ids.A);

        Assert.Same(component, e[Ids.A]);
        Assert.Equal(5, component.value);
        Assert.Equal(resets, component.resets);
        Assert.Equal(1, joins);
        Assert.Equal(2.0, component.lifeTime, 9);

        world.RemoveComponent(e, Ids.A);
        world.AddComponent(e, Ids.A);
        var readded = e[Ids.A]!;
        Assert.Equal(0.0, readded.lifeTime, 9);
        run.Step(61);
        run.AdvanceRealTime(0.25);
        // The 0.25 advanced above plus 1.0 contributed by the 61 steps gives 1.25, counted from
        // the second add and not from the creation of the entity.
        Assert.Equal(1.25, readded.lifeTime, 6);
        Assert.Equal(2, joins);
    }

    [Fact]
    public void RemoveComponent_is_false_for_a_null_entity_or_an_absent_component()
    {
        var world = Ids.NewWorld();
        var e = world.Entity(Ids.A);

        // A null entity is accepted and reported as false rather than raising an exception.
        Assert.False(world.RemoveComponent(null, Ids.A));
        Assert.False(world.RemoveComponent(e, Ids.B));
        Assert.True(world.RemoveComponent(e, Ids.A));
        Assert.Null(e[Ids.A]);
        Assert.False(world.RemoveComponent(e, Ids.A));
    }

    [Fact]
    public void Adding_a_component_to_a_removed_entity_does_nothing()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        var dead = world.CreateEntity();
        world.RemoveEntity(dead);
        var joins = 0;
        group.onAddToGroup += _ => joins++;

        world.AddComponent(dead, Ids.A);

        Assert.Null(dead[Ids.A]);
        Assert.Equal(0, joins);
        Assert.Empty(group.GetEntities());
        // Reused with a new uid and no components, it must not linger in the group.
        for (var i = 0; i < 255; i++)
        {
            world.CreateEntity();
        }
        Assert.Empty(group.GetEntities());
    }

    [Fact]
    public void RemoveEntity_lets_groups_see_every_component_then_empties_and_unmaps_the_entity()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A, Ids.B])!;
        var e = world.Entity(Ids.A, Ids.B, Ids.C);
        var seen = new List<string>();
        // Reads the entity during the removal: C is checked although the group does not ask for
        // it, so no slot may be emptied before the groups are told.
        group.onRemoveFromGroup += x => seen.Add($"{x[Ids.A] != null} {x[Ids.B] != null} {x[Ids.C] != null} {world.GetEntity(x.uid) == x}");
        var removals = 0;
        world.onRemoveEntity += _ => removals++;

        world.RemoveEntity(e);

        Assert.Equal(["True True True True"], seen);
        Assert.Null(e[Ids.A]);
        Assert.Null(e[Ids.B]);
        Assert.Null(e[Ids.C]);
        Assert.Null(world.GetEntity(e.uid));
        Assert.False(group.ContainEntity(e));
        var free = world.cacheEntityCount;

        // A dead entity that was not reused yet: removing it again only announces it again.
        world.RemoveEntity(e);

        // The event fires for both calls, but the group reports only the first. The free count
        // must not rise again, or the pool would hold the same object twice.
        Assert.Equal(2, removals);
        Assert.Single(seen);
        Assert.Equal(free, world.cacheEntityCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_from_an_entity_left_over_from_before_Dispose_frees_nothing_now_in_use(bool onlyTheComponent)
    {
        var world = Ids.NewWorld();
        // Takes the first entity object, so that stale is the second. After Dispose the holder
        // then gets the first object together with the first A component, which stale had used,
        // and the two entities differ while sharing a component's history.
        world.CreateEntity();
        var stale = world.Entity(Ids.A);
        var component = stale[Ids.A];
        world.Dispose();
        var holder = world.Entity(Ids.A);
        Assert.Same(component, holder[Ids.A]);
        var removals = 0;
        world.onRemoveEntity += _ => removals++;

        if (onlyTheComponent)
        {
            Assert.False(world.RemoveComponent(stale, Ids.A));
        }
        else
        {
            world.RemoveEntity(stale);
        }

        Assert.Equal(onlyTheComponent ? 0 : 1, removals);
        Assert.Same(holder, world.GetEntity(holder.uid));
        // Had the stale slot given the component back, a later add would hand it out a second time.
        for (var i = 0; i < 255; i++)
        {
            Assert.NotSame(component, world.Entity(Ids.A)[Ids.A]);
        }
        Assert.Same(component, holder[Ids.A]);
    }

    [Fact]
    public void ClearEntity_frees_every_entity_and_component_and_announces_each_live_entity()
    {
        var world = Ids.NewWorld();
        // 300 exceeds the 255 prebuilt, so 45 entities are made on demand; these also stay in the
        // pool, which is why 300 are free afterwards.
        var live = Enumerable.Range(0, 300).Select(_ => world.Entity(Ids.A)).ToList();
        var firstComponent = live[0][Ids.A];
        world.RemoveEntity(live[0]);
        var announced = new List<int>();
        // Subscribed after the first entity was removed, so that one must not be announced. The
        // uids are sorted for the comparison, as the order of announcement is not fixed here.
        world.onRemoveEntity += e => announced.Add(e.uid);

        world.ClearEntity();

        Assert.Equal(live.Skip(1).Select(e => e.uid).Order(), announced.Order());
        Assert.Equal(300, world.cacheEntityCount);
        Assert.Equal(0, world.entityCount);
        // Entities and components in use or not are all free again, handed out in adoption order.
        var next = world.Entity(Ids.A);
        // This entity was freed before the others and yet comes out first, since the clearing
        // restores adoption order.
        Assert.Same(live[0], next);
        Assert.Same(firstComponent, next[Ids.A]);
    }

    [Fact]
    public void Entities_with_the_same_uid_are_equal_and_hash_alike()
    {
        var world = Ids.NewWorld();
        // Built directly and not taken from the pool, as the world would never give two live
        // entities the same uid. Equality goes by uid alone, so checks of object identity need
        // Assert.Same.
        var a = new ECSEntity(1, world) { uid = 42 };
        var b = new ECSEntity(1, world) { uid = 42 };
        var c = new ECSEntity(1, world) { uid = 43 };

        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(c));
        Assert.Single(new HashSet<ECSEntity> { a, b });
    }
}
