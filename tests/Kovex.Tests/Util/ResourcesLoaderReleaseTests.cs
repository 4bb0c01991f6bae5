/*
 * Checks what releasing memory removes and what holds it back, for a single path and for
 * everything at once. The tests bring a path into a known state (in use, handed back, pending,
 * constant or destroyed from outside), release it, then read the loader's static ResCache, ObjPool
 * and ObjPath and the handler's call list. An unforced release of one path gives way to instances
 * in use and to pending constructions, while a forced one does not. A full release also empties
 * the load queue. Each test begins with HeadlessRunner.Start, so state from an earlier test does
 * not leak into these sets.
 */
using Engine.Core;
using Engine.Platform;
using Kovex.Tests.Support;
using Kovex.Util;

namespace Kovex.Tests.Util;

public sealed class ResourcesLoaderReleaseTests
{
    private const string Effect = "Tests/Resources/Effect";
    private const string Box = "Tests/Resources/Box";
    private const string Crate = "Tests/Resources/Crate";

    [Fact]
    public void An_unforced_release_waits_for_instances_in_use_and_pending_constructions()
    {
        using var run = HeadlessRunner.Start();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);

        var inUse = ResourcesLoader.ConstructObj(Box)!;
        // The second argument is the force flag. With one instance in use and no force, the call
        // changes nothing: asset, pool and instance all stay.
        ResourcesLoader.ReleaseMemory(Box, false, true);
        Assert.Contains(Box, ResourcesLoader.ResCache);
        Assert.Contains(Box, ResourcesLoader.ObjPool);
        Assert.False(inUse.IsDestroyed);

        // Handed back, the same release removes the pool, its instances and the asset.
        ResourcesLoader.CollectObj(inUse);
        ResourcesLoader.ReleaseMemory(Box, false, true);
        Assert.True(inUse.IsDestroyed);
        Assert.DoesNotContain(Box, ResourcesLoader.ResCache);
        Assert.DoesNotContain(Box, ResourcesLoader.ObjPool);
        Assert.Empty(ResourcesLoader.ObjPath);
        // The handler is told to unload last, once the path has nothing left that needs the asset.
        Assert.Equal("unload:" + Box, handler.Calls[^1]);

