/*
 * Checks how component types receive their ids, which instance a singleton component's Ins holds,
 * how ClearComponent resets fields and what the component attribute stores. The registry is shared
 * by the whole process, so the id test compares against a count read at run time instead of a
 * fixed number. Reading Ids first makes its five types register before that count is taken.
 */
using System.Reflection;
using Engine.Platform;
using Kovex.Runtime.Core.ECS;

namespace Kovex.Tests.Runtime.Core.ECS;

public sealed class ECSRegistryTests
{
    private sealed class LateComponent : ECSComponent
    {
        public override void OnResetValue()
        {
        }
    }

    private sealed class Cleared : ECSComponent
    {
        public string text = "x";
        public int number = 3;
        public List<int>? list;
        public int[] array = [1];
        public IDisposable? unmakeable = new MemoryStream();

        public override void OnResetValue()
        {
        }
    }

    [Fact]
    public void Ids_are_dense_in_registration_order_and_a_second_registration_is_refused()
    {
        Assert.Equal([Ids.A + 1, Ids.A + 2, Ids.A + 3, Ids.A + 4], new[] { Ids.B, Ids.C, Ids.D, Ids.Single });
        var before = ECSWorld.componentCount;

        // The new id equals the count from before the call, so ids run without gaps and the next
        // one is always the current count.
        var late = ECSWorld.RegisterComponent<LateComponent>();

        Assert.Equal(before, late);
        Assert.Equal(before + 1, ECSWorld.componentCount);
        Assert.Contains(new KeyValuePair<Type, int>(typeof(LateComponent), late), ECSWorld.ComponentEnum);

        using var log = Log.Capture();
        // Registering again returns the id already given and leaves the count alone. The refusal
        // shows only as a logged error naming the type.
        Assert.Equal(late, ECSWorld.RegisterComponent<LateComponent>());
        Assert.Equal(before + 1, ECSWorld.componentCount);
        Assert.Contains(log.Errors, m => m.Contains(nameof(LateComponent), StringComparison.Ordinal));
    }

    [Fact]
    public void A_singleton_component_holds_the_last_instance_its_world_built()
    {
        var world = Ids.NewWorld();
        var first = world.Entity(Ids.Single)[Ids.Single];
        Assert.NotSame(first, CompSingle.Ins);
        ECSComponent? last = null;
        // One instance was taken above and 254 more are taken here, so last is the 255th, the
        // final one the world prebuilt.
        for (var i = 1; i < 255; i++)
        {
            last = world.Entity(Ids.Single)[Ids.Single];
        }

        Assert.Same(CompSingle.Ins, last);
    }

    [Fact]
    public void ClearComponent_gives_every_public_field_a_fresh_default()
    {
        // The method is not public, so it is looked up by name; a rename would still compile and
        // fail only when this test runs.
        var clear = typeof(ECSWorld).GetMethod("ClearComponent", BindingFlags.NonPublic | BindingFlags.Static)!;
        var c = new Cleared { list = [5] };
        var oldList = c.list;

        clear.Invoke(null, [c]);

        Assert.Equal("", c.text);
        Assert.Equal(0, c.number);
        Assert.NotNull(c.list);
        Assert.NotSame(oldList, c.list);
        Assert.Empty(c.list!);
        Assert.Empty(c.array);
        // An interface type cannot be instantiated, so this field falls back to null instead of a
        // fresh object.
        Assert.Null(c.unmakeable);
    }

    [Fact]
    public void The_component_attribute_records_whether_a_custom_name_was_given()
    {
        var plain = new ECSComponentAttribute();
        var named = new ECSComponentAttribute("Place");

        Assert.False(plain.useCustomPropertyName);
        Assert.True(named.useCustomPropertyName);
        Assert.Equal("Place", named.customPropertyName);
    }
}
