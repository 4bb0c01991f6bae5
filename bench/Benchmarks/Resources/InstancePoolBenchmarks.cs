using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Kovex.Util;

namespace Benchmarks.Resources;

/// <summary>
/// 1,000 instances of a 20-object template (a behaviour on every object, a sprite renderer on every leaf)
/// handed out and handed back, then one frame: from the loader's warm pool, beside instancing the template
/// afresh and destroying the copies. The empty frame alone is the baseline both include.
/// </summary>
[MemoryDiagnoser]
public class InstancePoolBenchmarks
{
    private const string k_Path = "Bench/Pooled20";
    private const int k_Count = 1000;
    private readonly SceneObject[] m_Objects = new SceneObject[k_Count];
    private HeadlessRunner? m_Run;
    private SceneObject? m_Template;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        m_Run = HeadlessRunner.Start();
        m_Template = ResourcesLoader.LoadRes<SceneObject>(k_Path) ?? throw new InvalidOperationException("no template at " + k_Path);
        // Warm the pool to its working size, then run a few cycles so every list the engine keeps is grown.
        for (var i = 0; i < 3; i++)
        {
            PooledCycle();
            FreshCycle();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = k_Count)]
    public void PooledCycle()
    {
        for (var i = 0; i < k_Count; i++)
        {
            m_Objects[i] = ResourcesLoader.ConstructObj(k_Path)!;
        }
        for (var i = 0; i < k_Count; i++)
        {
            ResourcesLoader.CollectObj(m_Objects[i]);
        }
        m_Run!.Step();
    }

    [Benchmark(OperationsPerInvoke = k_Count)]
    public void FreshCycle()
    {
        for (var i = 0; i < k_Count; i++)
        {
            m_Objects[i] = SceneObject.Instantiate(m_Template!);
        }
        for (var i = 0; i < k_Count; i++)
        {
            SceneObject.Destroy(m_Objects[i]);
        }
        m_Run!.Step();
    }

    [Benchmark(OperationsPerInvoke = k_Count)]
    public void EmptyFrame() => m_Run!.Step();
}