        // A construction waiting for its load holds the path too, though nothing is built yet.
        ResourcesLoader.LoadRes(Effect);
        ResourcesLoader.ReleaseMemory(Effect, false, true);
        ResourcesLoader.ConstructObjAsync(Crate, _ => { });
        // The synchronous load puts Crate in the cache while its asynchronous construction is
        // still unanswered. Without it there would be no cached asset for the release to spare,
        // and the check below could not tell a held path from an unloaded one.
        ResourcesLoader.LoadRes(Crate);
        ResourcesLoader.ReleaseMemory(Crate, false, true);
        Assert.Contains(Crate, ResourcesLoader.ResCache);
        Assert.DoesNotContain(Effect, ResourcesLoader.ResCache); // no pool, nothing pending: the asset goes
        Assert.Contains("unload:" + Effect, handler.Calls);
    }

    [Fact]
    public void Constant_paths_keep_their_asset_unless_forced_and_a_forced_release_takes_instances_in_use()
    {
        using var run = HeadlessRunner.Start();
        ResourcesLoader.SetConstantResPath([Box]);
        var free = ResourcesLoader.ConstructObj(Box)!;
        ResourcesLoader.CollectObj(free);

        // The pool and its free instance go, but the asset stays cached, so the next ConstructObj
        // builds a new instance from it.
        ResourcesLoader.ReleaseMemory(Box, false, false);
        Assert.True(free.IsDestroyed);
        Assert.DoesNotContain(Box, ResourcesLoader.ObjPool);
        Assert.Contains(Box, ResourcesLoader.ResCache);

        var inUse = ResourcesLoader.ConstructObj(Box)!;
        ResourcesLoader.ReleaseMemory(Box, true, true);
        Assert.True(inUse.IsDestroyed);
        Assert.DoesNotContain(Box, ResourcesLoader.ResCache);

        ResourcesLoader.RemoveConstantResPath([Box]);
        // Empty and null lists are both accepted and leave the constant set as it was, here
        // already empty.
        ResourcesLoader.RemoveConstantResPath([]);
        ResourcesLoader.SetConstantResPath(null);
        Assert.Empty(ResourcesLoader.ConstantSet);
    }

    [Fact]
    public void An_instance_destroyed_elsewhere_cannot_come_back_and_holds_its_pool_until_a_forced_release()
    {
        using var run = HeadlessRunner.Start();
        var obj = ResourcesLoader.ConstructObj(Box)!;
        var scene = new SceneObject("LevelThing");
        // Moves the instance out from under the pool root, so that destroying its new parent
        // destroys it too without the loader being told.
        obj.Transform.SetParent(scene.Transform);
        SceneObject.DestroyImmediate(scene);

        Assert.False(ResourcesLoader.CollectObj(obj));
        // The dead instance was never handed back, so the pool still counts as in use and an
        // unforced release leaves it alone.
        ResourcesLoader.ReleaseMemory(Box, false, true);
        Assert.Contains(Box, ResourcesLoader.ObjPool);
        ResourcesLoader.ReleaseMemory(Box, true, true);
        Assert.DoesNotContain(Box, ResourcesLoader.ObjPool);
    }

    [Fact]
    public void A_full_release_drops_queued_loads_and_everything_not_constant_and_brings_constant_instances_home()
    {
        using var run = HeadlessRunner.Start();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        ResourcesLoader.SetConstantResPath([Box]);
        // Sets up one case of each kind before the full release: a constant path in use, an
        // ordinary path in use, and a construction whose load has not been answered.
        var constantInUse = ResourcesLoader.ConstructObj(Box)!;
        var other = ResourcesLoader.ConstructObj(Effect)!;
        var calledBack = false;
        ResourcesLoader.ConstructObjAsync(Crate, _ => calledBack = true);

        ResourcesLoader.ReleaseMemory(true);

        Assert.True(other.IsDestroyed);
        Assert.False(constantInUse.IsDestroyed);
        Assert.False(constantInUse.ActiveSelf);
        // The constant instance was still in use, yet it is parked rather than destroyed: inactive
        // and under the pool root, as if its user had handed it back.
        Assert.Same(ResourcesLoader.PoolRootForTests, constantInUse.Transform.Parent);
        Assert.Equal([Box], ResourcesLoader.ResCache);
        Assert.Equal([Box], ResourcesLoader.ObjPool);
        Assert.Equal([$"路径:{Box} 对象:Box(Clone)"], ResourcesLoader.ObjPath);
        Assert.Equal("unloadUnused", handler.Calls[^1]);
        Assert.Contains("unload:" + Effect, handler.Calls);

        // The dropped construction never calls back, and no longer holds its path.
        handler.Answer(Crate);
        run.Step(3);
        Assert.False(calledBack);
        Assert.DoesNotContain(Crate, ResourcesLoader.ResCache); // the dropped load's late answer is not kept
        Assert.Equal(0, ResourcesLoader.PendingConstructions(Crate));
        ResourcesLoader.LoadRes(Crate);
        // An unforced release succeeds only when nothing is pending, so the asset leaving the
        // cache proves that the dropped construction gave up its hold.
        ResourcesLoader.ReleaseMemory(Crate, false, true);
        Assert.DoesNotContain(Crate, ResourcesLoader.ResCache);

        // The queue takes new work afterwards.
        SceneObject? later = null;
        // Effect was unloaded by the full release, so this request has to pass through the queue
        // and wait for an answer again.
        ResourcesLoader.ConstructObjAsync(Effect, o => later = o);
        handler.Answer(Effect);
        run.Step();
        Assert.NotNull(later);
    }

    [Fact]
    public void A_full_release_made_by_a_callback_drops_the_callers_joined_behind_it()
    {
        using var run = HeadlessRunner.Start();
        var handler = new ManualHandler();
        ResourcesLoader.SetLoader(handler);
        var got = new List<SceneObject?>();

        ResourcesLoader.ConstructObjAsync(Box, o =>
        {
            got.Add(o);
            // Runs while the loader is still working through the callers of this load. Box is not
            // constant here, so the instance just delivered is destroyed and the second caller is
            // dropped instead of being served from a pool that is gone.
            ResourcesLoader.ReleaseMemory(false);
        });
        ResourcesLoader.ConstructObjAsync(Box, got.Add);
        handler.Answer(Box);
        // The second frame gives a wrongly kept caller a chance to be served before the list is
        // checked.
        run.Step(2);

        Assert.True(Assert.Single(got)!.IsDestroyed);
        Assert.Empty(ResourcesLoader.ObjPool);
        Assert.Empty(ResourcesLoader.ResCache);
    }
}
