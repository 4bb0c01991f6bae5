using System.Numerics;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>What a gameplay frame costs the garbage collector once nothing in the level moves.</summary>
public sealed class SteadyFrameScenarioTests
{
    [Fact]
    public void World_updates_of_a_level_at_rest_with_every_unit_kind_allocate_nothing()
    {
        using var run = GameRun.StartLevel("Test_SteadyFrame");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(-1, 1, 0));
        run.Settle(fly, "the flying half never came to rest");
        run.Settle(stay, "the staying half never came to rest");
        var world = GameRun.World;
        Assert.True(run.Level!.IsECSRunning);
        Assert.True(fly.HasComponentPlayerControl());
        var kinds = world.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Select(e => e.GetUnitType()).ToHashSet();
        Assert.Equal(Enum.GetValues<UnitType>().Where(t => t != UnitType.Fusion).Order(), kinds.Order());

        // The level scene updates the world once a frame; here the test does, with the engine standing
        // still, so that only the systems' own work is counted. The first updates fill the reused buffers.
        for (var i = 0; i < 60; i++)
        {
            world.UpdateSystems(1f / 60);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.UpdateSystems(1f / 60);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(run.Level.IsECSRunning);
    }
}
