/*
 * Pins how a group follows the entities of a world that hold all of its component ids: when they
 * join and leave, which events fire, and what GetEntities returns. Components are added and
 * removed through the world, which keeps its groups current, and the tests then read back the
 * events and the entity array. That array is a cached snapshot, so several tests hold on to one to
 * see when it is replaced.
 */
using Engine.Platform;
using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

public sealed class ECSGroupTests
{
    [Fact]
    public void GetGroup_shares_one_group_per_id_set_in_any_order_and_gives_none_for_no_ids()
    {
        var world = Ids.NewWorld();

        Assert.Null(world.GetGroup([]));
        var ab = world.GetGroup([Ids.A, Ids.B]);
        // The set of ids is the key: order does not matter, but a subset or a superset gets a
        // group of its own.
        Assert.Same(ab, world.GetGroup([Ids.B, Ids.A]));
        Assert.NotSame(ab, world.GetGroup([Ids.A]));
        Assert.NotSame(ab, world.GetGroup([Ids.A, Ids.B, Ids.C]));
    }

    [Fact]
    public void A_group_made_after_entities_exist_holds_the_matching_ones_at_once()
    {
        var world = Ids.NewWorld();
        var both = world.Entity(Ids.A, Ids.B);
        world.Entity(Ids.A);
        var all = world.Entity(Ids.A, Ids.B, Ids.C);

        var group = world.GetGroup([Ids.A, Ids.B])!;

        // An extra component does not exclude an entity, so the one with A, B and C is in; the one
        // with A alone is not.
        Assert.Equal([both, all], group.GetEntities());
        Assert.True(group.HasEntity());
    }

