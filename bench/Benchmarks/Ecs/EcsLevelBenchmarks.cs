using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

/// <summary>
/// A level's worth of ECS work: 200 entities (and 10 and 100 times as many) with 4 components, 20 systems (3 of them trigger systems) over
/// shared groups, against the same systems over plain arrays. Both sides write each system as its own loop
/// and do the same arithmetic; the world's side reads components through accessors of the generated form,
/// and the array side keeps the same trigger queues (joins, leaves, changes, each entity once) that the
/// world's trigger systems keep. Every figure is per world update.
/// "Level": create the entities, run 1,000 updates, remove them. "Steady": updates alone, on live entities;
/// these must allocate nothing. The world's cost per entity should stay as flat as the arrays' as the count
/// grows.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EcsLevelBenchmarks
{
    private ECSEntity[] m_Entities = [];
    private ECSWorld m_World = null!;
    private PlainArrayLevel m_Plain = null!;

    [Params(200, 2000, 20000)]
    public int Entities { get; set; }

    [GlobalSetup(Targets = [nameof(Ecs_Level), nameof(Arrays_Level)])]
    public void SetupLevel()
    {
        m_World = BenchIds.NewWorld();
        for (var s = 0; s < BenchWork.SystemCount; s++)
        {
            m_World.AddSystem(BenchSystems.Make(BenchWork.KindOf(s)));
        }
        m_Plain = new PlainArrayLevel(Entities);
        m_Entities = new ECSEntity[Entities];
    }

    [GlobalSetup(Targets = [nameof(Ecs_Steady), nameof(Arrays_Steady)])]
    public void SetupSteady()
    {
        SetupLevel();
        CreateEntities();
        m_Plain.Create();
        // One update builds the groups' snapshots; from here on nothing changes membership.
        m_World.UpdateSystems(BenchWork.DeltaTime);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BenchWork.Updates)]
    [BenchmarkCategory("Level")]
    public float Arrays_Level()
    {
        m_Plain.Create();
        for (var u = 0; u < BenchWork.Updates; u++)
        {
            m_Plain.Update(BenchWork.DeltaTime);
        }
        m_Plain.Remove();
        return m_Plain.Checksum;
    }

    [Benchmark(OperationsPerInvoke = BenchWork.Updates)]
    [BenchmarkCategory("Level")]
    public int Ecs_Level()
    {
        CreateEntities();
        for (var u = 0; u < BenchWork.Updates; u++)
        {
            m_World.UpdateSystems(BenchWork.DeltaTime);
        }
        foreach (var e in m_Entities)
        {
            m_World.RemoveEntity(e);
        }
        return m_World.entityCount;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BenchWork.Updates)]
    [BenchmarkCategory("Steady")]
    public float Arrays_Steady()
    {
        for (var u = 0; u < BenchWork.Updates; u++)
        {
            m_Plain.Update(BenchWork.DeltaTime);
        }
        return m_Plain.Checksum;
    }

    [Benchmark(OperationsPerInvoke = BenchWork.Updates)]
    [BenchmarkCategory("Steady")]
    public int Ecs_Steady()
    {
        for (var u = 0; u < BenchWork.Updates; u++)
        {
            m_World.UpdateSystems(BenchWork.DeltaTime);
        }
        return m_World.entityCount;
    }

    private void CreateEntities()
    {
        for (var i = 0; i < Entities; i++)
        {
            var e = m_World.CreateEntity();
            m_World.AddComponent(e, BenchIds.Pos);
            m_World.AddComponent(e, BenchIds.Vel);
            m_World.AddComponent(e, BenchIds.Health);
            m_World.AddComponent(e, BenchIds.Timer);
            var p = (BenchPos)e[BenchIds.Pos]!;
            p.x = i;
            var v = (BenchVel)e[BenchIds.Vel]!;
            v.x = 1 + (i % 7);
            v.y = 2;
            ((BenchHealth)e[BenchIds.Health]!).hp = 100;
            ((BenchTimer)e[BenchIds.Timer]!).t = i * 0.005f;
            e.NotifyComponentChanged(BenchIds.Pos);
            m_Entities[i] = e;
        }
    }
}
