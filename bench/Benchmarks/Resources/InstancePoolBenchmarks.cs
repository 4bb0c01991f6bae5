using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Kovex.Util;

namespace Benchmarks.Resources;

/// <summary>
/// 1,000 instances of a 20-object template handed out and handed back, then one frame: from the loader's
/// warm pool, beside instancing the template afresh and destroying the copies. Times and bytes are per
/// instance (1,000 per invocation); the empty frame both include is measured on its own, per frame.
/// </summary>
[MemoryDiagnoser]
public class InstancePoolBenchmarks
{
    private const int k_Count = 1000;
    private readonly SceneObject[] m_Objects = new SceneObject[k_Count];
    private HeadlessRunner? m_Run;
    private SceneObject? m_Template;

    /// <summary>The template: behaviours on all 20 objects, or those plus a sprite renderer on each of the 16 leaves.</summary>
    [Params("Bench/Pooled20", "Bench/Pooled20Sprites")]
    public string Template { get; set; } = "Bench/Pooled20";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        m_Run = HeadlessRunner.Start();
        m_Template = ResourcesLoader.LoadRes<SceneObject>(Template) ?? throw new InvalidOperationException("no template at " + Template);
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
            m_Objects[i] = ResourcesLoader.ConstructObj(Template)!;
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

    /// <summary>One frame with nothing live: the share of each cycle above that is not the pool's.</summary>
    [Benchmark]
    public void EmptyFrame() => m_Run!.Step();
}
