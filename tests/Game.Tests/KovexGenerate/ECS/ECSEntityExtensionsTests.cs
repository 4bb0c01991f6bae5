/*
 * Checks the per-component extension methods on ECSEntity: that the full set exists with the right
 * signatures, and that they handle slots, pooled instances, change events and lifetimes correctly.
 * Two tests find the methods by reflection from the component classes, so new components are
 * covered without new code there; the others call a few typed methods directly. Most take a new
 * world from EcsFixture, and tests that measure lifetimes start a HeadlessRunner first to control
 * the clock.
 */
using System.Numerics;
using System.Reflection;
using Engine.Platform;
using Game.KovexGenerate.ECS;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS.Components;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.KovexGenerate.ECS;

public sealed class ECSEntityExtensionsTests
{
    /// <summary>
    /// Differs from zero and one on each axis, so a value left over from earlier use cannot be
    /// mistaken for a reset one.
    /// </summary>
    private static readonly Vector3 k_Dirty = new(7, 8, 9);

    [Fact]
    public void There_are_193_operations_four_per_class_a_valued_add_per_class_with_fields_and_three_per_field()
    {
        var methods = typeof(ECSEntityExtensions).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        // The 27 component classes account for 4 x 27 = 108 methods; the other 85 are valued adds
        // and field accessors. The total has to be updated when a component or field is added.
        Assert.Equal(193, methods.Length);
        var byName = methods.ToLookup(m => m.Name);
        var components = typeof(ComponentPos).Assembly.GetTypes().Where(t => t.GetCustomAttribute<ECSComponentAttribute>() != null);
        foreach (var type in components)
        {
            // ComponentPos becomes Pos, the ending that the method names are built from, as in
            // AddComponentPos.
            var x = type.Name["Component".Length..];
            // Reflection promises no order for fields, so sorting by metadata token stands in for
            // declaration order, which the valued add's parameters must follow.
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken).ToArray();
            // Sorting by parameter count puts the bare add first and the valued add at index 1.
            var adds = byName["AddComponent" + x].Select(m => m.GetParameters()).OrderBy(p => p.Length).ToArray();
            Assert.Equal(fields.Length > 0 ? 2 : 1, adds.Length);
            if (fields.Length > 0)
            {
                // entity, then one value per field in declaration order.
                Assert.Equal(fields.Select(f => f.FieldType), adds[1].Skip(1).Select(p => p.ParameterType));
                Assert.Equal(fields.Select((_, i) => "value" + i), adds[1].Skip(1).Select(p => p.Name));
            }
            Assert.Single(byName["RemoveComponent" + x]);
            Assert.Equal(typeof(bool), byName["HasComponent" + x].Single().ReturnType);
            Assert.Equal(typeof(double), byName["GetLifeTimeComponent" + x].Single().ReturnType);
            foreach (var field in fields)
            {
                // The field moveSpeed gives MoveSpeed, and so SetMoveSpeed. These names leave out
                // the component, and Single below accepts one match only, so a field name may not
                // be used in two component classes.
                var f = char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
                var setter = byName["Set" + f].Single().GetParameters();
                Assert.Equal(field.FieldType, setter[1].ParameterType);
                Assert.Equal("value", setter[1].Name);
                Assert.Equal(field.FieldType, byName["Get" + f].Single().ReturnType);
                Assert.Equal(typeof(bool), byName["Has" + f].Single().ReturnType);
            }
        }
    }

    [Fact]
    public void The_accessors_use_the_slot_of_their_constant_id()
    {
        var world = EcsFixture.NewWorld();
        var entity = world.CreateEntity();

        entity.AddComponentPos(1, k_Dirty, Vector3.One);

        // The slot number is written out, so the test would notice if the accessors and the fixed
        // id of ComponentPos drifted apart.
        var pos = Assert.IsType<ComponentPos>(entity[9]);
        Assert.Equal(k_Dirty, pos.pos);
        // Changing the instance in the slot shows through GetPos, so the getter reads that
        // instance and keeps no copy of its own.
        pos.pos = Vector3.UnitY;
        Assert.Equal(Vector3.UnitY, entity.GetPos());
        // Emptying the slot by hand is enough to make both presence tests false: they look at the
        // slot itself.
        entity[9] = null;
        Assert.False(entity.HasComponentPos());
        Assert.False(entity.HasPos());
    }

    [Fact]
    public void An_add_resets_exactly_the_listed_fields_whatever_the_pooled_instance_held()
    {
        var world = EcsFixture.NewWorld();
        // Dirty more instances than each pool holds, so the next add takes a used one whichever it takes.
        var used = Enumerable.Range(0, 300).Select(_ => world.CreateEntity()).ToArray();
        foreach (var e in used)
        {
            e.AddComponentRes("Units/Old", true);
            e.AddComponentPos(1, k_Dirty, k_Dirty);
            e.AddComponentVelocity(k_Dirty);
            e.AddComponentActionMove(k_Dirty, 5f, true);
            e.AddComponentActionAttract(true, Const.Direction.Left, k_Dirty);
            e.AddComponentAttribute(UnitType.Spike, 4f);
        }
        // Removing the entities hands their dirty components back for reuse. Without this step the
        // adds below could get new instances, and the reset checks would prove nothing.
        foreach (var e in used)
        {
            world.RemoveEntity(e);
        }
        var entity = world.CreateEntity();

        entity.AddComponentRes();
        entity.AddComponentPos();
        entity.AddComponentVelocity();
        entity.AddComponentActionMove();
        entity.AddComponentActionAttract();
        entity.AddComponentAttribute();

        // These are the fields a bare add does reset; each was given a different value in the loop
        // above.
        Assert.Equal("", entity.GetPrefabPath());
        Assert.False(entity.GetDoLoadPrefab());
        Assert.Equal(0, entity.GetSyncPos2Res());
        Assert.Equal(Vector3.Zero, entity.GetPos());
        Assert.Equal(Vector3.Zero, entity.GetVelocity());
        Assert.Equal(Vector3.Zero, entity.GetMoveTargetPos());
        Assert.False(entity.GetIsTakeADetour());
        // Fields outside the reset list carry the previous use's values until the adder writes them.
        Assert.Equal(k_Dirty, entity.GetChildLocalPos());
        Assert.Equal(5f, entity.GetMoveSpeed());
        Assert.True(entity.GetComponentMoveEnabled());
        Assert.Equal(Const.Direction.Left, entity.GetCornerToCheckWhenTakeADetour());
        Assert.Equal(UnitType.Spike, entity.GetUnitType());
    }

    [Fact]
    public void A_valued_add_is_seen_added_then_changed_and_again_only_changed_with_its_lifetime_going_on()
    {
        using var run = HeadlessRunner.Start();
        var world = EcsFixture.NewWorld();
        // The watcher and the group handler are attached before the first add, since events raised
        // earlier would be missed.
        var log = EcsFixture.Watch(world, ECSContext.ComponentActionShoot);
        var entity = world.CreateEntity();
        var seen = new List<Vector3>();
        world.GetGroup([ECSContext.ComponentActionShoot])!.onAddToGroup += e => seen.Add(e.GetShootDir());

        entity.AddComponentActionShoot(Vector3.UnitX);
        run.AdvanceRealTime(0.5);
        entity.AddComponentActionShoot(Vector3.UnitY);
        run.AdvanceRealTime(0.25);

        // The first valued add raises add and then change, once the values are in. The second
        // finds the component present and raises change only.
        Assert.Equal(["add", "change", "change"], log);
        // The join sees the reset component, before the values are written.
        Assert.Equal([Vector3.Zero], seen);
        Assert.Equal(Vector3.UnitY, entity.GetShootDir());
        // 0.5 s before the second add and 0.25 s after it make 0.75, so the second add did not
        // restart the lifetime.
        Assert.Equal(0.75, entity.GetLifeTimeComponentActionShoot(), 6);
    }

    [Fact]
    public void Bare_adds_setters_and_removes_raise_only_what_they_change()
    {
        var world = EcsFixture.NewWorld();
        var velocity = EcsFixture.Watch(world, ECSContext.ComponentVelocity);
        var pos = EcsFixture.Watch(world, ECSContext.ComponentPos);
        var entity = world.CreateEntity();

        // Removing a component the entity does not have is allowed and raises no event.
        entity.RemoveComponentVelocity();
        Assert.Empty(velocity);
        Assert.False(entity.HasComponentVelocity());

        entity.AddComponentPos();
        entity.AddComponentPos();
        entity.SetPos(k_Dirty);
        entity.RemoveComponentPos();
        entity.RemoveComponentPos();

        // Five calls give three events: the second bare add and the second remove change nothing
        // and stay silent.
        Assert.Equal(["add", "change", "remove"], pos);
        Assert.Empty(velocity);
    }

    [Fact]
    public void A_lifetime_restarts_only_when_the_component_was_removed_first()
    {
        using var run = HeadlessRunner.Start();
        var world = EcsFixture.NewWorld();
        var entity = world.CreateEntity();

        entity.AddComponentStateLanding();
        run.AdvanceRealTime(1);
        // Adding a component that is already there keeps its start time, so the lifetime still
        // reads 1 s.
        entity.AddComponentStateLanding();
        Assert.Equal(1.0, entity.GetLifeTimeComponentStateLanding(), 6);

        entity.RemoveComponentStateLanding();
        entity.AddComponentStateLanding();
        Assert.Equal(0.0, entity.GetLifeTimeComponentStateLanding(), 6);
        run.AdvanceRealTime(0.5);
        Assert.Equal(0.5, entity.GetLifeTimeComponentStateLanding(), 6);
    }

    [Fact]
    public void Every_field_presence_test_answers_as_its_component_test_in_every_state()
    {
        var world = EcsFixture.NewWorld();
        var extensions = typeof(ECSEntityExtensions);
        var components = typeof(ComponentPos).Assembly.GetTypes().Where(t => t.GetCustomAttribute<ECSComponentAttribute>() != null);
        foreach (var type in components)
        {
            var x = type.Name["Component".Length..];
            var entity = world.CreateEntity();
            // Asking for the overload that takes only an entity selects the bare add, where a
            // lookup by name alone would be ambiguous with the valued one.
            bool Call(string name) => (bool)extensions.GetMethod(name, [typeof(ECSEntity)])!.Invoke(null, [entity])!;
            void Run(string name) => extensions.GetMethod(name, [typeof(ECSEntity)])!.Invoke(null, [entity]);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var has = "Has" + char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
                // Each round starts and ends with the component absent, so the next field of the
                // same class begins from the same state.
                Assert.False(Call(has));
                Run("AddComponent" + x);
                Assert.True(Call(has));
                Assert.True(Call("HasComponent" + x));
                Run("RemoveComponent" + x);
                Assert.False(Call(has));
            }
            world.RemoveEntity(entity);
        }
    }

    [Fact]
    public void The_accessors_allocate_nothing()
    {
        var world = EcsFixture.NewWorld();
        var entity = world.CreateEntity();
        // Aim and velocity are added and removed in every round, so taking from and returning to
        // the pools is measured too. Pos stays on the entity, which makes its later adds run on a
        // component already present.
        void Round(int i)
        {
            entity.AddComponentActionAim(new Vector2(i, 1));
            entity.AddComponentPos(1, new Vector3(i, 0, 0), Vector3.Zero);
            entity.SetPos(entity.GetPos() + Vector3.UnitX);
            entity.SetSyncPos2Res(0);
            entity.AddComponentVelocity();
            entity.SetVelocity(new Vector3(i, i, 0));
            _ = entity.HasComponentPos() && entity.HasVelocity() && entity.GetLifeTimeComponentPos() >= 0;
            entity.RemoveComponentVelocity();
            entity.RemoveComponentActionAim();
        }
        // One round runs before measuring, so allocations that happen only on first use are not
        // counted.
        Round(0);
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Round(i);
        }
        // The totals must match exactly: even one small allocation in the 1000 rounds fails the
        // test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
