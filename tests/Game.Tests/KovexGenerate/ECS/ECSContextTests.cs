/*
 * Pins the numeric ids of the ECS components and checks that constants, registry and worlds agree
 * on them. The expected id of a component is its index among the attributed classes sorted by
 * name. A new or renamed component can therefore shift the ids after it, and the fixed numbers
 * here have to follow.
 */
using System.Reflection;
using Game.KovexGenerate.ECS;
using Game.Scripts.GamePlay.ECS.Components;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.KovexGenerate.ECS;

public sealed class ECSContextTests
{
    /// <summary>
    /// Ordinal sorting makes the order the same under every culture, which matters because the
    /// array index serves as the expected id.
    /// </summary>
    private static readonly Type[] k_ComponentTypes = [.. typeof(ComponentPos).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<ECSComponentAttribute>() != null)
        .OrderBy(t => t.Name, StringComparer.Ordinal)];

    [Theory]
    [InlineData(nameof(ECSContext.ComponentActionAim), 0)]
    [InlineData(nameof(ECSContext.ComponentActionMutex), 3)]
    [InlineData(nameof(ECSContext.ComponentPos), 9)]
    [InlineData(nameof(ECSContext.ComponentRes), 10)]
    [InlineData(nameof(ECSContext.ComponentSignDestrucible), 14)]
    [InlineData(nameof(ECSContext.ComponentVelocity), 25)]
    [InlineData(nameof(ECSContext.ComponentWillTrigger), 26)]
    public void Ids_are_fixed(string name, int id)
    {
        Assert.Equal(id, (int)typeof(ECSContext).GetField(name)!.GetValue(null)!);
    }

    [Fact]
    public void Every_component_class_is_registered_under_its_place_in_name_order_and_the_worlds_are_sized_for_all()
    {
        Assert.Equal(27, k_ComponentTypes.Length);
        // Read only for its effect: it makes ECSContext set itself up before the registry is
        // examined.
        _ = ECSContext.World;
        var registry = ECSWorld.ComponentEnum.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(27, ECSWorld.componentCount);
        for (var id = 0; id < k_ComponentTypes.Length; id++)
        {
            var type = k_ComponentTypes[id];
            Assert.Equal(id, registry[type]);
            // Sealed, so the accessors' cast to the slot's class is a single type compare.
            Assert.True(type.IsSealed, type.Name);
            Assert.Equal(id, (int)typeof(ECSContext).GetField(type.Name)!.GetValue(null)!);
        }

        // A world made before the registrations would have too few slots for the last id.
        foreach (var world in new[] { ECSContext.World, ECSContext.World2 })
        {
            var entity = world.CreateEntity();
            entity.AddComponentWillTrigger();
            // Slot 26 belongs to the last of the 27 components, so a world with fewer slots fails
            // here.
            Assert.IsType<ComponentWillTrigger>(entity[26]);
            // These worlds are static and shared, so the entity is removed again rather than left
            // for other tests.
            world.RemoveEntity(entity);
        }
        Assert.NotSame(ECSContext.World, ECSContext.World2);
    }
}
