using BenchmarkDotNet.Attributes;
using Kovex.Runtime.Core.ECS;

namespace Benchmarks.Ecs;

/// <summary>
/// Membership upkeep alone, on a world with the level's six groups plus <see cref="UnrelatedGroups"/>
/// groups over tags the churn never touches. Adding and removing a component reaches only the groups
/// holding its id, so its cost must not grow with the unrelated groups, and neither path may allocate
/// within the pooled sizes. (Removing an entity is announced to every group by design, so that path does
/// grow with the group count.)
/// </summary>
[MemoryDiagnoser]
public class EcsChurnBenchmarks
{
    private readonly ECSEntity[] m_Entities = new ECSEntity[BenchWork.EntityCount];
    private ECSWorld m_World = null!;

    [Params(0, 200)]
    public int UnrelatedGroups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_World = BenchIds.NewWorld();
        for (var kind = 0; kind < 6; kind++)
        {
            m_World.GetGroup(BenchWork.IdsOf(kind));
        }
        // Every non-empty subset of the eight tags is a distinct id set, so each makes its own group.
        for (var mask = 1; mask <= UnrelatedGroups; mask++)
        {
            var ids = BenchIds.Tags.Where((_, bit) => (mask & (1 << bit)) != 0).ToArray();
            m_World.GetGroup(ids);
        }
        for (var i = 0; i < BenchWork.EntityCount; i++)
        {
            m_Entities[i] = CreateFull();
        }
    }

    /// <summary>One removal and one addition of a component, both changing membership of three groups.</summary>
    [Benchmark(OperationsPerInvoke = BenchWork.EntityCount)]
    public void Component_remove_and_add()
    {
        foreach (var e in m_Entities)
        {
            m_World.RemoveComponent(e, BenchIds.Health);
            m_World.AddComponent(e, BenchIds.Health);
        }
    }

    /// <summary>One entity removed and one created with four components.</summary>
    [Benchmark(OperationsPerInvoke = BenchWork.EntityCount)]
    public void Entity_remove_and_create()
    {
        for (var i = 0; i < m_Entities.Length; i++)
        {
            m_World.RemoveEntity(m_Entities[i]);
            m_Entities[i] = CreateFull();
        }
    }

    private ECSEntity CreateFull()
    {
        var e = m_World.CreateEntity();
        m_World.AddComponent(e, BenchIds.Pos);
        m_World.AddComponent(e, BenchIds.Vel);
        m_World.AddComponent(e, BenchIds.Health);
        m_World.AddComponent(e, BenchIds.Timer);
        return e;
    }
}
