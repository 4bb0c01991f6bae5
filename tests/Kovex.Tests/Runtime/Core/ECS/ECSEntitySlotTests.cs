using Engine.Platform;
using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

public sealed class ECSEntitySlotTests
{
    [Fact]
    public void A_slot_takes_only_its_ids_class_and_the_typed_read_gives_back_what_it_holds()
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        var world = Ids.NewWorld();
        var e = world.Entity(Ids.A);
        var a = e.ComponentAt<CompA>(Ids.A);
        Assert.Same(e[Ids.A], a);

        // A component of another class would make the typed reads see the wrong object: refused, logged.
        e[Ids.A] = new CompB();
        Assert.Same(a, e[Ids.A]);
        Assert.Single(log.Errors);

        e[Ids.B] = new CompB();
        Assert.IsType<CompB>(e.ComponentAt<CompB>(Ids.B));
        e[Ids.A] = null;
        Assert.Null(e.ComponentAt<CompA>(Ids.A));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(40)]
    public void An_entity_has_exactly_its_worlds_slots_inside_or_past_the_inline_ones(int slots)
    {
        var e = new ECSEntity(slots, Ids.NewWorld());
        for (var id = 0; id < slots; id++)
        {
            Assert.Null(e[id]);
            e[id] = null;
        }
        Assert.Throws<IndexOutOfRangeException>(() => e[slots]);
        Assert.Throws<IndexOutOfRangeException>(() => e.ComponentAt<CompA>(-1));
        Assert.Throws<IndexOutOfRangeException>(() => e[slots] = null);
    }

    // More entities than the world builds in advance: the slots of ids inside the entity and of ids kept
    // beside it (the later ones) must stay each entity's own, and with nothing free a removed entity or
    // component must be the very next one handed out, whatever the world has built ahead.
    [Fact]
    public void Past_the_prebuilt_entities_slots_stay_apart_and_what_was_removed_is_handed_out_next()
    {
        var world = Ids.NewWorld();
        int[] ids = [Ids.A, Ids.B, Ids.C, Ids.D, Ids.Single];
        var entities = Enumerable.Range(0, 700).Select(_ => world.Entity(ids)).ToArray();
        var components = new HashSet<ECSComponent>(ReferenceEqualityComparer.Instance);
        foreach (var e in entities)
        {
            foreach (var id in ids)
            {
                Assert.True(components.Add(e[id]!));
                Assert.Same(e[id], e.ComponentAt<ECSComponent>(id));
            }
        }
        entities[600].ComponentAt<CompA>(Ids.A)!.value = 7;
        Assert.Equal(0, entities[599].ComponentAt<CompA>(Ids.A)!.value);

        foreach (var id in ids)
        {
            var removed = entities[650][id];
            Assert.True(world.RemoveComponent(entities[650], id));
            Assert.Null(entities[650][id]);
            Assert.Same(removed, world.Entity(id)[id]);
        }
        var gone = entities[680];
        world.RemoveEntity(gone);
        var next = world.CreateEntity();
        Assert.Same(gone, next);
        Assert.All(ids, id => Assert.Null(next[id]));
        Assert.All(ids, id => Assert.NotNull(entities[681][id]));
    }
}