    [Fact]
    public void Joining_is_announced_after_the_entity_is_in_and_leaving_before_it_goes()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A, Ids.B])!;
        var e = world.Entity(Ids.A);
        Assert.Empty(group.GetEntities());
        var seen = new List<string>();
        // The handlers record the group's state at the moment of the event, because the order is
        // the contract: a leave handler can still read the component that is about to go.
        group.onAddToGroup += x => seen.Add($"join member={group.ContainEntity(x)} listed={group.GetEntities().Contains(x)}");
        group.onRemoveFromGroup += x => seen.Add($"leave member={group.ContainEntity(x)} B={x[Ids.B] != null}");

        world.AddComponent(e, Ids.B);
        // C is not one of the group's ids, so adding and removing it must raise neither event.
        world.AddComponent(e, Ids.C);
        world.RemoveComponent(e, Ids.C);
        world.RemoveComponent(e, Ids.B);

        Assert.Equal(["join member=True listed=True", "leave member=True B=True"], seen);
        Assert.False(group.ContainEntity(e));
        Assert.Empty(group.GetEntities());
        Assert.False(group.HasEntity());
    }

    [Fact]
    public void A_group_sees_a_reset_component_when_the_entity_joins()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        var donor = world.Entity(Ids.A);
        ((CompA)donor[Ids.A]!).value = 9;
        world.RemoveEntity(donor);
        var values = new List<int>();
        // The value is read inside the event on purpose: a component reset only after joining
        // would still show 9 here.
        group.onAddToGroup += x => values.Add(((CompA)x[Ids.A]!).value);

        // Drain the free components so the dirty one comes back.
        for (var i = 0; i < 255; i++)
        {
            world.Entity(Ids.A);
        }

        Assert.All(values, v => Assert.Equal(0, v));
        // The donor joined before the handler was attached, so only the 255 later entities are
        // counted.
        Assert.Equal(255, values.Count);
    }

    [Fact]
    public void A_change_is_raised_only_for_members_and_only_for_the_group_ids()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A, Ids.B])!;
        var changed = new List<int>();
        group.onComponentChanged += x => changed.Add(x.uid);
        var member = world.Entity(Ids.A, Ids.B, Ids.C);
        var outsider = world.Entity(Ids.A);

        member.NotifyComponentChanged(Ids.C);
        outsider.NotifyComponentChanged(Ids.A);
        member.NotifyComponentChanged(Ids.B);
        member.NotifyComponentChanged(Ids.B);
        world.RemoveComponent(member, Ids.A);
        member.NotifyComponentChanged(Ids.B);

        // Only the two changes of B count. C is not a group id, the outsider is no member, and
        // after losing A the entity has left, so its last change is silent.
        Assert.Equal([member.uid, member.uid], changed);
    }

    [Fact]
    public void Members_are_walked_in_slot_order_reusing_the_most_recently_freed_slot()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        // Created without components, so that the order of the Join calls alone decides the slots.
        var e = Enumerable.Range(0, 6).Select(_ => world.CreateEntity()).ToArray();
        void Join(int i) => world.AddComponent(e[i], Ids.A);
        void Leave(int i) => world.RemoveComponent(e[i], Ids.A);

        Join(0);
        Join(1);
        Join(2);
        Assert.Equal([e[0], e[1], e[2]], group.GetEntities());
        Leave(1);
        Leave(2);
        Join(3); // takes the slot 2 freed last
        Join(4); // then slot 1
        Join(5); // then a new slot
        Assert.Equal([e[0], e[4], e[3], e[5]], group.GetEntities());

        // The group is emptied here. If the last freed slot still went first, e[5] would take slot
        // 3 and e[1] slot 2, and the walk would give e[1] first; the expected order shows that an
        // emptied group does not go by its old free slots.
        foreach (var i in new[] { 4, 0, 3, 5 })
        {
            Leave(i);
        }
        Join(5);
        Join(1);
        Assert.Equal([e[5], e[1]], group.GetEntities());
    }

    [Fact]
    public void GetEntities_is_a_snapshot_shared_until_membership_changes()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        var first = world.Entity(Ids.A);
        var second = world.Entity(Ids.A);
        var snapshot = group.GetEntities();
        Assert.Same(snapshot, group.GetEntities());
        // A changed component is not a change of membership, so the snapshot stays valid.
        second.NotifyComponentChanged(Ids.A);
        Assert.Same(snapshot, group.GetEntities());

        var visited = new List<string>();
        ECSEntity? joined = null;
        foreach (var e in snapshot)
        {
            visited.Add($"{e.uid} A={e[Ids.A] != null}");
            if (e == first)
            {
                world.RemoveEntity(second);
                // This must be a different object from the one just removed; otherwise the walk
                // would meet it with A present again and the expected A=False would fail.
                joined = world.Entity(Ids.A);
            }
        }

        // The removed entity is still visited, with its components gone; the newcomer waits for the next call.
        Assert.Equal([$"{first.uid} A=True", $"{second.uid} A=False"], visited);
        Assert.Equal([first, joined!], group.GetEntities());
    }

    [Fact]
    public void A_dropped_snapshot_is_refilled_only_once_an_update_has_begun_or_ended_since()
    {
        var world = Ids.NewWorld();
        var group = world.GetGroup([Ids.A])!;
        var first = world.Entity(Ids.A);
        var second = world.Entity(Ids.A);
        var third = world.CreateEntity();
        ECSEntity[] walked = [], during = [];
        // The system body runs within UpdateSystems, so both reads of the group fall into one
        // update.
        world.AddSystem(new LogSystem("walk", []) { OnRun = w =>
        {
            walked = group.GetEntities();
            // The same size again within the update: the walked array must not be refilled under its walker.
            w.RemoveComponent(second, Ids.A);
            w.AddComponent(third, Ids.A);
            during = group.GetEntities();
        } });

        world.UpdateSystems(1);

        Assert.NotSame(walked, during);
        Assert.Equal([first, second], walked);
        Assert.Equal([first, third], during);
        // This drops the second array after the update has ended. No update has begun or ended
        // since, so that array must not be refilled either, although the group again has two
        // members.
        world.RemoveComponent(third, Ids.A);
        world.AddComponent(second, Ids.A);
        Assert.NotSame(during, group.GetEntities());
        Assert.Equal([first, second], group.GetEntities());
    }

    [Fact]
    public void After_ClearSystem_the_old_group_is_no_longer_kept_current()
    {
        var world = Ids.NewWorld();
        var old = world.GetGroup([Ids.A])!;
        var kept = world.Entity(Ids.A);

        // Clearing the systems also cuts the world's groups loose: the old one misses both the
        // late entity and the removal of kept. Whoever holds a group has to fetch it again
        // afterwards.
        world.ClearSystem();
        var late = world.Entity(Ids.A);
        world.RemoveEntity(kept);

        Assert.Equal([kept], old.GetEntities());
        var fresh = world.GetGroup([Ids.A])!;
        Assert.NotSame(old, fresh);
        Assert.Equal([late], fresh.GetEntities());
    }

    [Fact]
    public void A_group_system_whose_id_list_is_empty_logs_an_error_and_sees_no_entities()
    {
        var world = Ids.NewWorld();
        // One entity exists before the system is added and another follows, so neither the initial
        // fill nor a later join may bring one in.
        world.Entity(Ids.A);
        using var log = Log.Capture();
        var system = new PlainGroupSystem([]);

        world.AddSystem(system);
        world.Entity(Ids.A);
        world.UpdateSystems(0.1f);

        Assert.Contains(log.Errors, m => m.Contains(nameof(PlainGroupSystem), StringComparison.Ordinal));
        // Unlike GetGroup, which gives null for no ids, the system still has a group to read, only
        // an empty one.
        Assert.Empty(system.Group.GetEntities());
    }
}
