using BenchmarkDotNet.Attributes;
using Kovex.Collections.Generic;

namespace Benchmarks.Collections;

/// <summary>
/// What the pool saves on the running path: 255 elements handed out and taken back through a pool made in
/// advance (as the ECS world does), against making 255 new objects, and a full CollectAll reset.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const short k_Size = 255;
    private readonly Element[] m_Taken = new Element[k_Size];
    private Pool<Element>? m_Pool;

    public sealed class Element
    {
        public int uid;
    }

    [GlobalSetup]
    public void Setup() => m_Pool = new Pool<Element>(k_Size, () => new Element());

    [Benchmark(Baseline = true)]
    public int AllocateNew()
    {
        var sum = 0;
        for (var i = 0; i < k_Size; i++)
        {
            m_Taken[i] = new Element { uid = i };
            sum += m_Taken[i].uid;
        }
        return sum;
    }

    [Benchmark]
    public int ConstructAndCollect()
    {
        var sum = 0;
        for (var i = 0; i < k_Size; i++)
        {
            m_Taken[i] = m_Pool!.ConstructForced();
            m_Taken[i].uid = i;
            sum += i;
        }
        for (var i = 0; i < k_Size; i++)
        {
            m_Pool!.Collect(m_Taken[i]);
        }
        return sum;
    }

    [Benchmark]
    public int ConstructThenCollectAll()
    {
        for (var i = 0; i < k_Size; i++)
        {
            m_Taken[i] = m_Pool!.ConstructForced();
        }
        m_Pool!.CollectAll();
        return m_Pool.freeCount;
    }
}
