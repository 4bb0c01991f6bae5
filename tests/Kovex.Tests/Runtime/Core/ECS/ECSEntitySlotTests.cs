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
}
