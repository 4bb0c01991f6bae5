/*
 * Checks, in a headless run, that the manager gives an entity created after Setup a child scene
 * object, and destroys that child when the entity leaves the world.
 */
using Engine.Core;
using Engine.Platform;
using Game.KovexGenerate.ECS;

namespace Game.Tests.KovexGenerate.ECS;

public sealed class ECSManagerTests
{
    [Fact]
    public void Setup_mirrors_each_entity_made_afterwards_as_a_child_named_by_uid_until_it_is_removed()
    {
        using var run = HeadlessRunner.Start();
        var world = EcsFixture.NewWorld();
        var before = world.CreateEntity();
        var manager = new SceneObject("ECS").AddComponent<ECSManager>();
        manager.world = world;

        manager.Setup();
        // Calling Setup twice must not mirror an entity twice; Assert.Single below would find two
        // children.
        manager.Setup();
        var entity = world.CreateEntity();

        var child = Assert.Single(manager.Transform.Children);
        Assert.Equal(entity.uid.ToString(System.Globalization.CultureInfo.InvariantCulture), child.SceneObject.Name);
        Assert.Same(entity, child.SceneObject.GetComponent<ECSEntityInfo>()!.entity);

        world.RemoveEntity(before);
        world.RemoveEntity(entity);

        Assert.Empty(manager.Transform.Children);
        Assert.True(child.SceneObject.IsDestroyed);
    }
}
