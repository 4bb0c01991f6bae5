using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Kovex.Util;

namespace Benchmarks.Gameplay;

/// <summary>
/// The level load's own work on the largest level: the scene file, the units of its level asset and their
/// views, as the level module and its view builder do them. Each iteration starts from an emptied world
/// with the previous views back in the loader's pools, as a restart or the next level does.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelLoadBenchmarks
{
    private LevelRun? m_Run;
    private LevelAsset? m_Asset;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new LevelRun(false);
        m_Asset = ResourcesLoader.LoadRes<LevelAsset>("LevelAsset/" + LevelRun.Level);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [IterationSetup]
    public void Empty()
    {
        var world = LevelRun.World;
        world.GetGame3D().Dispose();
        world.ClearEntity();
    }

    [Benchmark]
    public int LoadLevel()
    {
        SceneManager.LoadScene(LevelRun.Level);
        var world = LevelRun.World;
        var views = world.GetGame3D();
        foreach (var e in m_Asset!.levelElements)
        {
            var unit = world.CreateUnit(e.id, e.unitPos, e.otherId, e.otherPos);
            var config = WorldExtension.configManager!.GetUnitConfig(e.id);
            views.CreateView(unit.uid, config.unitType, config.resPath, e.unitPos);
        }
        return world.entityCount;
    }
}
